using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The answer to a report: no fields.</summary>
[MessagePackObject]
public sealed class ZqUserReportingReportResponseDto : ZqUserReportingCommandPayloadDto
{
}
