namespace HollowOfThorns.Services.Telemetry;

/// <summary>The status of a "reporting" response.</summary>
public enum ZqUserReportingResponseStatus
{
    Error = 0,
    Success = 1,
}
