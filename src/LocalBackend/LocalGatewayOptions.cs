using System;

namespace HollowOfThorns.LocalBackend;

/// <summary>The settings of a loopback gateway.</summary>
public sealed class LocalGatewayOptions
{
    /// <summary>The client access key every upgrade request must carry in "Zq-Bearer" (a setting; dev value only).</summary>
    public string Bearer { get; init; } = string.Empty;

    /// <summary>Decides whether a handshake's access token is accepted; by default any non-empty token is.</summary>
    public Func<string, bool> AccessTokenValidator { get; init; } = token => token.Length > 0;

    /// <summary>
    /// Requests of one connection answered at once at most; while that many are in flight the connection is not read,
    /// so a client that sends faster than it is answered waits instead of piling up frames in the server's memory.
    /// </summary>
    public int MaxFramesInFlight { get; init; } = 64;

    /// <summary>The keep-alive interval of the server side.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(5);
}
