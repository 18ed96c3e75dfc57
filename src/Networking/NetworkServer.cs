using System;
using System.Collections.Generic;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// The server side of a <see cref="NetworkManager"/>: its connections, the message handlers, the spawned objects
/// with their observers by match, and the sending of synchronised state and calls. Everything runs on the main
/// thread, pumped by the manager's frame systems. A malformed message ends that one connection with a log line.
/// </summary>
public sealed class NetworkServer
{
    private readonly NetworkManager _manager;
    private readonly Dictionary<int, NetworkConnection> _connections = new();
    private readonly Dictionary<ushort, Handler> _handlers = new();
    private readonly Dictionary<uint, NetworkedObject> _spawned = new();
    private readonly Dictionary<Guid, HashSet<NetworkedObject>> _matches = new();
    private readonly Queue<byte[]> _localInbox = new();
    private readonly List<ArraySegment<byte>> _batchScratch = new();
    private readonly List<NetworkConnection> _connectionScratch = new();
    private ITransport? _transport;
    private NetworkConnection? _localConnection;
    private long _startTimestamp;
    private uint _nextNetId = 1;
    private bool _visibilityDirty;

    internal NetworkServer(NetworkManager manager)
    {
        _manager = manager;
    }

    /// <summary>Raised when a spawned object joins a match: spawned with a match id, or its id changed to a new one.</summary>
    public event Action<Guid, NetworkedObject>? ObjectJoinedMatch;

    /// <summary>Raised when a spawned object's match id changes away from a match. Unspawn and destruction raise nothing.</summary>
    public event Action<Guid, NetworkedObject>? ObjectLeftMatch;

    /// <summary>True while the server runs.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The network time in seconds: the time since the server started.</summary>
    public double Time => IsActive ? _manager.TimeProvider.GetElapsedTime(_startTimestamp).TotalSeconds : 0;

    /// <summary>The connections by id (0 is a host's own client).</summary>
    public IReadOnlyDictionary<int, NetworkConnection> Connections => _connections;

    /// <summary>The connection of a host's own client, or null.</summary>
    public NetworkConnection? LocalConnection => _localConnection;

    /// <summary>The spawned objects by net id.</summary>
    public IReadOnlyDictionary<uint, NetworkedObject> Spawned => _spawned;

    /// <summary>The size up to which messages are packed into one transport message.</summary>
    public int BatchThreshold { get; private set; }

    /// <summary>
    /// Sets the handler of message type <typeparamref name="T"/>, replacing any. With
    /// <paramref name="requireAuthentication"/>, a message from a connection that is not authenticated is dropped and
    /// logged. Disposing the result puts back the handler it replaced.
    /// </summary>
    public IDisposable RegisterHandler<T>(Action<NetworkConnection, T> handler, bool requireAuthentication = true)
        where T : struct, INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        var id = NetworkMessages.Claim(typeof(T));
        _handlers.TryGetValue(id, out var previous);
        var current = new Handler<T>(handler, requireAuthentication);
        _handlers[id] = current;
        return new MessageHandlerRegistration<Handler>(_handlers, id, previous, current);
    }

    /// <summary>Removes the handler of message type <typeparamref name="T"/>.</summary>
    public void UnregisterHandler<T>()
        where T : struct, INetworkMessage => _handlers.Remove(NetworkMessageId.Of<T>());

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
    public IReadOnlyCollection<NetworkedObject> GetMatchObjects(Guid matchId) =>
        _matches.TryGetValue(matchId, out var set) ? set : Array.Empty<NetworkedObject>();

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

        if (identity.MatchId != Guid.Empty)
        {
            JoinMatch(identity.MatchId, identity);
        }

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
        foreach (var observer in new List<NetworkConnection>(identity.ObserverSet))
        {
            observer.Observing.Remove(identity);
            SendTo(observer, new ObjectDestroyMessage { NetId = netId });
        }

        identity.ObserverSet.Clear();
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.Notify(static b => b.OnStopServer(), nameof(NetworkedBehaviour.OnStopServer));
        }

        _spawned.Remove(netId);
        if (_matches.TryGetValue(identity.MatchId, out var set))
        {
            set.Remove(identity);
            if (set.Count == 0)
            {
                _matches.Remove(identity.MatchId);
            }
        }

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
        if (!_matches.TryGetValue(matchId, out var set))
        {
            return;
        }

        foreach (var identity in new List<NetworkedObject>(set))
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

        _visibilityDirty = true;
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
                SendOwnerState(old, connection);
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

        _visibilityDirty = true;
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

        _visibilityDirty = true;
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
            SendOwnerState(identity, owner);
            return;
        }

        identity.Owner = owner;
        if (old != null)
        {
            old.Owned.Remove(identity);
            SendOwnerState(identity, old);
        }

        if (owner != null)
        {
            owner.Owned.Add(identity);
            SendOwnerState(identity, owner);
        }

        _visibilityDirty = true;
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
        foreach (var identity in SnapshotSpawned())
        {
            if (identity.IsServer && IsVisibleTo(identity, connection))
            {
                AddObserver(identity, connection);
            }
        }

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
        foreach (var identity in new List<NetworkedObject>(connection.Observing))
        {
            identity.ObserverSet.Remove(connection);
        }

        connection.Observing.Clear();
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

        foreach (var connection in SnapshotConnections())
        {
            var wanted = IsVisibleTo(identity, connection);
            var has = identity.ObserverSet.Contains(connection);
            if (wanted && !has)
            {
                AddObserver(identity, connection);
            }
            else if (!wanted && has)
            {
                identity.ObserverSet.Remove(connection);
                connection.Observing.Remove(identity);
                SendTo(connection, new ObjectHideMessage { NetId = identity.NetId });
            }
        }
    }

    /// <summary>True when <paramref name="connection"/> may see the object: ready, and the owner, or in the object's match (any, for an object without match).</summary>
    public bool IsVisibleTo(NetworkedObject identity, NetworkConnection connection)
    {
        ArgumentNullException.ThrowIfNull(identity);
        ArgumentNullException.ThrowIfNull(connection);
        if (!connection.IsReady || connection.IsDisconnected)
        {
            return false;
        }

        if (identity.Owner == connection || identity.MatchId == Guid.Empty)
        {
            return true;
        }

        return connection.PlayerObject is { } player && player.MatchId == identity.MatchId;
    }

    internal void Start(ITransport? transport, int port, int batchThreshold)
    {
        _transport = transport;
        BatchThreshold = batchThreshold;
        _startTimestamp = _manager.TimeProvider.GetTimestamp();
        _nextNetId = 1;
        IsActive = true;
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
            FlushConnection(connection);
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
        _matches.Clear();
        _handlers.Clear();
        _localInbox.Clear();
        _localConnection = null;
        _transport = null;
        _visibilityDirty = false;
        IsActive = false;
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

        if (_visibilityDirty)
        {
            _visibilityDirty = false;
            foreach (var identity in SnapshotSpawned())
            {
                RebuildObservers(identity);
            }
        }

        var now = Time;
        foreach (var identity in SnapshotSpawned())
        {
            if (identity.IsServer)
            {
                SendChanges(identity, now, force: false);
            }
        }

        foreach (var connection in SnapshotConnections())
        {
            FlushConnection(connection);
        }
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
        where T : struct, INetworkMessage
    {
        if (connection.IsDisconnected)
        {
            return;
        }

        var writer = NetworkWriterPool.Get();
        try
        {
            NetworkMessages.Pack(writer, message);
            SendRaw(connection, writer.ToArraySegment(), channel);
        }
        catch (NetworkWriteException e)
        {
            EngineLog.Error($"Message {typeof(T).Name} to {connection} could not be written and was not sent", e);
        }
        finally
        {
            NetworkWriterPool.Return(writer);
        }
    }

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

        FlushConnection(connection);
        if (_transport != null && _transport.IsServerActive && _connections.ContainsKey(connection.ConnectionId))
        {
            _transport.ServerDisconnect(connection.ConnectionId);
        }

        HandleDisconnected(connection);
    }

    internal void SendRpc(NetworkedObject identity, byte componentIndex, uint callId, ArraySegment<byte> arguments, NetworkConnection? target, NetworkCallKind kind, string signature)
    {
        var message = new RpcMessage { NetId = identity.NetId, ComponentIndex = componentIndex, CallId = callId, Payload = arguments };
        if (kind == NetworkCallKind.ClientRpc)
        {
            _connectionScratch.Clear();
            _connectionScratch.AddRange(identity.ObserverSet);
            foreach (var observer in _connectionScratch)
            {
                DeliverRpc(observer, identity, message, kind);
            }

            return;
        }

        if (target == null)
        {
            EngineLog.Warning($"TargetRPC {signature} on '{identity.Name}' has no connection to go to: the object has no owner.");
            return;
        }

        DeliverRpc(target, identity, message, kind);
    }

    internal void HandleCommand(NetworkConnection connection, uint netId, byte componentIndex, uint callId, ArraySegment<byte> arguments)
    {
        if (!_spawned.TryGetValue(netId, out var identity))
        {
            EngineLog.Warning($"A command for net id {netId}, which is not spawned, from {connection} was dropped.");
            return;
        }

        if (identity.Owner != connection)
        {
            EngineLog.Warning($"Command {callId:X8} on '{identity.Name}' (net id {netId}) refused: {connection} does not own the object.");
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

    internal void OnMatchIdChanged(NetworkedObject identity, Guid oldId, Guid newId)
    {
        if (oldId != Guid.Empty && _matches.TryGetValue(oldId, out var set))
        {
            set.Remove(identity);
            if (set.Count == 0)
            {
                _matches.Remove(oldId);
            }

            Raise(ObjectLeftMatch, oldId, identity);
        }

        if (newId != Guid.Empty)
        {
            JoinMatch(newId, identity);
        }

        _visibilityDirty = true;
    }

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

    private static void Raise(Action<Guid, NetworkedObject>? handler, Guid matchId, NetworkedObject identity)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(matchId, identity);
        }
        catch (Exception e)
        {
            EngineLog.Error("A match membership handler failed", e);
        }
    }

    private void JoinMatch(Guid matchId, NetworkedObject identity)
    {
        if (!_matches.TryGetValue(matchId, out var set))
        {
            set = new HashSet<NetworkedObject>();
            _matches.Add(matchId, set);
        }

        set.Add(identity);
        Raise(ObjectJoinedMatch, matchId, identity);
    }

    private void DeliverRpc(NetworkConnection connection, NetworkedObject identity, RpcMessage message, NetworkCallKind kind)
    {
        if (connection.IsLocal)
        {
            _manager.Client.InvokeLocalRpc(identity, message.ComponentIndex, message.CallId, message.Payload, kind);
            return;
        }

        SendTo(connection, message);
    }

    private void SendOwnerState(NetworkedObject identity, NetworkConnection? connection)
    {
        if (connection == null || !identity.ObserverSet.Contains(connection))
        {
            return;
        }

        var owns = identity.Owner == connection;
        SendTo(connection, new ChangeOwnerMessage
        {
            NetId = identity.NetId,
            IsOwner = owns,
            IsLocalPlayer = owns && connection.PlayerObject == identity,
        });
    }

    private void AddObserver(NetworkedObject identity, NetworkConnection connection)
    {
        // Changes not yet sent go to the current observers first, so the newcomer's full state is not followed by
        // changes it already holds.
        SendChanges(identity, Time, force: true);
        identity.ObserverSet.Add(connection);
        connection.Observing.Add(identity);
        SendSpawn(identity, connection);
    }

    private void SendSpawn(NetworkedObject identity, NetworkConnection connection)
    {
        var payload = NetworkWriterPool.Get();
        try
        {
            if (!connection.IsLocal)
            {
                WriteFullState(identity, payload);
            }

            var owns = identity.Owner == connection;
            var transform = identity.Transform;
            SendTo(connection, new SpawnMessage
            {
                NetId = identity.NetId,
                IsOwner = owns,
                IsLocalPlayer = owns && connection.PlayerObject == identity,
                TemplatePath = identity.TemplatePath,
                Position = transform.LocalPosition,
                Rotation = transform.LocalRotation,
                Scale = transform.LocalScale,
                Payload = payload.ToArraySegment(),
            });
        }
        finally
        {
            NetworkWriterPool.Return(payload);
        }
    }

    private static void WriteFullState(NetworkedObject identity, NetworkWriter payload)
    {
        var part = NetworkWriterPool.Get();
        try
        {
            foreach (var behaviour in identity.Behaviours)
            {
                part.Reset();
                try
                {
                    behaviour.Serialize(part, initialState: true);
                }
                catch (NetworkWriteException e)
                {
                    EngineLog.Error($"The state of {behaviour.GetType().Name} on '{identity.Name}' could not be written; it is left out", e);
                    continue;
                }

                payload.WriteByte(behaviour.ComponentIndex);
                payload.WriteBytesAndSize(part.ToArraySegment());
            }
        }
        finally
        {
            NetworkWriterPool.Return(part);
        }
    }

    private void SendChanges(NetworkedObject identity, double now, bool force)
    {
        NetworkWriter? payload = null;
        var part = NetworkWriterPool.Get();
        try
        {
            foreach (var behaviour in identity.Behaviours)
            {
                if (!behaviour.IsSyncDirty || (!force && now - behaviour.LastSyncTime < behaviour.SyncInterval))
                {
                    continue;
                }

                part.Reset();
                try
                {
                    behaviour.Serialize(part, initialState: false);
                }
                catch (NetworkWriteException e)
                {
                    EngineLog.Error($"The changes of {behaviour.GetType().Name} on '{identity.Name}' could not be written; they are dropped", e);
                    behaviour.ClearSyncDirty();
                    continue;
                }

                behaviour.ClearSyncDirty();
                behaviour.LastSyncTime = now;
                payload ??= NetworkWriterPool.Get();
                payload.WriteByte(behaviour.ComponentIndex);
                payload.WriteBytesAndSize(part.ToArraySegment());
            }

            if (payload == null)
            {
                return;
            }

            var message = new EntityStateMessage { NetId = identity.NetId, Payload = payload.ToArraySegment() };
            foreach (var observer in identity.ObserverSet)
            {
                // A host's own client shares the server's objects: nothing to send.
                if (!observer.IsLocal)
                {
                    SendTo(observer, message);
                }
            }
        }
        finally
        {
            NetworkWriterPool.Return(part);
            if (payload != null)
            {
                NetworkWriterPool.Return(payload);
            }
        }
    }

    private void SendRaw(NetworkConnection connection, ArraySegment<byte> message, Channel channel)
    {
        if (connection.IsLocal)
        {
            _manager.Client.EnqueueFromServer(message);
            return;
        }

        var transport = _transport;
        if (transport == null)
        {
            return;
        }

        if (channel == Channel.Unreliable && NetworkBatcher.EntrySize(message.Count) + 8 > transport.GetMaxMessageSize(Channel.Unreliable))
        {
            EngineLog.Error($"A message of {message.Count} bytes is too large for the unreliable channel; not sent to {connection}.");
            return;
        }

        var batcher = channel == Channel.Reliable ? connection.ReliableBatcher : connection.UnreliableBatcher;
        batcher?.Add(message, Time);
    }

    private void FlushConnection(NetworkConnection connection)
    {
        if (connection.IsDisconnected)
        {
            return;
        }

        connection.ReliableBatcher?.Flush();
        connection.UnreliableBatcher?.Flush();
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
        var connection = new NetworkConnection(this, connectionId, transport.ServerGetClientAddress(connectionId), isLocal: false);
        connection.ReliableBatcher = new NetworkBatcher(BatchThreshold, data => SendToTransport(connection, data, Channel.Reliable));
        connection.UnreliableBatcher = new NetworkBatcher(BatchThreshold, data => SendToTransport(connection, data, Channel.Unreliable));
        _connections.Add(connectionId, connection);
        HandleConnected(connection);
    }

    private void SendToTransport(NetworkConnection connection, ArraySegment<byte> data, Channel channel)
    {
        if (!connection.IsDisconnected && _transport != null && _transport.IsServerActive)
        {
            _transport.ServerSend(connection.ConnectionId, data, channel);
        }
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
            Dispatch(connection, messages[0]);
            return;
        }

        foreach (var message in batch)
        {
            if (connection.IsDisconnected)
            {
                return;
            }

            Dispatch(connection, message);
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
        connection.ReliableBatcher?.Clear();
        connection.UnreliableBatcher?.Clear();
        _manager.RaiseServerDisconnect(connection);

        foreach (var identity in new List<NetworkedObject>(connection.Observing))
        {
            identity.ObserverSet.Remove(connection);
        }

        connection.Observing.Clear();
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

        _visibilityDirty = true;
    }

    private void DisconnectMalformed(NetworkConnection connection, string reason)
    {
        EngineLog.Warning($"{connection} sent a malformed message and is disconnected: {reason}");
        Disconnect(connection);
    }

    private void Dispatch(NetworkConnection connection, ArraySegment<byte> data)
    {
        var reader = new NetworkReader(data, _spawned);
        try
        {
            var id = reader.ReadUShort();
            if (!_handlers.TryGetValue(id, out var handler))
            {
                EngineLog.Warning($"{connection} sent message id {id}, which has no handler; it was dropped.");
                return;
            }

            if (handler.RequireAuthentication && !connection.IsAuthenticated)
            {
                EngineLog.Warning($"{connection} is not authenticated: its message {handler.MessageType.Name} was refused.");
                return;
            }

            handler.Invoke(connection, reader);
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

    private List<NetworkConnection> SnapshotConnections()
    {
        var list = new List<NetworkConnection>(_connections.Count);
        list.AddRange(_connections.Values);
        return list;
    }

    private List<NetworkedObject> SnapshotSpawned() => new(_spawned.Values);

    private abstract class Handler
    {
        protected Handler(Type messageType, bool requireAuthentication)
        {
            MessageType = messageType;
            RequireAuthentication = requireAuthentication;
        }

        public Type MessageType { get; }

        public bool RequireAuthentication { get; }

        public abstract void Invoke(NetworkConnection connection, NetworkReader reader);
    }

    private sealed class Handler<T> : Handler
        where T : struct, INetworkMessage
    {
        private readonly Action<NetworkConnection, T> _action;

        public Handler(Action<NetworkConnection, T> action, bool requireAuthentication)
            : base(typeof(T), requireAuthentication)
        {
            _action = action;
        }

        public override void Invoke(NetworkConnection connection, NetworkReader reader)
        {
            var message = reader.Read<T>();
            if (reader.Remaining != 0)
            {
                throw new NetworkReadException($"Message {typeof(T).Name} carried {reader.Remaining} bytes more than its fields.");
            }

            try
            {
                _action(connection, message);
            }
            catch (NetworkReadException)
            {
                throw;
            }
            catch (Exception e)
            {
                EngineLog.Error($"The server handler of {typeof(T).Name} failed for {connection}", e);
            }
        }
    }
}
