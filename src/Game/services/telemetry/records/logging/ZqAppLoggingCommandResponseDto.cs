using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The answer to a log batch: no fields.</summary>
[MessagePackObject]
public sealed class ZqAppLoggingCommandResponseDto : ZqLoggingCommandPayloadDto
{
}
