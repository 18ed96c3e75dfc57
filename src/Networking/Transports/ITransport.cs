using System;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// A message transport with a server side (listens, many connections) and a client side (one connection to a
/// server). Both sides may run at once in one instance. Nothing happens on other threads: events are raised only
/// inside <see cref="TickIncoming"/>, <see cref="TickOutgoing"/> and the start, stop, send and disconnect calls,
/// on the thread that calls them, which is the engine's main thread.
/// <para>
/// Data handed to an event is only valid during the call; copy it to keep it. Data given to a send is copied
/// before the call returns. A handler that throws is logged and does not stop the transport.
/// </para>
/// <para>
/// Connection ids are positive and not reused while the server runs; 0 is never a transport connection, so a
/// manager can use it for a host's in-process client.
/// </para>
/// </summary>
public interface ITransport : IDisposable
{
    /// <summary>Raised when the client's connection is open (handshake done).</summary>
    event Action? ClientConnected;

    /// <summary>Raised for every message the client receives, with the channel it came on.</summary>
    event Action<ArraySegment<byte>, Channel>? ClientDataReceived;

    /// <summary>Raised once when an open or opening client connection ends, for any reason (also after a failed connect).</summary>
    event Action? ClientDisconnected;

    /// <summary>Raised for a client-side failure, with its kind and a readable reason; a disconnect may follow.</summary>
    event Action<TransportError, string>? ClientError;

    /// <summary>Raised when a new connection has completed the handshake.</summary>
    event Action<int>? ServerConnected;

    /// <summary>Raised for every message a connection sends to the server.</summary>
    event Action<int, ArraySegment<byte>, Channel>? ServerDataReceived;

    /// <summary>Raised once when a connection that was reported connected ends, for any reason.</summary>
    event Action<int>? ServerDisconnected;

    /// <summary>Raised for a failure concerning one connection (or 0 for the server itself); a disconnect may follow.</summary>
    event Action<int, TransportError, string>? ServerError;

    /// <summary>True while the client side is connecting or connected.</summary>
    bool IsClientActive { get; }

    /// <summary>True once the client's handshake is done, until it disconnects.</summary>
    bool IsClientConnected { get; }

    /// <summary>True while the server side listens.</summary>
    bool IsServerActive { get; }

    /// <summary>The port the server listens on (the one the system picked when started with port 0); 0 when stopped.</summary>
    int ServerPort { get; }

    /// <summary>Largest message accepted by a send on <paramref name="channel"/>, in bytes.</summary>
    int GetMaxMessageSize(Channel channel);

    /// <summary>
    /// Starts connecting to a server. The outcome arrives later as <see cref="ClientConnected"/>, or as
    /// <see cref="ClientError"/> and <see cref="ClientDisconnected"/>. Ignored with a warning while the client is active.
    /// </summary>
    void ClientConnect(string address, int port);

    /// <summary>Sends one message to the server. Refused (an <see cref="ClientError"/>) when not connected or too large.</summary>
    void ClientSend(ArraySegment<byte> data, Channel channel);

    /// <summary>Closes the client's connection, telling the server; raises <see cref="ClientDisconnected"/> if it was active.</summary>
    void ClientDisconnect();

    /// <summary>Starts listening on <paramref name="port"/> (0: any free port, read it from <see cref="ServerPort"/>).</summary>
    /// <exception cref="InvalidOperationException">The server already runs, or the port cannot be opened.</exception>
    void ServerStart(int port);

    /// <summary>Sends one message to a connection. Refused (a <see cref="ServerError"/>) for an unknown id or a message too large.</summary>
    void ServerSend(int connectionId, ArraySegment<byte> data, Channel channel);

    /// <summary>Closes one connection, telling the peer; raises <see cref="ServerDisconnected"/> for it. Unknown ids are ignored.</summary>
    void ServerDisconnect(int connectionId);

    /// <summary>The remote address of a connection as text (an IP address for network transports); empty for an unknown id.</summary>
    string ServerGetClientAddress(int connectionId);

    /// <summary>Disconnects every connection (raising their events) and stops listening.</summary>
    void ServerStop();

    /// <summary>Receives what arrived, raising the connect, data, disconnect and error events; checks time-outs.</summary>
    void TickIncoming();

    /// <summary>Sends what was queued since the last call (acknowledgements, retransmissions, pings, new messages).</summary>
    void TickOutgoing();

    /// <summary>One pump of both directions: <see cref="TickIncoming"/>, then <see cref="TickOutgoing"/>.</summary>
    void Tick()
    {
        TickIncoming();
        TickOutgoing();
    }
}
