using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "log" payload union. Served by its own union formatter.</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqLoggingCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}
