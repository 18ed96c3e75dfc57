using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The answer to an inter-service batch: no fields.</summary>
[MessagePackObject]
public sealed class ZqInterServiceAnalyticsCommandResponseDto : ZqAnalyticsCommandPayloadDto
{
}
