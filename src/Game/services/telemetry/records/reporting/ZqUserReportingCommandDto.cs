namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "reporting" command envelope: 0 request, 1 response. Served by its own union formatter.</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqUserReportingCommandDto
#pragma warning restore MsgPack005
{
}
