namespace HollowOfThorns.Networking.Transports;

/// <summary>The kind of a failure a transport reports through its error events.</summary>
public enum TransportError
{
    /// <summary>The host name did not resolve to an address.</summary>
    DnsResolve = 0,

    /// <summary>Nobody listens at the address (or the socket could not be opened).</summary>
    Refused = 1,

    /// <summary>The peer stayed silent for the time-out, never answered the handshake, or stopped acknowledging.</summary>
    Timeout = 2,

    /// <summary>The peer floods this side or does not take what is sent to it; the connection was ended.</summary>
    Congestion = 3,

    /// <summary>The peer sent something malformed or too large; the connection was ended.</summary>
    InvalidReceive = 4,

    /// <summary>A send was refused: too large, not connected, or an unknown connection.</summary>
    InvalidSend = 5,

    /// <summary>The peer closed the connection.</summary>
    ConnectionClosed = 6,

    /// <summary>Anything else (a socket failure, a handler that threw).</summary>
    Unexpected = 7,
}
