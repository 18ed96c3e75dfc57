namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "analytics" command envelope: 0 request, 1 response. Served by <see cref="ZqUserAnalyticsCommandFormatter"/>.</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqUserAnalyticsCommandDto
#pragma warning restore MsgPack005
{
}
