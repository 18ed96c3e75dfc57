using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>An error log record handed to the crash reports as an exception: its text, with the record's own exception inside.</summary>
public sealed class ZqLogRecordException : Exception
{
    public ZqLogRecordException(IZqLogMessage record)
        : base((record ?? throw new ArgumentNullException(nameof(record))).Category + ": " + record.Message, record.Exception)
    {
        Record = record;
    }

    public IZqLogMessage Record { get; }
}
