using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The answer to an inter-service log batch: no fields.</summary>
[MessagePackObject]
public sealed class ZqInterServiceLoggingCommandResponseDto : ZqLoggingCommandPayloadDto
{
}
