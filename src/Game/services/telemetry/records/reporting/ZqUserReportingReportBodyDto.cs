/*
 * Holds the subject and text of a report, either possibly null, as array elements 0 and 1.
 */
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>What a report says.</summary>
[MessagePackObject]
public sealed class ZqUserReportingReportBodyDto
{
    public ZqUserReportingReportBodyDto(string? subject, string? message)
    {
        Subject = subject;
        Message = message;
    }

    [Key(0)]
    public string? Subject { get; }

    [Key(1)]
    public string? Message { get; }
}
