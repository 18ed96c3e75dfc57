/*
 * Wraps one report as the payload that the union formatter writes under key 0.
 */
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>One player report.</summary>
[MessagePackObject]
public sealed class ZqUserReportingReportRequestDto : ZqUserReportingCommandPayloadDto
{
    public ZqUserReportingReportRequestDto(ZqUserReportingReportDto? report)
    {
        Report = report;
    }

    [Key(0)]
    public ZqUserReportingReportDto? Report { get; }
}
