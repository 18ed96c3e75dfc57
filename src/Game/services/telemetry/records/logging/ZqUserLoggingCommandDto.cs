namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "log" command envelope: 0 request, 1 response. Served by its own union formatter.</summary>
#pragma warning disable MsgPack005 // The union is served by its own formatter, not by a union attribute.
public abstract class ZqUserLoggingCommandDto
#pragma warning restore MsgPack005
{
}
