/*
 * Runs a client's connection from connecting to cleanup, over a transport or, on a host, by direct
 * calls and an in-memory inbox. Connect and ConnectLocal reset the state and register the built-in
 * handlers, and both paths meet in HandleConnected, where authentication begins. Incoming data
 * passes through Dispatch to handlers that keep _spawned in step with the server; outgoing
 * messages pass through Send and SendRaw into batches that LateUpdate flushes. Every ending of a
 * live connection goes through HandleDisconnected, which removes the objects before the manager
 * hears of it. Stop also unhooks the transport and clears the message handlers.
 */
using System;
using System.Collections.Generic;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Networking.Messages;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Networking.Wire;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// The client side of a <see cref="NetworkManager"/>: the connection to a server (or, on a host, to the server in
/// the same process), the message handlers, the client's copies of the objects it sees, the measured round-trip
/// time and the estimate of the server's network time. A malformed message from the server ends the connection
/// with a log line.
/// </summary>
public sealed class NetworkClient
{
    /// <summary>
    /// The share of the gap to a new sample that each pong closes: with 0.100 s held and 0.200 s
    /// measured, the round-trip time becomes 0.125 s.
    /// </summary>
    private const double TimeSmoothing = 0.25;

    private readonly NetworkManager _manager;
    private readonly MessageHandlerTable<NetworkClient> _handlers;
    /// <summary>
    /// On a host the values are the server's own objects, not copies. The readers made here are
    /// given this map too, so an object has to be in it before its state is read.
    /// </summary>
    private readonly Dictionary<uint, NetworkedObject> _spawned = new();
    /// <summary>
    /// Paths match without regard to case. Neither Reset nor Stop empties this map, so a
    /// registration outlives the connection, unlike the message handlers.
    /// </summary>
    private readonly Dictionary<string, (SpawnHandler Spawn, UnspawnHandler? Unspawn)> _spawnHandlers = new(StringComparer.OrdinalIgnoreCase);
    private readonly Queue<byte[]> _localInbox = new();
    /// <summary>
    /// Refilled by each received batch; its entries are views of the transport's data and are used
    /// only during that callback.
    /// </summary>
    private readonly List<ArraySegment<byte>> _batchScratch = new();
    /// <summary>
    /// Objects spawned during the initial burst, in order of arrival, whose start callbacks wait
    /// for OnSpawnFinished.
    /// </summary>
    private readonly List<NetworkedObject> _pendingStarts = new();
    private ITransport? _transport;
    /// <summary>
    /// Both batchers are made by Connect with that connection's threshold; a host's client sends
    /// past them.
    /// </summary>
    private NetworkBatcher? _reliable;
    private NetworkBatcher? _unreliable;
    private ConnectState _state;
    private long _startTimestamp;
    private double _nextPing;
    /// <summary>
    /// Server time minus LocalTime, in seconds; 0 until the first pong, so Time then simply counts
    /// from the start of the connection.
    /// </summary>
    private double _timeOffset;
    private bool _timeMeasured;
    private bool _initialSpawning;
    /// <summary>
    /// The lookup under way, or null. Its identity tells a current result from one of an earlier
    /// connection attempt.
    /// </summary>
    private CancellationTokenSource? _resolving;

    internal NetworkClient(NetworkManager manager)
    {
        _manager = manager;
        _handlers = new MessageHandlerTable<NetworkClient>("client", static _ => "the server", diagnostics: manager);
    }

    /// <summary>
    /// Connect and ConnectLocal enter Connecting, only HandleConnected enters Connected, and Reset
    /// and HandleDisconnected return to Disconnected. Callbacks check this state first, so late or
    /// repeated ones do nothing.
    /// </summary>
    private enum ConnectState
    {
        Disconnected,
        Connecting,
        Connected,
    }

    /// <summary>True while connecting or connected.</summary>
    public bool IsActive => _state != ConnectState.Disconnected;

    /// <summary>True once connected (authenticated or not), until disconnected.</summary>
    public bool IsConnected => _state == ConnectState.Connected;

    /// <summary>True once the authenticator accepted the connection (at once without an authenticator).</summary>
    public bool IsAuthenticated { get; private set; }

    /// <summary>True after <see cref="Ready"/>, while the server sends the objects this client may see.</summary>
    public bool IsReady { get; private set; }

    /// <summary>True for a host's own client, connected to the server in the same process.</summary>
    public bool IsLocal { get; private set; }

    /// <summary>The measured round-trip time to the server in seconds, smoothed; 0 before the first answer and on a host.</summary>
    public double RoundTripTime { get; private set; }

    /// <summary>The estimate of the server's network time in seconds (the server's own clock on a host).</summary>
    public double Time
    {
        get
        {
            if (IsLocal && _manager.Server.IsActive)
            {
                return _manager.Server.Time;
            }

            return IsActive ? LocalTime + _timeOffset : 0;
        }
    }

    /// <summary>The client's copies of the objects it sees, by net id.</summary>
    public IReadOnlyDictionary<uint, NetworkedObject> Spawned => _spawned;

    /// <summary>This client's player object, once spawned.</summary>
    public NetworkedObject? LocalPlayer { get; private set; }

    /// <summary>
    /// The client injection: injects the components of objects this client builds from templates, before they wake,
    /// and on a host those of the server's objects this client takes up, before they start on the client.
    /// </summary>
    public IComponentInjector? Injector { get; set; }

    /// <summary>Looks a host name up; called on the thread pool, never on the frame thread. Tests replace it.</summary>
    internal Func<string, CancellationToken, Task<IPAddress[]>> ResolveHost { get; set; } =
        static (name, token) => Dns.GetHostAddressesAsync(name, token);

    /// <summary>
    /// Counts from the last Reset, so values from different connections can't be compared.
    /// </summary>
    private double LocalTime => _manager.TimeProvider.GetElapsedTime(_startTimestamp).TotalSeconds;

    /// <summary>
    /// Sets the handler of message type <typeparamref name="T"/>, replacing any. With
    /// <paramref name="requireAuthentication"/>, a message that arrives before the client is authenticated is
    /// dropped and logged. Disposing the result puts back the handler it replaced.
    /// </summary>
    public IDisposable RegisterHandler<T>(Action<T> handler, bool requireAuthentication = true)
        where T : struct, INetworkMessage
    {
        ArgumentNullException.ThrowIfNull(handler);
        return _handlers.Register<T>((_, message) => handler(message), requireAuthentication);
    }

    /// <summary>Removes the handler of message type <typeparamref name="T"/>.</summary>
    public void UnregisterHandler<T>()
        where T : struct, INetworkMessage => _handlers.Unregister<T>();

    /// <summary>Sends a message to the server. Ignored with a warning when not connected.</summary>
    public void Send<T>(T message, Channel channel = Channel.Reliable)
        where T : struct, INetworkMessage
    {
        if (!IsConnected)
        {
            EngineLog.Warning($"Message {typeof(T).Name} not sent: the client is not connected.");
            return;
        }

        // The writer is pooled and the packed segment is a view of its buffer, so the segment must
        // not be used after the writer is returned in the finally block.
        var writer = NetworkWriterPool.Get();
        try
        {
            NetworkMessages.Pack(writer, message);
            var packed = writer.ToArraySegment();
            // Only messages that entered a transport batch are reported; on a host SendRaw returns
            // false even though the message was handed over.
            if (SendRaw(packed, channel))
            {
                _manager.ReportSent(message, channel, packed.Count);
            }
        }
        catch (NetworkWriteException e)
        {
            EngineLog.Error($"Message {typeof(T).Name} could not be written and was not sent", e);
        }
        finally
        {
            NetworkWriterPool.Return(writer);
        }
    }

    /// <summary>Tells the server this client is ready to receive the objects it may see. False when not connected.</summary>
    public bool Ready()
    {
        if (!IsConnected)
        {
            EngineLog.Warning("Ready() called while the client is not connected.");
            return false;
        }

        // A repeated call succeeds without a second message, until a disconnect or a
        // NotReadyMessage clears the flag.
        if (IsReady)
        {
            return true;
        }

        IsReady = true;
        Send(new ReadyMessage());
        return true;
    }

    /// <summary>Asks the server to create this client's player object. Needs a ready client.</summary>
    public bool AddPlayer()
    {
        if (!IsReady)
        {
            EngineLog.Warning("AddPlayer() called before the client is ready.");
            return false;
        }

        Send(new AddPlayerMessage());
        return true;
    }

    /// <summary>
    /// Builds the copies of objects spawned from <paramref name="templatePath"/> with <paramref name="spawn"/>, and
    /// takes them back with <paramref name="unspawn"/> (null: destroy them), in place of instantiating the template.
    /// </summary>
    public void RegisterSpawnHandler(string templatePath, SpawnHandler spawn, UnspawnHandler? unspawn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(templatePath);
        ArgumentNullException.ThrowIfNull(spawn);
        // A later registration for the same path replaces the earlier one. The entry is looked up
        // again when an object is removed, so the unspawn handler in force at that moment is the
        // one that runs.
        _spawnHandlers[templatePath] = (spawn, unspawn);
    }

    /// <summary>Removes the spawn handler of a template path.</summary>
    public void UnregisterSpawnHandler(string templatePath) => _spawnHandlers.Remove(templatePath);

    /// <summary>Ends the connection to the server.</summary>
    public void Disconnect()
    {
        if (!IsActive)
        {
            return;
        }

        if (IsLocal)
        {
            DisconnectLocal();
            return;
        }

        // Flushed before the transport closes, so that messages queued since the last LateUpdate
        // still get handed to it.
        FlushBatches();
        if (_transport != null && _transport.IsClientActive)
        {
            _transport.ClientDisconnect();
        }

        // Called directly rather than left to the transport's event; if that event was also
        // raised, the state check in HandleDisconnected makes the second call do nothing.
        HandleDisconnected();
    }

    /// <summary>
    /// The four event subscriptions made here last until Stop removes them, so Stop has to come
    /// between two calls, or each event would be handled twice.
    /// </summary>
    internal void Connect(ITransport transport, string address, int port, int batchThreshold)
    {
        Reset();
        _transport = transport;
        IsLocal = false;
        _reliable = new NetworkBatcher(batchThreshold, data => SendToTransport(data, Channel.Reliable));
        _unreliable = new NetworkBatcher(batchThreshold, data => SendToTransport(data, Channel.Unreliable));
        transport.ClientConnected += OnTransportConnected;
        transport.ClientDataReceived += OnTransportData;
        transport.ClientDisconnected += OnTransportDisconnected;
        transport.ClientError += OnTransportError;
        // Set before the transport is asked to connect, because OnTransportConnected ignores the
        // event in any other state. The built-in handlers are likewise in place before any data
        // can arrive.
        _state = ConnectState.Connecting;
        RegisterBuiltInHandlers();
        if (IPAddress.TryParse(address, out _))
        {
            transport.ClientConnect(address, port);
            return;
        }

        // A name lookup can take seconds; the frame goes on while it runs, and the transport is given the address.
        ResolveThenConnect(transport, address, port);
    }

    private void ResolveThenConnect(ITransport transport, string address, int port)
    {
        var resolving = new CancellationTokenSource();
        _resolving = resolving;
        // The host and the lookup function are read here, on the caller's thread; the pool task
        // works only with these captured values and touches no field of the client.
        var host = _manager.SceneObject.Host;
        var resolve = ResolveHost;
        var token = resolving.Token;
        _ = Task.Run(async () =>
        {
            IPAddress? found = null;
            string? failure = null;
            try
            {
                var addresses = await resolve(address, token).ConfigureAwait(false);
                // Only the first address is tried. An empty answer leaves null, which
                // OnHostResolved reports as a failure in the same way as an exception.
                found = addresses.Length > 0 ? addresses[0] : null;
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is SocketException or ArgumentException)
            {
                failure = e.Message;
            }

            // The result goes back through the host's queue, so the connection state isn't changed
            // from the pool thread.
            host.Post(() => OnHostResolved(transport, resolving, address, port, found, failure));
        });
    }

    private void OnHostResolved(ITransport transport, CancellationTokenSource resolving, string address, int port, IPAddress? found, string? failure)
    {
        // A newer attempt or CancelResolving has replaced or cleared _resolving, so this result is
        // stale and must not touch the present connection.
        if (_resolving != resolving || resolving.IsCancellationRequested)
        {
            return;
        }

        _resolving = null;
        resolving.Dispose();
        // Disconnect doesn't cancel a lookup, it only changes the state. A result that arrives
        // afterwards is dropped here, once its source has been released.
        if (_state != ConnectState.Connecting || _transport != transport)
        {
            return;
        }

        if (found == null)
        {
            // The error is raised first and the disconnect second, so listeners know the reason by
            // the time the connection ends.
            _manager.RaiseClientError(TransportError.DnsResolve, $"cannot resolve the host name '{address}'{(failure == null ? string.Empty : ": " + failure)}");
            HandleDisconnected();
            return;
        }

        transport.ClientConnect(found.ToString(), port);
    }

    // The source is left to the collector: the lookup may still hold its token.
    private void CancelResolving()
    {
        var resolving = _resolving;
        _resolving = null;
        resolving?.Cancel();
    }

    /// <summary>
    /// Does without a transport: the server's side is connected first, then this side goes through
    /// the same HandleConnected as a remote client, authenticator included.
    /// </summary>
    internal void ConnectLocal()
    {
        Reset();
        IsLocal = true;
        _state = ConnectState.Connecting;
        RegisterBuiltInHandlers();
        _manager.Server.ConnectLocalClient();
        HandleConnected();
    }

    /// <summary>
    /// Disconnects while IsLocal and the transport are still set, since Disconnect uses them to
    /// choose its path. Clearing the table drops the game's own message handlers as well, so they
    /// must be registered again before the next connection.
    /// </summary>
    internal void Stop()
    {
        Disconnect();
        if (_transport != null)
        {
            _transport.ClientConnected -= OnTransportConnected;
            _transport.ClientDataReceived -= OnTransportData;
            _transport.ClientDisconnected -= OnTransportDisconnected;
            _transport.ClientError -= OnTransportError;
            _transport = null;
        }

        _handlers.Clear();
        _localInbox.Clear();
        IsLocal = false;
    }

    internal void DisconnectLocal()
    {
        if (!IsLocal || !IsActive)
        {
            return;
        }

        // The server's side ends first, while this client still counts as active; then the client
        // removes its objects and the manager is told.
        _manager.Server.DisconnectLocalClient();
        HandleDisconnected();
    }

    /// <summary>
    /// The bytes are copied because the message waits in the inbox after the sender's call returns,
    /// when its buffer may already hold something else.
    /// </summary>
    internal void EnqueueFromServer(ArraySegment<byte> message) => _localInbox.Enqueue(message.ToArray());

    internal void ProcessLocalMessages()
    {
        // The count is taken once, so messages queued by handlers wait for the next call: with 3
        // waiting and 2 added meanwhile, 3 are handled and 2 stay. The second loop condition
        // covers a handler that empties the inbox, as Stop does.
        var count = _localInbox.Count;
        for (var i = 0; i < count && _localInbox.Count > 0; i++)
        {
            var message = _localInbox.Dequeue();
            // A handler may have ended the connection; what is left belongs to it and is
            // discarded.
            if (!IsLocal || !IsActive)
            {
                _localInbox.Clear();
                return;
            }

            Dispatch(new ArraySegment<byte>(message));
        }
    }

    internal void LateUpdate()
    {
        // A host's client needs neither pings nor flushing: it reads the server's clock and uses
        // no batches.
        if (!IsConnected || IsLocal)
        {
            return;
        }

        var now = LocalTime;
        if (now >= _nextPing)
        {
            // At least 0.1 s lies between pings, even if the manager's interval is zero or
            // negative.
            _nextPing = now + Math.Max(0.1, _manager.PingInterval);
            // Whole milliseconds, capped to fit 16 bits: 0.0834 s gives 83, and anything above
            // 65.535 s gives 65535. It is 0 until a pong has been measured.
            var lastPing = (ushort)Math.Min(ushort.MaxValue, Math.Round(RoundTripTime * 1000));
            Send(new PingMessage { ClientTime = now, LastPingMilliseconds = lastPing }, Channel.Unreliable);
        }

        // Comes after the ping so that the ping leaves in this frame. Messages sent during the
        // frame have waited in the batches until now, unless a batch filled up earlier.
        FlushBatches();
    }

    internal void Accept()
    {
        // An authenticator may answer late or twice; an answer after a disconnect, or a second
        // one, must not announce the connection again.
        if (!IsConnected || IsAuthenticated)
        {
            return;
        }

        IsAuthenticated = true;
        _manager.RaiseClientConnect();
    }

    internal void Reject()
    {
        IsAuthenticated = false;
        Disconnect();
    }

    /// <summary>
    /// On a host the command skips message and inbox and is handed to the server before this method
    /// returns; otherwise it goes out on the reliable channel. Unreadable arguments on a host are
    /// logged and leave the connection up.
    /// </summary>
    internal void SendCommand(NetworkedObject identity, byte componentIndex, uint callId, ArraySegment<byte> arguments)
    {
        if (IsLocal)
        {
            var connection = _manager.Server.LocalConnection;
            if (connection == null)
            {
                return;
            }

            try
            {
                _manager.Server.HandleCommand(connection, identity.NetId, componentIndex, callId, arguments);
            }
            catch (NetworkReadException e)
            {
                EngineLog.Error($"A command of the host's own client could not be read: {e.Message}");
            }

            return;
        }

        Send(new CommandMessage { NetId = identity.NetId, ComponentIndex = componentIndex, CallId = callId, Payload = arguments });
    }

    internal void InvokeLocalRpc(NetworkedObject identity, byte componentIndex, uint callId, ArraySegment<byte> arguments, NetworkCallKind kind)
    {
        // The server also calls this for objects the host's own client does not currently see;
        // those calls are dropped.
        if (!identity.IsClient || identity.Client != this)
        {
            return;
        }

        try
        {
            InvokeRpc(identity, componentIndex, callId, arguments, kind);
        }
        catch (NetworkReadException e)
        {
            EngineLog.Error($"A call to the host's own client could not be read: {e.Message}");
        }
    }

    internal void OnIdentityDestroyed(NetworkedObject identity)
    {
        // Comparing the object as well as the id keeps a different object that now holds the same
        // net id from being removed. No unspawn handler runs here, because the object is already
        // being destroyed.
        if (identity.IsClient && identity.Client == this && _spawned.TryGetValue(identity.NetId, out var found) && found == identity)
        {
            _spawned.Remove(identity.NetId);
            StopObject(identity);
            identity.ResetClientState();
        }
    }

    /// <summary>
    /// Prepares a new connection without raising events or removing objects; that is the work of
    /// HandleDisconnected. Taking the time stamp restarts LocalTime at zero, which is why the
    /// offset and the next ping time are cleared with it.
    /// </summary>
    private void Reset()
    {
        CancelResolving();
        _state = ConnectState.Disconnected;
        CancelResolving();
        IsAuthenticated = false;
        IsReady = false;
        RoundTripTime = 0;
        _timeOffset = 0;
        _timeMeasured = false;
        _nextPing = 0;
        _initialSpawning = false;
        _pendingStarts.Clear();
        _startTimestamp = _manager.TimeProvider.GetTimestamp();
    }

    /// <summary>
    /// Runs for each connection because Stop empties the table, and it replaces a game handler
    /// registered earlier for one of these types. Pongs are taken before authentication since
    /// LateUpdate pings as soon as the client is connected; the others require it.
    /// </summary>
    private void RegisterBuiltInHandlers()
    {
        RegisterHandler<PongMessage>(OnPong, requireAuthentication: false);
        RegisterHandler<NotReadyMessage>(_ => OnNotReady());
        RegisterHandler<ObjectSpawnStartedMessage>(_ => _initialSpawning = true);
        RegisterHandler<ObjectSpawnFinishedMessage>(_ => OnSpawnFinished());
        RegisterHandler<SpawnMessage>(OnSpawn);
        RegisterHandler<ChangeOwnerMessage>(OnChangeOwner);
        RegisterHandler<ObjectDestroyMessage>(message => RemoveObject(message.NetId));
        RegisterHandler<ObjectHideMessage>(message => RemoveObject(message.NetId));
        RegisterHandler<EntityStateMessage>(OnEntityState);
        RegisterHandler<RpcMessage>(OnRpc);
    }

    private void OnPong(PongMessage message)
    {
        var now = LocalTime;
        var sample = now - message.ClientTime;
        // A sample that is negative or not a number would spoil the smoothed values for good, so
        // the whole pong is ignored.
        if (sample < 0 || double.IsNaN(sample) || double.IsNaN(message.ServerTime) || double.IsInfinity(message.ServerTime))
        {
            return;
        }

        // Assumes the answer took half the round trip. Sent at 10.0, received at 10.2 with server
        // time 50.0: the sample is 0.2, the offset 50.0 + 0.1 - 10.2 = 39.9, and Time reads 50.1.
        var offset = message.ServerTime + (sample / 2) - now;
        // The first sample is taken whole; smoothing it from 0 would leave both values far off for
        // several pings.
        if (!_timeMeasured)
        {
            _timeMeasured = true;
            RoundTripTime = sample;
            _timeOffset = offset;
            return;
        }

        RoundTripTime += (sample - RoundTripTime) * TimeSmoothing;
        _timeOffset += (offset - _timeOffset) * TimeSmoothing;
    }

    /// <summary>
    /// The connection and its authentication stay, so the client may call Ready again. The ids are
    /// copied because RemoveObject changes the map during the loop.
    /// </summary>
    private void OnNotReady()
    {
        IsReady = false;
        foreach (var netId in new List<uint>(_spawned.Keys))
        {
            RemoveObject(netId);
        }
    }

    private void OnSpawnFinished()
    {
        // Cleared before the callbacks run, so an object spawned from now on starts at once. The
        // list is copied and emptied because callbacks may remove objects and so change it.
        _initialSpawning = false;
        var pending = _pendingStarts.ToArray();
        _pendingStarts.Clear();
        foreach (var identity in pending)
        {
            // An object may have been hidden or destroyed between its spawn and the end of the
            // burst; it then gets no start callbacks.
            if (identity.IsClient && !identity.IsDestroyed)
            {
                StartObject(identity);
            }
        }
    }

    private void OnSpawn(SpawnMessage message)
    {
        if (message.NetId == 0)
        {
            throw new NetworkReadException("Received a spawn without a net id.");
        }

        // A spawn for an object already known refreshes its state and ownership instead of
        // building a second copy. A host skips the state, since it shares the server's live
        // object.
        if (_spawned.TryGetValue(message.NetId, out var existing))
        {
            if (!IsLocal)
            {
                ApplyState(existing, message.Payload, initialState: true);
            }

            ApplyOwner(existing, message.IsOwner, message.IsLocalPlayer);
            return;
        }

        NetworkedObject? identity;
        if (IsLocal)
        {
            // The message waited in the inbox, and the server may have removed the object
            // meanwhile.
            if (!_manager.Server.Spawned.TryGetValue(message.NetId, out identity))
            {
                return;
            }

            InjectShared(identity);
        }
        else
        {
            identity = Instantiate(message);
            if (identity == null)
            {
                return;
            }

            identity.NetId = message.NetId;
            identity.TemplatePath = message.TemplatePath;
        }

        // Identity, ownership and the map entry are set before the state is read, so field reading
        // and callbacks see a complete object. If the payload proves malformed, the disconnect
        // that follows finds the object in the map and removes it.
        identity.IsClient = true;
        identity.Client = this;
        identity.IsOwned = message.IsOwner;
        identity.IsLocalPlayer = message.IsLocalPlayer;
        _spawned[message.NetId] = identity;
        if (identity.IsLocalPlayer)
        {
            LocalPlayer = identity;
        }

        if (!IsLocal)
        {
            ApplyState(identity, message.Payload, initialState: true);
        }

        // During the initial burst starting is put off, so that OnStartClient runs when the other
        // objects of the burst are present too.
        if (_initialSpawning)
        {
            _pendingStarts.Add(identity);
        }
        else
        {
            StartObject(identity);
        }
    }

    // A host's client shares the server's object, which no template build of this client injected.
    private void InjectShared(NetworkedObject identity)
    {
        if (Injector == null)
        {
            return;
        }

        try
        {
            // Covers inactive children as well. An exception stops the injection of the remaining
            // components but not the spawn, which goes on after the log line.
            foreach (var component in identity.SceneObject.GetComponentsInChildren<Component>(includeInactive: true))
            {
                Injector.Inject(component);
            }
        }
        catch (Exception e)
        {
            EngineLog.Error($"Injecting net id {identity.NetId} on the host's client failed", e);
        }
    }

    /// <summary>
    /// A missing path counts as malformed and throws; a missing template or a failed build is
    /// logged and gives null, which leaves the connection up. Later messages for that net id then
    /// find no entry in the map and are ignored.
    /// </summary>
    private NetworkedObject? Instantiate(SpawnMessage message)
    {
        var path = message.TemplatePath;
        if (string.IsNullOrEmpty(path))
        {
            throw new NetworkReadException($"Received a spawn of net id {message.NetId} without a template path.");
        }

        SceneObject? built;
        try
        {
            if (_spawnHandlers.TryGetValue(path, out var handlers))
            {
                // The handler receives the whole message, and placing the object is left to it;
                // position, rotation and scale are applied only to template builds.
                built = handlers.Spawn(message);
            }
            else
            {
                var host = _manager.SceneObject.Host;
                if (!host.Templates.TryGet(path, out var template) || template == null)
                {
                    EngineLog.Error($"No template '{path}' to build net id {message.NetId} from; the object is not shown.");
                    return null;
                }

                built = template.Instantiate(host, null, Injector);
                built.Transform.LocalPosition = message.Position;
                built.Transform.LocalRotation = message.Rotation;
                built.Transform.LocalScale = message.Scale;
            }
        }
        catch (Exception e)
        {
            EngineLog.Error($"Building net id {message.NetId} from '{path}' failed; the object is not shown", e);
            return null;
        }

        if (built == null)
        {
            EngineLog.Error($"The spawn handler of '{path}' built nothing for net id {message.NetId}.");
            return null;
        }

        var identity = built.GetComponent<NetworkedObject>();
        if (identity == null)
        {
            EngineLog.Error($"'{built.Name}' built from '{path}' has no NetworkedObject; it is destroyed.");
            built.Destroy();
            return null;
        }

        return identity;
    }

    private void OnChangeOwner(ChangeOwnerMessage message)
    {
        if (_spawned.TryGetValue(message.NetId, out var identity))
        {
            ApplyOwner(identity, message.IsOwner, message.IsLocalPlayer);
        }
    }

    /// <summary>
    /// Both flags are set before any callback, so behaviours read the new values. Only a change of
    /// the local-player flag triggers callbacks; a change of owner alone sets the property and no
    /// more.
    /// </summary>
    private void ApplyOwner(NetworkedObject identity, bool isOwner, bool isLocalPlayer)
    {
        identity.IsOwned = isOwner;
        var was = identity.IsLocalPlayer;
        identity.IsLocalPlayer = isLocalPlayer;
        if (was && !isLocalPlayer)
        {
            // Another object may have become the local player already, and that reference must
            // stay.
            if (LocalPlayer == identity)
            {
                LocalPlayer = null;
            }

            if (identity.LocalPlayerStarted)
            {
                identity.LocalPlayerStarted = false;
                foreach (var behaviour in identity.Behaviours)
                {
                    behaviour.Notify(static b => b.OnStopLocalPlayer(), nameof(NetworkedBehaviour.OnStopLocalPlayer));
                }
            }
        }
        else if (!was && isLocalPlayer)
        {
            LocalPlayer = identity;
            // An object that has not started yet gets its local-player callbacks later from
            // StartObject, which checks the flag set above.
            if (identity.ClientStarted)
            {
                StartLocalPlayer(identity);
            }
        }
    }

    private void StartObject(NetworkedObject identity)
    {
        if (identity.ClientStarted)
        {
            return;
        }

        // Set before the callbacks, so that a nested call can't start the object twice. All
        // behaviours get OnStartClient before the first gets OnStartLocalPlayer.
        identity.ClientStarted = true;
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.Notify(static b => b.OnStartClient(), nameof(NetworkedBehaviour.OnStartClient));
        }

        if (identity.IsLocalPlayer)
        {
            StartLocalPlayer(identity);
        }
    }

    private static void StartLocalPlayer(NetworkedObject identity)
    {
        if (identity.LocalPlayerStarted)
        {
            return;
        }

        identity.LocalPlayerStarted = true;
        foreach (var behaviour in identity.Behaviours)
        {
            behaviour.Notify(static b => b.OnStartLocalPlayer(), nameof(NetworkedBehaviour.OnStartLocalPlayer));
        }
    }

    /// <summary>
    /// Undoes the starts in reverse order, the local player first and the client second. Each half
    /// runs only if its start ran, so an object removed while still pending gets no stop callbacks.
    /// </summary>
    private static void StopObject(NetworkedObject identity)
    {
        if (identity.LocalPlayerStarted)
        {
            identity.LocalPlayerStarted = false;
            foreach (var behaviour in identity.Behaviours)
            {
                behaviour.Notify(static b => b.OnStopLocalPlayer(), nameof(NetworkedBehaviour.OnStopLocalPlayer));
            }
        }

        if (identity.ClientStarted)
        {
            identity.ClientStarted = false;
            foreach (var behaviour in identity.Behaviours)
            {
                behaviour.Notify(static b => b.OnStopClient(), nameof(NetworkedBehaviour.OnStopClient));
            }
        }
    }

    private void RemoveObject(uint netId)
    {
        // Taking the entry out first makes a repeated removal harmless, even one made from the
        // stop callbacks below.
        if (!_spawned.Remove(netId, out var identity))
        {
            return;
        }

        _pendingStarts.Remove(identity);
        if (LocalPlayer == identity)
        {
            LocalPlayer = null;
        }

        StopObject(identity);
        // Path and server flag are read before the client state is reset, because the choice of
        // cleanup below depends on them.
        var path = identity.TemplatePath;
        var shared = identity.IsServer;
        identity.ResetClientState();
        // On a host the server still uses the object, so the client only lets go of it.
        if (shared || identity.IsDestroyed)
        {
            return;
        }

        // With an unspawn handler the object is the handler's to keep or reuse, so it isn't
        // destroyed here, even if the handler throws.
        if (path != null && _spawnHandlers.TryGetValue(path, out var handlers) && handlers.Unspawn != null)
        {
            try
            {
                handlers.Unspawn(identity);
            }
            catch (Exception e)
            {
                EngineLog.Error($"The unspawn handler of '{path}' failed", e);
            }

            return;
        }

        identity.SceneObject.Destroy();
    }

    private void OnEntityState(EntityStateMessage message)
    {
        if (IsLocal || !_spawned.TryGetValue(message.NetId, out var identity))
        {
            return;
        }

        ApplyState(identity, message.Payload, initialState: false);
    }

    /// <summary>
    /// The payload is a run of entries, each a component index byte followed by a sized block;
    /// components without an entry keep their values. An error in a later entry leaves the earlier
    /// ones applied, and the exception then ends the connection.
    /// </summary>
    private void ApplyState(NetworkedObject identity, ArraySegment<byte> payload, bool initialState)
    {
        var reader = new NetworkReader(payload, _spawned);
        var part = new NetworkReader(default(ArraySegment<byte>), _spawned);
        var behaviours = identity.Behaviours;
        while (reader.Remaining > 0)
        {
            var index = reader.ReadByte();
            // With 3 components the valid indexes are 0 to 2. A higher one means the two sides'
            // objects differ, so nothing after it could be matched.
            if (index >= behaviours.Count)
            {
                throw new NetworkReadException($"Received state for component {index} of '{identity.Name}', which has {behaviours.Count}.");
            }

            var bytes = reader.ReadBytesAndSizeSegment();
            if (bytes.Array == null)
            {
                throw new NetworkReadException("Received a component state without bytes.");
            }

            part.Reset(bytes);
            behaviours[index].Deserialize(part, initialState);
            // A component must use up its block exactly; leftover bytes show that the two sides
            // disagree on its fields.
            if (part.Remaining != 0)
            {
                throw new NetworkReadException($"The state of {behaviours[index].GetType().Name} carried {part.Remaining} bytes more than its fields.");
            }
        }
    }

    private void OnRpc(RpcMessage message)
    {
        // Calls for objects this client doesn't see, such as one that failed to build, are dropped
        // without counting as malformed.
        if (!_spawned.TryGetValue(message.NetId, out var identity))
        {
            return;
        }

        InvokeRpc(identity, message.ComponentIndex, message.CallId, message.Payload, NetworkCallKind.ClientRpc);
    }

    private void InvokeRpc(NetworkedObject identity, byte componentIndex, uint callId, ArraySegment<byte> arguments, NetworkCallKind kind)
    {
        var behaviours = identity.Behaviours;
        if (componentIndex >= behaviours.Count)
        {
            throw new NetworkReadException($"Received a call for component {componentIndex} of '{identity.Name}', which has {behaviours.Count}.");
        }

        var reader = new NetworkReader(arguments, _spawned);
        if (!behaviours[componentIndex].Invoke(kind, callId, reader))
        {
            throw new NetworkReadException($"Received unknown call {callId:X8} for {behaviours[componentIndex].GetType().Name}.");
        }

        // Checked after the call has run, so leftover bytes end the connection but don't undo the
        // call.
        if (reader.Remaining != 0)
        {
            throw new NetworkReadException($"Call {callId:X8} carried {reader.Remaining} bytes more than its arguments.");
        }
    }

    /// <summary>Queues a packed message; true when it went into a batch for the transport.</summary>
    private bool SendRaw(ArraySegment<byte> message, Channel channel)
    {
        if (IsLocal)
        {
            _manager.Server.EnqueueFromLocalClient(message);
            return false;
        }

        if (_transport == null)
        {
            return false;
        }

        // The message must fit alone in a batch: its length prefix plus the 8-byte time stamp. A
        // 1000-byte message needs 1002 + 8 = 1010 bytes. The reliable channel has no such check
        // here.
        if (channel == Channel.Unreliable && NetworkBatcher.EntrySize(message.Count) + 8 > _transport.GetMaxMessageSize(Channel.Unreliable))
        {
            EngineLog.Error($"A message of {message.Count} bytes is too large for the unreliable channel; not sent.");
            return false;
        }

        var batcher = channel == Channel.Reliable ? _reliable : _unreliable;
        if (batcher == null)
        {
            return false;
        }

        // The time is written only if this message begins a new batch; later messages in that
        // batch share its stamp.
        batcher.Add(message, LocalTime);
        return true;
    }

    private void SendToTransport(ArraySegment<byte> data, Channel channel)
    {
        // A batch flushed while the transport is not connected is dropped; the batcher resets its
        // buffer either way.
        if (_transport != null && _transport.IsClientConnected)
        {
            _transport.ClientSend(data, channel);
        }
    }

    private void FlushBatches()
    {
        _reliable?.Flush();
        _unreliable?.Flush();
    }

    private void OnTransportConnected()
    {
        if (_state != ConnectState.Connecting)
        {
            return;
        }

        HandleConnected();
    }

    private void HandleConnected()
    {
        // Set before authentication starts, because Send and Accept both refuse to work in any
        // other state.
        _state = ConnectState.Connected;
        var authenticator = _manager.Authenticator;
        if (authenticator == null)
        {
            Accept();
            return;
        }

        try
        {
            authenticator.OnClientAuthenticate();
        }
        catch (Exception e)
        {
            // A throwing authenticator will give no answer, so the client is rejected instead of
            // staying connected without authentication.
            EngineLog.Error("The client authenticator failed; disconnecting", e);
            Reject();
        }
    }

    private void OnTransportData(ArraySegment<byte> data, Channel channel)
    {
        if (!IsConnected || IsLocal)
        {
            return;
        }

        try
        {
            // The whole batch is split before any message is handled, so one bad length means that
            // none of its messages take effect.
            NetworkBatcher.Split(data, _batchScratch);
        }
        catch (NetworkReadException e)
        {
            DisconnectMalformed(e.Message);
            return;
        }

        // Copied because a handler could cause another batch to arrive and refill the scratch list
        // during the loop. The check inside the loop stops it once a handler has disconnected.
        var batch = _batchScratch.ToArray();
        foreach (var message in batch)
        {
            if (!IsConnected)
            {
                return;
            }

            Dispatch(message, channel);
        }
    }

    private void OnTransportDisconnected() => HandleDisconnected();

    private void OnTransportError(TransportError error, string reason) => _manager.RaiseClientError(error, reason);

    private void HandleDisconnected()
    {
        if (_state == ConnectState.Disconnected)
        {
            return;
        }

        // Changed before anything else, so that a call made again from a stop callback returns at
        // once. Unsent batches are discarded, and the manager hears last, when the objects are
        // gone.
        _state = ConnectState.Disconnected;
        IsAuthenticated = false;
        IsReady = false;
        _reliable?.Clear();
        _unreliable?.Clear();
        foreach (var netId in new List<uint>(_spawned.Keys))
        {
            RemoveObject(netId);
        }

        _pendingStarts.Clear();
        LocalPlayer = null;
        _manager.RaiseClientDisconnect();
    }

    private void DisconnectMalformed(string reason)
    {
        EngineLog.Warning($"The server sent a malformed message; disconnecting: {reason}");
        Disconnect();
    }

    private void Dispatch(ArraySegment<byte> data, Channel? channel = null)
    {
        try
        {
            _handlers.Dispatch(this, IsAuthenticated, data, _spawned, channel);
        }
        catch (NetworkReadException e)
        {
            // A host's client shares a process with its server, so a bad message is logged and
            // skipped; for a remote server it ends the connection.
            if (IsLocal)
            {
                EngineLog.Error($"The host's server sent a malformed message: {e.Message}");
                return;
            }

            DisconnectMalformed(e.Message);
        }
    }
}
