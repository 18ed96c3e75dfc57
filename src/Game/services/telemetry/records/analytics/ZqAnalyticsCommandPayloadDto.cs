using HollowOfThorns.Gateway;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>
/// The "analytics" payload union: 0 request, 1 response, 2 and 3 their inter-service forms. Served by
/// <see cref="ZqAnalyticsCommandPayloadFormatter"/>.
/// </summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqAnalyticsCommandPayloadDto : IZqCommandPayload
#pragma warning restore MsgPack005
{
}
