using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The crash-report service: takes errors as exceptions. Never throws.</summary>
public interface IZqCrashReportService
{
    void ReportException(Exception exception);
}
