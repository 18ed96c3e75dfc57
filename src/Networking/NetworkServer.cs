using System;
using System.Collections.Generic;
using System.Threading;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// The server side of a <see cref="NetworkManager"/>: its connections and their life, the message handlers, the
/// spawned objects, the players, ownership and readiness. Who sees what (and the match membership that decides
/// it) is kept by <see cref="ServerVisibility"/>; what is sent, batched and flushed by
/// <see cref="ServerStateSender"/>. Everything runs on the main thread, pumped by the manager's frame systems. A
/// malformed message ends that one connection with a log line.
/// </summary>
public sealed class NetworkServer
{
    private readonly NetworkManager _manager;
    private readonly Dictionary<int, NetworkConnection> _connections = new();
    private readonly MessageHandlerTable<NetworkConnection> _handlers;
    private readonly List<NetworkConnection> _awaitingAuthentication = new();
    private readonly Dictionary<uint, NetworkedObject> _spawned = new();
    private readonly List<NetworkedObject> _lateSpawned = new();
    private readonly List<NetworkConnection> _lateConnections = new();
    private readonly Queue<byte[]> _localInbox = new();
    private readonly List<ArraySegment<byte>> _batchScratch = new();
    private readonly ServerStateSender _sender;
    private readonly ServerVisibility _visibility;
    private ITransport? _transport;
    private NetworkConnection? _localConnection;
    private static int _sendRate = DefaultSendRate;
    private static int _activeServers;
    private long _startTimestamp;
    private uint _nextNetId = 1;
    private double _nextStateSendTime;
    private double _authenticationTimeout = 10;
    private int _refusalLimit = 100;
    private double _refusalWindow = 5;

    internal NetworkServer(NetworkManager manager)
    {
        _manager = manager;
        _handlers = new MessageHandlerTable<NetworkConnection>("server", static c => c.ToString(), Refuse, manager);
        _sender = new ServerStateSender(this, manager);
        _visibility = new ServerVisibility(this, _sender);
    }

    /// <summary>Raised when a spawned object joins a match: spawned with a match id, or its id changed to a new one.</summary>
    public event Action<Guid, NetworkedObject>? ObjectJoinedMatch
    {
        add => _visibility.ObjectJoinedMatch += value;
        remove => _visibility.ObjectJoinedMatch -= value;
    }

    /// <summary>Raised when a spawned object's match id changes away from a match. Unspawn and destruction raise nothing.</summary>
    public event Action<Guid, NetworkedObject>? ObjectLeftMatch
    {
        add => _visibility.ObjectLeftMatch += value;
        remove => _visibility.ObjectLeftMatch -= value;
    }

    /// <summary>The default of <see cref="SendRate"/>: state updates per second.</summary>
    public const int DefaultSendRate = 30;

    /// <summary>
    /// How many times per second the servers of this process send the changed synchronised state of their objects;
    /// a component's own send interval can only make its updates rarer. Messages, spawns and calls are not held back.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to zero or less.</exception>
    public static int SendRate
    {
        get => Volatile.Read(ref _sendRate);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Volatile.Write(ref _sendRate, value);
        }
    }

    /// <summary>
    /// How long a remote connection may stay unauthenticated, in seconds of network time, before it is closed
    /// (default 10); the host's own client is never closed for it.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to zero or less.</exception>
    public double AuthenticationTimeout
    {
        get => _authenticationTimeout;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _authenticationTimeout = value;
        }
    }

    /// <summary>
    /// Refused messages (no handler, not authenticated, a command for an object the sender does not own or that is
    /// not spawned) a remote connection may send within <see cref="RefusalWindow"/> seconds; one more closes it
    /// (default 100). Refusals are logged per connection at most once per window, as a count with the last reason.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to zero or less.</exception>
    public int RefusalLimit
    {
        get => _refusalLimit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _refusalLimit = value;
        }
    }

    /// <summary>The window of <see cref="RefusalLimit"/> and of the refusal log lines, in seconds of network time (default 5).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to zero or less.</exception>
    public double RefusalWindow
    {
        get => _refusalWindow;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _refusalWindow = value;
        }
    }

    /// <summary>True while the server runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>True while at least one server of this process runs (dedicated or host).</summary>
    public static bool AnyActive => Volatile.Read(ref _activeServers) > 0;

    /// <summary>The network time in seconds: the time since the server started.</summary>
    public double Time => IsActive ? _manager.TimeProvider.GetElapsedTime(_startTimestamp).TotalSeconds : 0;

    /// <summary>The connections by id (0 is a host's own client).</summary>
    public IReadOnlyDictionary<int, NetworkConnection> Connections => _connections;

    /// <summary>The connection of a host's own client, or null.</summary>
    public NetworkConnection? LocalConnection => _localConnection;

    /// <summary>The spawned objects by net id.</summary>
    public IReadOnlyDictionary<uint, NetworkedObject> Spawned => _spawned;

    /// <summary>The size up to which messages are packed into one transport message.</summary>
    public int BatchThreshold => _sender.BatchThreshold;

    /// <summary>
    /// Sets the handler of message type <typeparamref name="T"/>, replacing any. With
    /// <paramref name="requireAuthentication"/>, a message from a connection that is not authenticated is dropped and
    /// logged. Disposing the result puts back the handler it replaced.
    /// </summary>
    public IDisposable RegisterHandler<T>(Action<NetworkConnection, T> handler, bool requireAuthentication = true)
        where T : struct, INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _handlers.Register(handler, requireAuthentication);
    }

    /// <summary>Removes the handler of message type <typeparamref name="T"/>.</summary>
    public void UnregisterHandler<T>()
        where T : struct, INetworkMessage => _handlers.Unregister<T>();

    /// <summary>Sends a message to every connection (only the ready ones when <paramref name="readyOnly"/>).</summary>
    public void SendToAll<T>(T message, Channel channel = Channel.Reliable, bool readyOnly = false)
        where T : struct, INetworkMessage
    {
        foreach (var connection in SnapshotConnections())
        {
            if (!readyOnly || connection.IsReady)
            {
                SendTo(connection, message, channel);
            }
        }
    }

    /// <summary>The spawned objects of a match (empty for an unknown id).</summary>
    public IReadOnlyCollection<NetworkedObject> GetMatchObjects(Guid matchId) => _visibility.GetMatchObjects(matchId);

    /// <summary>Spawns the <see cref="NetworkedObject"/> of <paramref name="sceneObject"/>; see <see cref="Spawn(NetworkedObject, NetworkConnection?)"/>.</summary>
    public void Spawn(SceneObject sceneObject, NetworkConnection? owner = null)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var identity = sceneObject.GetComponent<NetworkedObject>()
            ?? throw new ArgumentException($"'{sceneObject.Name}' has no NetworkedObject component.", nameof(sceneObject));
        Spawn(identity, owner);
    }

    /// <summary>
    /// Gives the object a net id and shows it to the connections that may see it, with <paramref name="owner"/> as
    /// its owner (null: no owner, as for bots and world objects). Its full state goes with the spawn.
    /// </summary>
    /// <exception cref="InvalidOperationException">The server is not active, the object is destroyed or has no template path.</exception>
    public void Spawn(NetworkedObject identity, NetworkConnection? owner = null)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (!IsActive)
        {
            throw new InvalidOperationException("The server is not active.");
        }

        if (identity.IsDestroyed)
        {
            throw new InvalidOperationException($"'{identity.Name}' is destroyed and cannot be spawned.");
        }

        if (identity.IsServer)
        {
            EngineLog.Warning($"'{identity.Name}' is already spawned (net id {identity.NetId}).");
            return;
        }

        if (string.IsNullOrEmpty(identity.TemplatePath))
        {
            throw new InvalidOperationException($"'{identity.Name}' has no template path; clients could not build it.");
        }

        _ = identity.Behaviours;
        while (_nextNetId == 0 || _spawned.ContainsKey(_nextNetId))
        {
            _nextNetId++;
        }

        identity.NetId = _nextNetId++;
        identity.IsServer = true;
        identity.Server = this;
        identity.Owner = owner;
        owner?.Owned.Add(identity);
        _spawned.Add(identity.NetId, identity);

        var now = Time;
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.ClearSyncDirty();
            behaviour.LastSyncTime = now;
        }

        _visibility.OnSpawned(identity);
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.Notify(static b => b.OnStartServer(), nameof(NetworkedBehaviour.OnStartServer));
        }

        if (identity.IsServer)
        {
            RebuildObservers(identity);
        }
    }

    /// <summary>Removes the object from every client; the server keeps it, without net id, so it can be spawned again.</summary>
    public void Unspawn(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (!identity.IsServer || identity.Server != this)
        {
            return;
        }

        var netId = identity.NetId;
        _visibility.OnUnspawned(identity);
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.Notify(static b => b.OnStopServer(), nameof(NetworkedBehaviour.OnStopServer));
        }

        _spawned.Remove(netId);

        var owner = identity.Owner;
        if (owner != null)
        {
            owner.Owned.Remove(identity);
            if (owner.PlayerObject == identity)
            {
                owner.PlayerObject = null;
            }
        }

        identity.ResetServerState();
    }

    /// <summary>Unspawns the object and destroys its scene object.</summary>
    public void Destroy(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        Unspawn(identity);
        if (!identity.IsDestroyed)
        {
            identity.SceneObject.Destroy();
        }
    }

    /// <summary>Unspawns every object of a match.</summary>
    public void UnspawnMatch(Guid matchId)
    {
        foreach (var identity in new List<NetworkedObject>(_visibility.GetMatchObjects(matchId)))
        {
            Unspawn(identity);
        }
    }

    /// <summary>
    /// Makes <paramref name="player"/> the player object of <paramref name="connection"/>, owned by it, and spawns
    /// it if needed; the connection becomes ready. False when the connection already has a player object.
    /// </summary>
    public bool AddPlayerForConnection(NetworkConnection connection, SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var identity = IdentityOf(player);
        if (connection.PlayerObject != null)
        {
            EngineLog.Warning($"{connection} already has a player object; use ReplacePlayerForConnection.");
            return false;
        }

        connection.PlayerObject = identity;
        SetClientReady(connection);
        if (identity.IsServer)
        {
            ChangeOwner(identity, connection);
        }
        else
        {
            Spawn(identity, connection);
        }

        _visibility.MarkDirty();
        return true;
    }

    /// <summary>
    /// Makes <paramref name="player"/> the player object of <paramref name="connection"/> in place of the one it had
    /// (a reconnection). The old object stays spawned; it keeps the connection as owner only when
    /// <paramref name="keepOldOwnership"/>.
    /// </summary>
    public bool ReplacePlayerForConnection(NetworkConnection connection, SceneObject player, bool keepOldOwnership = false)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var identity = IdentityOf(player);
        var old = connection.PlayerObject;
        if (old == identity)
        {
            return true;
        }

        connection.PlayerObject = identity;
        if (old != null && old.IsServer)
        {
            if (keepOldOwnership)
            {
                _sender.SendOwnerState(old, connection);
            }
            else
            {
                ChangeOwner(old, null);
            }
        }

        SetClientReady(connection);
        if (identity.IsServer)
        {
            ChangeOwner(identity, connection);
        }
        else
        {
            Spawn(identity, connection);
        }

        _visibility.MarkDirty();
        return true;
    }

    /// <summary>
    /// Takes the player object away from <paramref name="connection"/>: destroys it, or with
    /// <paramref name="destroyObject"/> false leaves it in the world without owner.
    /// </summary>
    public void RemovePlayerForConnection(NetworkConnection connection, bool destroyObject)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var player = connection.PlayerObject;
        if (player == null)
        {
            return;
        }

        connection.PlayerObject = null;
        if (destroyObject)
        {
            Destroy(player);
        }
        else if (player.IsServer)
        {
            ChangeOwner(player, null);
        }

        _visibility.MarkDirty();
    }

    /// <summary>
    /// Detaches the connection's player without destroying it: the connection is no longer ready, it leaves the
    /// observers of every object, and the player object stays in the world without owner.
    /// </summary>
    public void DetachPlayerForConnection(NetworkConnection connection)
    {
        SetClientNotReady(connection);
        RemovePlayerForConnection(connection, destroyObject: false);
    }

    /// <summary>Destroys every object the connection owns.</summary>
    public void DestroyPlayersForConnection(NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        foreach (var identity in new List<NetworkedObject>(connection.Owned))
        {
            Destroy(identity);
        }

        connection.PlayerObject = null;
    }

    /// <summary>Gives the object to <paramref name="owner"/> (null: nobody) and tells the clients concerned.</summary>
    public void ChangeOwner(NetworkedObject identity, NetworkConnection? owner)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (!identity.IsServer)
        {
            throw new InvalidOperationException($"'{identity.Name}' is not spawned on this server.");
        }

        var old = identity.Owner;
        if (old == owner)
        {
            _sender.SendOwnerState(identity, owner);
            return;
        }

        identity.Owner = owner;
        if (old != null)
        {
            old.Owned.Remove(identity);
            _sender.SendOwnerState(identity, old);
        }

        if (owner != null)
        {
            owner.Owned.Add(identity);
            _sender.SendOwnerState(identity, owner);
        }

        _visibility.MarkDirty();
    }

    /// <summary>Makes the connection ready: it is sent every object it may see, between the start and finish notices.</summary>
    public void SetClientReady(NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (connection.IsReady || connection.IsDisconnected)
        {
            return;
        }

        connection.IsReady = true;
        SendTo(connection, new ObjectSpawnStartedMessage());
        _visibility.ShowAllTo(connection, SnapshotSpawned());
        SendTo(connection, new ObjectSpawnFinishedMessage());
    }

    /// <summary>Makes the connection not ready: it stops seeing every object (and is told so while connected).</summary>
    public void SetClientNotReady(NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        if (!connection.IsReady)
        {
            return;
        }

        connection.IsReady = false;
        _visibility.Forget(connection);
        if (!connection.IsDisconnected)
        {
            SendTo(connection, new NotReadyMessage());
        }
    }

    /// <summary>Recomputes which connections see the object, sending spawns and hides as needed.</summary>
    public void RebuildObservers(NetworkedObject identity)
    {
        ArgumentNullException.ThrowIfNull(identity);
        if (!identity.IsServer)
        {
            return;
        }

        _visibility.Rebuild(identity, SnapshotConnections());
    }

    /// <summary>
    /// True when <paramref name="connection"/> may see the object: ready, and the owner, or with its player in the
    /// object's match. An object whose match is not set is seen by its owner alone, never by every connection.
    /// </summary>
    public bool IsVisibleTo(NetworkedObject identity, NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(identity);
        ArgumentNullException.ThrowIfNull(connection);
        return _visibility.IsVisibleTo(identity, connection);
    }

    internal void Start(ITransport? transport, int port, int batchThreshold)
    {
        _transport = transport;
        _sender.Start(transport, batchThreshold);
        _startTimestamp = _manager.TimeProvider.GetTimestamp();
        _nextStateSendTime = 0;
        _nextNetId = 1;
        IsActive = true;
        Interlocked.Increment(ref _activeServers);
        RegisterBuiltInHandlers();
        if (transport != null)
        {
            transport.ServerConnected += OnTransportConnected;
            transport.ServerDataReceived += OnTransportData;
            transport.ServerDisconnected += OnTransportDisconnected;
            transport.ServerError += OnTransportError;
            try
            {
                transport.ServerStart(port);
            }
            catch
            {
                Stop();
                throw;
            }
        }
    }

    internal void Stop()
    {
        if (!IsActive)
        {
            return;
        }

        foreach (var connection in SnapshotConnections())
        {
            _sender.Flush(connection);
        }

        if (_transport != null)
        {
            if (_transport.IsServerActive)
            {
                _transport.ServerStop();
            }

            _transport.ServerConnected -= OnTransportConnected;
            _transport.ServerDataReceived -= OnTransportData;
            _transport.ServerDisconnected -= OnTransportDisconnected;
            _transport.ServerError -= OnTransportError;
        }

        foreach (var connection in SnapshotConnections())
        {
            HandleDisconnected(connection);
        }

        foreach (var identity in SnapshotSpawned())
        {
            Destroy(identity);
        }

        _spawned.Clear();
        _awaitingAuthentication.Clear();
        _visibility.Clear();
        _handlers.Clear();
        _localInbox.Clear();
        _localConnection = null;
        _transport = null;
        _sender.Stop();
        IsActive = false;
        Interlocked.Decrement(ref _activeServers);
    }

    internal NetworkConnection ConnectLocalClient()
    {
        var connection = new NetworkConnection(this, 0, "localhost", isLocal: true);
        _localConnection = connection;
        _connections[0] = connection;
        HandleConnected(connection);
        return connection;
    }

    internal void DisconnectLocalClient()
    {
        if (_localConnection != null)
        {
            HandleDisconnected(_localConnection);
        }
    }

    internal void EnqueueFromLocalClient(ArraySegment<byte> message) => _localInbox.Enqueue(message.ToArray());

    internal void ProcessLocalMessages()
    {
        var count = _localInbox.Count;
        for (var i = 0; i < count && _localInbox.Count > 0; i++)
        {
            var message = _localInbox.Dequeue();
            if (_localConnection == null || _localConnection.IsDisconnected)
            {
                _localInbox.Clear();
                return;
            }

            Dispatch(_localConnection, new ArraySegment<byte>(message));
        }
    }

    internal void LateUpdate()
    {
        if (!IsActive)
        {
            return;
        }

        CloseUnauthenticated();

        // Every frame walks every object and connection of the process: the copies it walks are kept from frame to
        // frame instead of made anew (a server of many matches holds thousands of objects).
        var spawned = _lateSpawned;
        var connections = _lateConnections;
        try
        {
            if (_visibility.IsDirty)
            {
                Refill(spawned, _spawned.Values);
                Refill(connections, _connections.Values);
                _visibility.RebuildIfDirty(spawned, connections);
            }

            var now = Time;
            if (now >= _nextStateSendTime)
            {
                // On a steady schedule of the send rate; after a stall it starts again from now rather than catching up.
                var interval = 1.0 / SendRate;
                _nextStateSendTime = now - _nextStateSendTime < interval ? _nextStateSendTime + interval : now + interval;
                Refill(spawned, _spawned.Values);
                foreach (var identity in spawned)
                {
                    if (identity.IsServer)
                    {
                        _sender.SendChanges(identity, now, force: false);
                    }
                }
            }

            Refill(connections, _connections.Values);
            foreach (var connection in connections)
            {
                _sender.Flush(connection);
            }
        }
        finally
        {
            spawned.Clear();
            connections.Clear();
        }
    }

    private static void Refill<T>(List<T> list, IEnumerable<T> items)
    {
        list.Clear();
        list.AddRange(items);
    }

    internal void Accept(NetworkConnection connection)
    {
        if (connection.IsDisconnected || connection.IsAuthenticated)
        {
            return;
        }

        connection.IsAuthenticated = true;
        _manager.RaiseServerConnect(connection);
    }

    internal void Reject(NetworkConnection connection)
    {
        connection.IsAuthenticated = false;
        Disconnect(connection);
    }

    internal void SendTo<T>(NetworkConnection connection, T message, Channel channel = Channel.Reliable)
        where T : struct, INetworkMessage => _sender.Send(connection, message, channel);

    internal void Disconnect(NetworkConnection connection)
    {
        if (connection.IsDisconnected)
        {
            return;
        }

        if (connection.IsLocal)
        {
            _manager.Client.DisconnectLocal();
            return;
        }

        _sender.Flush(connection);
        if (_transport != null && _transport.IsServerActive && _connections.ContainsKey(connection.ConnectionId))
        {
            _transport.ServerDisconnect(connection.ConnectionId);
        }

        HandleDisconnected(connection);
    }

    internal void SendRpc(NetworkedObject identity, byte componentIndex, uint callId, ArraySegment<byte> arguments, NetworkConnection? target, NetworkCallKind kind, string signature) =>
        _sender.SendRpc(identity, componentIndex, callId, arguments, target, kind, signature);

    internal void HandleCommand(NetworkConnection connection, uint netId, byte componentIndex, uint callId, ArraySegment<byte> arguments)
    {
        if (!_spawned.TryGetValue(netId, out var identity))
        {
            Refuse(connection, $"A command for net id {netId}, which is not spawned, from {connection} was dropped.");
            return;
        }

        if (identity.Owner != connection)
        {
            Refuse(connection, $"Command {callId:X8} on '{identity.Name}' (net id {netId}) refused: {connection} does not own the object.");
            return;
        }

        var behaviours = identity.Behaviours;
        if (componentIndex >= behaviours.Count)
        {
            throw new NetworkReadException($"Received a command for component {componentIndex} of '{identity.Name}', which has {behaviours.Count}.");
        }

        var reader = new NetworkReader(arguments, _spawned);
        if (!behaviours[componentIndex].Invoke(NetworkCallKind.Command, callId, reader))
        {
            throw new NetworkReadException($"Received unknown command {callId:X8} for {behaviours[componentIndex].GetType().Name}.");
        }

        if (reader.Remaining != 0)
        {
            throw new NetworkReadException($"Command {callId:X8} carried {reader.Remaining} bytes more than its arguments.");
        }
    }

    internal void OnMatchIdChanged(NetworkedObject identity, Guid oldId, Guid newId) => _visibility.OnMatchIdChanged(identity, oldId, newId);

    internal void OnIdentityDestroyed(NetworkedObject identity)
    {
        if (identity.IsServer && identity.Server == this)
        {
            Unspawn(identity);
        }
    }

    private static NetworkedObject IdentityOf(SceneObject player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return player.GetComponent<NetworkedObject>()
            ?? throw new ArgumentException($"'{player.Name}' has no NetworkedObject component.", nameof(player));
    }

    private void RegisterBuiltInHandlers()
    {
        RegisterHandler<ReadyMessage>((connection, _) => _manager.RaiseServerReady(connection));
        RegisterHandler<AddPlayerMessage>((connection, _) => _manager.RaiseServerAddPlayer(connection));
        RegisterHandler<CommandMessage>((connection, message) =>
            HandleCommand(connection, message.NetId, message.ComponentIndex, message.CallId, message.Payload));
        RegisterHandler<PingMessage>(
            (connection, message) => SendTo(connection, new PongMessage { ClientTime = message.ClientTime, ServerTime = Time }, Channel.Unreliable),
            requireAuthentication: false);
    }

    private void OnTransportConnected(int connectionId)
    {
        if (_connections.ContainsKey(connectionId))
        {
            EngineLog.Warning($"The transport reported connection {connectionId} twice; the second report is ignored.");
            return;
        }

        var transport = _transport!;
        var connection = new NetworkConnection(this, connectionId, transport.ServerGetClientAddress(connectionId), isLocal: false)
        {
            ConnectedAt = Time,
        };
        _sender.AttachBatchers(connection);
        _connections.Add(connectionId, connection);
        _awaitingAuthentication.Add(connection);
        HandleConnected(connection);
    }

    private void OnTransportData(int connectionId, ArraySegment<byte> data, Channel channel)
    {
        if (!_connections.TryGetValue(connectionId, out var connection) || connection.IsDisconnected)
        {
            return;
        }

        List<ArraySegment<byte>> messages = _batchScratch;
        try
        {
            connection.RemoteTimestamp = NetworkBatcher.Split(data, messages);
        }
        catch (NetworkReadException e)
        {
            DisconnectMalformed(connection, e.Message);
            return;
        }

        // The list is reused by nested dispatches, so walk a copy when there is more than one message.
        var batch = messages.Count == 1 ? null : messages.ToArray();
        if (batch == null)
        {
            Dispatch(connection, messages[0], channel);
            return;
        }

        foreach (var message in batch)
        {
            if (connection.IsDisconnected)
            {
                return;
            }

            Dispatch(connection, message, channel);
        }
    }

    private void OnTransportDisconnected(int connectionId)
    {
        if (_connections.TryGetValue(connectionId, out var connection))
        {
            HandleDisconnected(connection);
        }
    }

    private void OnTransportError(int connectionId, TransportError error, string reason)
    {
        _connections.TryGetValue(connectionId, out var connection);
        _manager.RaiseServerError(connection, error, reason);
    }

    private void HandleConnected(NetworkConnection connection)
    {
        var authenticator = _manager.Authenticator;
        if (authenticator == null)
        {
            Accept(connection);
            return;
        }

        try
        {
            authenticator.OnServerAuthenticate(connection);
        }
        catch (Exception e)
        {
            EngineLog.Error($"The authenticator failed for {connection}; it is disconnected", e);
            Reject(connection);
        }
    }

    private void HandleDisconnected(NetworkConnection connection)
    {
        if (connection.IsDisconnected)
        {
            return;
        }

        connection.IsDisconnected = true;
        if (connection.UnloggedRefusals > 0)
        {
            EngineLog.Warning($"{connection} left with {connection.UnloggedRefusals} more refused message(s), {connection.RefusedMessages} in all; last: {connection.LastRefusal}");
            connection.UnloggedRefusals = 0;
        }

        connection.ReliableBatcher?.Clear();
        connection.UnreliableBatcher?.Clear();
        _manager.RaiseServerDisconnect(connection);
        _visibility.Forget(connection);
        connection.IsReady = false;
        foreach (var identity in new List<NetworkedObject>(connection.Owned))
        {
            if (identity.Owner == connection)
            {
                identity.Owner = null;
            }
        }

        connection.Owned.Clear();
        connection.PlayerObject = null;
        _connections.Remove(connection.ConnectionId);
        if (connection == _localConnection)
        {
            _localConnection = null;
            _localInbox.Clear();
        }

        _visibility.MarkDirty();
    }

    private void DisconnectMalformed(NetworkConnection connection, string reason)
    {
        EngineLog.Warning($"{connection} sent a malformed message and is disconnected: {reason}");
        Disconnect(connection);
    }

    private void Dispatch(NetworkConnection connection, ArraySegment<byte> data, Channel? channel = null)
    {
        try
        {
            _handlers.Dispatch(connection, connection.IsAuthenticated, data, _spawned, channel);
        }
        catch (NetworkReadException e)
        {
            if (connection.IsLocal)
            {
                EngineLog.Error($"The host's own client sent a malformed message: {e.Message}");
                return;
            }

            DisconnectMalformed(connection, e.Message);
        }
    }

    /// <summary>
    /// Counts a refused message of <paramref name="connection"/>: the first one is logged with its reason, later ones
    /// as one line per window with their count and the last reason; a remote connection over the limit is closed.
    /// </summary>
    internal void Refuse(NetworkConnection connection, string reason)
    {
        var now = Time;
        connection.RefusedMessages++;
        connection.UnloggedRefusals++;
        connection.LastRefusal = reason;
        if (connection.RefusalWindowStart is not double start || now - start >= _refusalWindow)
        {
            connection.RefusalWindowStart = now;
            connection.RefusalsInWindow = 0;
        }

        connection.RefusalsInWindow++;
        if (!connection.IsLocal && connection.RefusalsInWindow > _refusalLimit && !connection.IsDisconnected)
        {
            EngineLog.Warning($"{connection} sent more than {_refusalLimit} refused messages within {_refusalWindow:0.#} s ({connection.RefusedMessages} in all; last: {reason}); it is disconnected.");
            connection.UnloggedRefusals = 0;
            Disconnect(connection);
            return;
        }

        if (connection.LastRefusalLog is double logged && now - logged < _refusalWindow)
        {
            return;
        }

        EngineLog.Warning(connection.UnloggedRefusals == 1 && connection.RefusedMessages == 1
            ? reason
            : $"{connection}: {connection.UnloggedRefusals} message(s) refused since the last report, {connection.RefusedMessages} in all; last: {reason}");
        connection.UnloggedRefusals = 0;
        connection.LastRefusalLog = now;
    }

    private void CloseUnauthenticated()
    {
        if (_awaitingAuthentication.Count == 0)
        {
            return;
        }

        var now = Time;
        for (var i = _awaitingAuthentication.Count - 1; i >= 0; i--)
        {
            var connection = _awaitingAuthentication[i];
            if (connection.IsAuthenticated || connection.IsDisconnected)
            {
                _awaitingAuthentication.RemoveAt(i);
            }
            else if (now - connection.ConnectedAt >= _authenticationTimeout)
            {
                _awaitingAuthentication.RemoveAt(i);
                EngineLog.Warning($"{connection} did not authenticate within {_authenticationTimeout:0.#} s; it is disconnected.");
                Disconnect(connection);
            }
        }
    }

    private List<NetworkConnection> SnapshotConnections()
    {
        var list = new List<NetworkConnection>(_connections.Count);
        list.AddRange(_connections.Values);
        return list;
    }

    private List<NetworkedObject> SnapshotSpawned() => new(_spawned.Values);
}
