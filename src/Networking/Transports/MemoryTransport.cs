using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking.Transports;

/// <summary>
/// A transport inside one process, for a match hosted in the app and for tests: nothing is lost, duplicated or
/// reordered, and both channels behave alike. Messages are copied when sent and delivered at the receiver's next
/// <see cref="TickIncoming"/>, so the timing of events matches a network transport's. The message size limits are
/// those of the KCP transport, so that what works here also works over the network.
/// <para>
/// A client connects to a server of the same <see cref="MemoryTransportHub"/> by its port; the address is ignored.
/// A transport made without a hub has a private one: its client can reach only its own server. All transports of a
/// hub are driven from one thread.
/// </para>
/// </summary>
public sealed class MemoryTransport : ITransport
{
    /// <summary>The address text every in-memory connection reports.</summary>
    public const string Address = "localhost";

    private readonly MemoryTransportHub _hub;
    private readonly int _maxReliable;
    private readonly int _maxUnreliable;
    private readonly ConcurrentQueue<Delivery> _clientInbox = new ConcurrentQueue<Delivery>();
    private readonly ConcurrentQueue<Delivery> _serverInbox = new ConcurrentQueue<Delivery>();
    private readonly Dictionary<int, Remote> _connections = new Dictionary<int, Remote>();
    private readonly List<int> _scratch = new List<int>();
    private int _nextConnectionId = 1;

    private MemoryTransport? _server;
    private int _clientConnectionId;
    private int _clientSession;

    /// <summary>Creates a transport on its own private hub.</summary>
    public MemoryTransport()
        : this(new MemoryTransportHub())
    {
    }

    /// <summary>Creates a transport on <paramref name="hub"/>, with the message limits of <paramref name="limits"/> (null: KCP defaults).</summary>
    public MemoryTransport(MemoryTransportHub hub, KcpSettings? limits = null)
    {
        _hub = hub ?? throw new ArgumentNullException(nameof(hub));
        var settings = limits ?? new KcpSettings();
        _maxReliable = settings.ReliableMaxMessageSize;
        _maxUnreliable = settings.UnreliableMaxMessageSize;
    }

    /// <inheritdoc />
    public event Action? ClientConnected;

    /// <inheritdoc />
    public event Action<ArraySegment<byte>, Channel>? ClientDataReceived;

    /// <inheritdoc />
    public event Action? ClientDisconnected;

    /// <inheritdoc />
    public event Action<TransportError, string>? ClientError;

    /// <inheritdoc />
    public event Action<int>? ServerConnected;

    /// <inheritdoc />
    public event Action<int, ArraySegment<byte>, Channel>? ServerDataReceived;

    /// <inheritdoc />
    public event Action<int>? ServerDisconnected;

    /// <inheritdoc />
    public event Action<int, TransportError, string>? ServerError;

    /// <summary>The hub this transport lives on.</summary>
    public MemoryTransportHub Hub => _hub;

    /// <inheritdoc />
    public bool IsClientActive => _server != null;

    /// <inheritdoc />
    public bool IsClientConnected { get; private set; }

    /// <inheritdoc />
    public bool IsServerActive => ServerPort != 0;

    /// <inheritdoc />
    public int ServerPort { get; private set; }

    /// <inheritdoc />
    public int GetMaxMessageSize(Channel channel) => channel == Channel.Reliable ? _maxReliable : _maxUnreliable;

    /// <inheritdoc />
    public void ClientConnect(string address, int port)
    {
        if (IsClientActive)
        {
            EngineLog.Warning("MemoryTransport: the client is already connecting or connected; connect ignored.");
            return;
        }

        var server = _hub.Find(port);
        if (server == null)
        {
            RaiseClientError(TransportError.Refused, $"nothing listens on in-memory port {port}");
            Raise(ClientDisconnected);
            return;
        }

        _server = server;
        _clientSession++;
        _clientConnectionId = server.Accept(this, _clientSession);
        _clientInbox.Enqueue(new Delivery(DeliveryKind.Connected, _clientSession, null, default));
    }

    /// <inheritdoc />
    public void ClientSend(ArraySegment<byte> data, Channel channel)
    {
        var server = _server;
        if (server == null || !IsClientConnected)
        {
            RaiseClientError(TransportError.InvalidSend, "the client is not connected");
            return;
        }

        if (data.Count > GetMaxMessageSize(channel))
        {
            RaiseClientError(TransportError.InvalidSend, $"a {channel} message of {data.Count} bytes is above the limit of {GetMaxMessageSize(channel)}");
            return;
        }

        server._serverInbox.Enqueue(new Delivery(DeliveryKind.Data, _clientConnectionId, data.AsSpan().ToArray(), channel));
    }

    /// <inheritdoc />
    public void ClientDisconnect()
    {
        var server = _server;
        if (server == null)
        {
            return;
        }

        server._serverInbox.Enqueue(new Delivery(DeliveryKind.Disconnected, _clientConnectionId, null, default));
        EndClient();
    }

    /// <inheritdoc />
    public void ServerStart(int port)
    {
        if (IsServerActive)
        {
            throw new InvalidOperationException("The in-memory server already runs.");
        }

        ServerPort = _hub.Listen(this, port);
    }

    /// <inheritdoc />
    public void ServerSend(int connectionId, ArraySegment<byte> data, Channel channel)
    {
        if (!_connections.TryGetValue(connectionId, out var remote) || !remote.Connected)
        {
            RaiseServerError(connectionId, TransportError.InvalidSend, $"no open connection {connectionId}");
            return;
        }

        if (data.Count > GetMaxMessageSize(channel))
        {
            RaiseServerError(connectionId, TransportError.InvalidSend, $"a {channel} message of {data.Count} bytes is above the limit of {GetMaxMessageSize(channel)}");
            return;
        }

        remote.Client._clientInbox.Enqueue(new Delivery(DeliveryKind.Data, remote.Session, data.AsSpan().ToArray(), channel));
    }

    /// <inheritdoc />
    public void ServerDisconnect(int connectionId)
    {
        if (!_connections.Remove(connectionId, out var remote))
        {
            return;
        }

        remote.Client._clientInbox.Enqueue(new Delivery(DeliveryKind.Disconnected, remote.Session, null, default));
        if (remote.Connected)
        {
            Raise(ServerDisconnected, connectionId);
        }
    }

    /// <inheritdoc />
    public string ServerGetClientAddress(int connectionId) => _connections.ContainsKey(connectionId) ? Address : string.Empty;

    /// <inheritdoc />
    public void ServerStop()
    {
        if (!IsServerActive)
        {
            return;
        }

        _scratch.Clear();
        _scratch.AddRange(_connections.Keys);
        foreach (var id in _scratch)
        {
            ServerDisconnect(id);
        }

        _scratch.Clear();
        _hub.Unlisten(ServerPort, this);
        ServerPort = 0;
        _serverInbox.Clear();
    }

    /// <inheritdoc />
    public void TickIncoming()
    {
        // Only what is queued now: a handler that sends to this same transport (a host) is served next tick.
        for (var pending = _serverInbox.Count; pending > 0 && _serverInbox.TryDequeue(out var delivery); pending--)
        {
            DeliverToServer(delivery);
        }

        for (var pending = _clientInbox.Count; pending > 0 && _clientInbox.TryDequeue(out var delivery); pending--)
        {
            DeliverToClient(delivery);
        }
    }

    /// <inheritdoc />
    public void TickOutgoing()
    {
        // Sends are handed over at once; there is nothing to flush.
    }

    /// <summary>Disconnects the client and stops the server, raising their events.</summary>
    public void Dispose()
    {
        ClientDisconnect();
        ServerStop();
    }

    private int Accept(MemoryTransport client, int session)
    {
        var id = _nextConnectionId++;
        _connections[id] = new Remote(client, session);
        _serverInbox.Enqueue(new Delivery(DeliveryKind.Connected, id, null, default));
        return id;
    }

    private void DeliverToServer(Delivery delivery)
    {
        if (!_connections.TryGetValue(delivery.Id, out var remote))
        {
            return;
        }

        switch (delivery.Kind)
        {
            case DeliveryKind.Connected:
                remote.Connected = true;
                Raise(ServerConnected, delivery.Id);
                break;

            case DeliveryKind.Data:
                try
                {
                    ServerDataReceived?.Invoke(delivery.Id, new ArraySegment<byte>(delivery.Data!), delivery.Channel);
                }
                catch (Exception e)
                {
                    EngineLog.Error($"MemoryTransport: the server data handler failed for connection {delivery.Id}.", e);
                }

                break;

            case DeliveryKind.Disconnected:
                _connections.Remove(delivery.Id);
                if (remote.Connected)
                {
                    Raise(ServerDisconnected, delivery.Id);
                }

                break;
        }
    }

    private void DeliverToClient(Delivery delivery)
    {
        if (_server == null || delivery.Id != _clientSession)
        {
            // Left over from an earlier connection.
            return;
        }

        switch (delivery.Kind)
        {
            case DeliveryKind.Connected:
                IsClientConnected = true;
                Raise(ClientConnected);
                break;

            case DeliveryKind.Data:
                try
                {
                    ClientDataReceived?.Invoke(new ArraySegment<byte>(delivery.Data!), delivery.Channel);
                }
                catch (Exception e)
                {
                    EngineLog.Error("MemoryTransport: the client data handler failed.", e);
                }

                break;

            case DeliveryKind.Disconnected:
                EndClient();
                break;
        }
    }

    private void EndClient()
    {
        _server = null;
        _clientConnectionId = 0;
        IsClientConnected = false;
        Raise(ClientDisconnected);
    }

    private void Raise(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e)
        {
            EngineLog.Error("MemoryTransport: a client handler failed.", e);
        }
    }

    private void Raise(Action<int>? handler, int connectionId)
    {
        try
        {
            handler?.Invoke(connectionId);
        }
        catch (Exception e)
        {
            EngineLog.Error($"MemoryTransport: a server handler failed for connection {connectionId}.", e);
        }
    }

    private void RaiseClientError(TransportError error, string reason)
    {
        EngineLog.Warning($"MemoryTransport: client {error}: {reason}.");
        try
        {
            ClientError?.Invoke(error, reason);
        }
        catch (Exception e)
        {
            EngineLog.Error("MemoryTransport: the client error handler failed.", e);
        }
    }

    private void RaiseServerError(int connectionId, TransportError error, string reason)
    {
        EngineLog.Warning($"MemoryTransport: connection {connectionId} {error}: {reason}.");
        try
        {
            ServerError?.Invoke(connectionId, error, reason);
        }
        catch (Exception e)
        {
            EngineLog.Error($"MemoryTransport: the server error handler failed for connection {connectionId}.", e);
        }
    }

    private enum DeliveryKind
    {
        Connected,
        Data,
        Disconnected,
    }

    private readonly record struct Delivery(DeliveryKind Kind, int Id, byte[]? Data, Channel Channel);

    private sealed class Remote
    {
        public Remote(MemoryTransport client, int session)
        {
            Client = client;
            Session = session;
        }

        public MemoryTransport Client { get; }

        public int Session { get; }

        public bool Connected { get; set; }
    }
}
