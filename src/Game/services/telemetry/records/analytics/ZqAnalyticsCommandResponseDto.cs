using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The answer to a batch: no fields.</summary>
[MessagePackObject]
public sealed class ZqAnalyticsCommandResponseDto : ZqAnalyticsCommandPayloadDto
{
}
