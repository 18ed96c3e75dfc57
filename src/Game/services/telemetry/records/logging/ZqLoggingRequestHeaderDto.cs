using HollowOfThorns.Gateway;
using MessagePack;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The "log" request header: no fields, written as an empty array.</summary>
[MessagePackObject]
public sealed class ZqLoggingRequestHeaderDto : IZqCommandRequestHeader
{
    /// <summary>The one header every request of the client carries.</summary>
    public static readonly ZqLoggingRequestHeaderDto Empty = new();
}
