using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "reporting" payload union. Served by its own union formatter.</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqUserReportingCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}
