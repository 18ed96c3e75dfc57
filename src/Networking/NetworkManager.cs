using System;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Networking;

/// <summary>
/// Runs a match's networking on a scene object: a server, a client, or both (a host), over one transport. It
/// pumps the transport inside the frame: incoming in the early-update phase, synchronised state, pings and
/// outgoing batches in the late-update phase. Subclasses override the <c>On...</c> members to take part in
/// start, stop, connect, disconnect, ready and add-player.
/// </summary>
public class NetworkManager : Behaviour
{
    private NetworkAuthenticator? _authenticator;
    private IDisposable? _earlySystem;
    private IDisposable? _lateSystem;
    private bool _stoppingClient;

    /// <summary>Creates the manager with its server and client sides, both stopped.</summary>
    public NetworkManager()
    {
        Server = new NetworkServer(this);
        Client = new NetworkClient(this);
    }

    /// <summary>What runs now.</summary>
    public NetworkManagerMode Mode { get; private set; }

    /// <summary>The server side.</summary>
    public NetworkServer Server { get; }

    /// <summary>The client side.</summary>
    public NetworkClient Client { get; }

    /// <summary>The transport; set it before starting. A host may run without one (its own client only).</summary>
    public ITransport? Transport { get; set; }

    /// <summary>The authenticator, or null to accept every connection.</summary>
    public NetworkAuthenticator? Authenticator
    {
        get => _authenticator;
        set
        {
            if (_authenticator != null)
            {
                _authenticator.Manager = null;
            }

            _authenticator = value;
            if (value != null)
            {
                value.Manager = this;
            }
        }
    }

    /// <summary>
    /// Raised for each message this manager's server or client hands to its transport. A host's messages to and from
    /// its own client stay in the process and are not reported. With no listener a send costs one null check.
    /// </summary>
    public event Action<NetworkMessageDiagnostics>? MessageSent;

    /// <summary>
    /// Raised for each message this manager's server or client takes from its transport, once it has been read and
    /// before its handler runs; a message that has no handler or is refused is not reported.
    /// </summary>
    public event Action<NetworkMessageDiagnostics>? MessageReceived;

    /// <summary>The address a client connects to.</summary>
    public string NetworkAddress { get; set; } = "localhost";

    /// <summary>The port a server listens on (0: any free port, see <see cref="ITransport.ServerPort"/>) and a client connects to.</summary>
    public int Port { get; set; } = 7777;

    /// <summary>Whether a client that connected (and was accepted) tells the server it is ready by itself.</summary>
    public bool AutoReady { get; set; } = true;

    /// <summary>Whether a ready client asks for its player object by itself.</summary>
    public bool AutoAddPlayer { get; set; } = true;

    /// <summary>The template a server builds a player object from when a client asks and <see cref="OnServerAddPlayer"/> is not overridden.</summary>
    public string? PlayerTemplatePath { get; set; }

    /// <summary>Seconds between two pings of a client.</summary>
    public float PingInterval { get; set; } = 2f;

    /// <summary>Messages are packed into transport messages up to this size; 0 takes the transport's largest unreliable message.</summary>
    public int BatchThreshold { get; set; }

    /// <summary>The clock of network time, pings and send intervals.</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>The network time in seconds: the server's on a server or host, the client's estimate of it on a client; 0 offline.</summary>
    public double NetworkTime => Server.IsActive ? Server.Time : Client.Time;

    /// <summary>Starts a server without a client of its own.</summary>
    /// <exception cref="InvalidOperationException">Something already runs, or no transport is set.</exception>
    public void StartServer()
    {
        RequireOffline();
        var transport = Transport ?? throw new InvalidOperationException("A server needs a transport.");
        Server.Start(transport, Port, ResolveThreshold());
        Mode = NetworkManagerMode.ServerOnly;
        EnsureSystems();
        StartedServer();
    }

    /// <summary>Starts a server and its own client in this process; remote clients can join through the transport, when set.</summary>
    /// <exception cref="InvalidOperationException">Something already runs.</exception>
    public void StartHost()
    {
        RequireOffline();
        Server.Start(Transport, Port, ResolveThreshold());
        Mode = NetworkManagerMode.Host;
        EnsureSystems();
        StartedServer();
        Guard(OnStartHost, nameof(OnStartHost));
        StartedClient();
        Client.ConnectLocal();
    }

    /// <summary>Starts a client connecting to <see cref="NetworkAddress"/> and <see cref="Port"/>. On a host it only logs a warning.</summary>
    public void StartClient()
    {
        if (Mode == NetworkManagerMode.Host)
        {
            EngineLog.Warning("StartClient() called on a host, whose client already runs; ignored.");
            return;
        }

        RequireOffline();
        var transport = Transport ?? throw new InvalidOperationException("A client needs a transport.");
        Mode = NetworkManagerMode.ClientOnly;
        EnsureSystems();
        StartedClient();
        Client.Connect(transport, NetworkAddress, Port, ResolveThreshold());
    }

    /// <summary>Starts a client connecting to <paramref name="address"/> and <paramref name="port"/>.</summary>
    public void StartClient(string address, int port)
    {
        ArgumentException.ThrowIfNullOrEmpty(address);
        NetworkAddress = address;
        Port = port;
        StartClient();
    }

    /// <summary>Stops the client (on a host, the server keeps running).</summary>
    public void StopClient()
    {
        if ((Mode != NetworkManagerMode.ClientOnly && Mode != NetworkManagerMode.Host) || _stoppingClient)
        {
            return;
        }

        _stoppingClient = true;
        try
        {
            Client.Stop();
            GuardAuthenticator(a => a.OnStopClient());
            Guard(OnStopClient, nameof(OnStopClient));
            Mode = Mode == NetworkManagerMode.Host ? NetworkManagerMode.ServerOnly : NetworkManagerMode.Offline;
            ReleaseSystemsIfOffline();
        }
        finally
        {
            _stoppingClient = false;
        }
    }

    /// <summary>Stops the server (on a host, its client first).</summary>
    public void StopServer()
    {
        if (Mode == NetworkManagerMode.Host)
        {
            StopClient();
        }

        if (Mode != NetworkManagerMode.ServerOnly)
        {
            return;
        }

        Server.Stop();
        GuardAuthenticator(a => a.OnStopServer());
        Guard(OnStopServer, nameof(OnStopServer));
        Mode = NetworkManagerMode.Offline;
        ReleaseSystemsIfOffline();
    }

    /// <summary>Stops whatever runs.</summary>
    public void StopHost()
    {
        if (Mode == NetworkManagerMode.Host)
        {
            Guard(OnStopHost, nameof(OnStopHost));
        }

        StopClient();
        StopServer();
    }

    internal void ReportSent<T>(in T message, Channel channel, int bytes)
        where T : struct, Messages.INetworkMessage
    {
        if (MessageSent is { } sent)
        {
            sent(new NetworkMessageDiagnostics(message, channel, bytes, 1));
        }
    }

    internal void ReportReceived<T>(in T message, Channel channel, int bytes)
        where T : struct, Messages.INetworkMessage
    {
        if (MessageReceived is { } received)
        {
            received(new NetworkMessageDiagnostics(message, channel, bytes, 1));
        }
    }

    internal void RaiseServerConnect(NetworkConnection connection) => Guard(() => OnServerConnect(connection), nameof(OnServerConnect));

    internal void RaiseServerDisconnect(NetworkConnection connection) => Guard(() => OnServerDisconnect(connection), nameof(OnServerDisconnect));

    internal void RaiseServerReady(NetworkConnection connection) => Guard(() => OnServerReady(connection), nameof(OnServerReady));

    internal void RaiseServerAddPlayer(NetworkConnection connection) => Guard(() => OnServerAddPlayer(connection), nameof(OnServerAddPlayer));

    internal void RaiseServerError(NetworkConnection? connection, TransportError error, string reason) =>
        Guard(() => OnServerError(connection, error, reason), nameof(OnServerError));

    internal void RaiseClientConnect() => Guard(OnClientConnect, nameof(OnClientConnect));

    internal void RaiseClientError(TransportError error, string reason) => Guard(() => OnClientError(error, reason), nameof(OnClientError));

    internal void RaiseClientDisconnect()
    {
        Guard(OnClientDisconnect, nameof(OnClientDisconnect));
        if (Mode == NetworkManagerMode.ClientOnly && !Client.IsActive && !_stoppingClient)
        {
            StopClient();
        }
    }

    /// <summary>Called when the server started.</summary>
    protected virtual void OnStartServer()
    {
    }

    /// <summary>Called when the server stopped.</summary>
    protected virtual void OnStopServer()
    {
    }

    /// <summary>Called when a host started, after <see cref="OnStartServer"/> and before its client starts.</summary>
    protected virtual void OnStartHost()
    {
    }

    /// <summary>Called when a host is about to stop.</summary>
    protected virtual void OnStopHost()
    {
    }

    /// <summary>Called on the server when a connection was accepted (authenticated).</summary>
    protected virtual void OnServerConnect(NetworkConnection connection)
    {
    }

    /// <summary>Called on the server when a connection ended. By default its objects are destroyed.</summary>
    protected virtual void OnServerDisconnect(NetworkConnection connection) => Server.DestroyPlayersForConnection(connection);

    /// <summary>Called on the server when a client says it is ready. By default it is made ready.</summary>
    protected virtual void OnServerReady(NetworkConnection connection) => Server.SetClientReady(connection);

    /// <summary>Called on the server when a client asks for its player object. By default it is built from <see cref="PlayerTemplatePath"/>.</summary>
    protected virtual void OnServerAddPlayer(NetworkConnection connection)
    {
        if (string.IsNullOrEmpty(PlayerTemplatePath) || !Host.Templates.TryGet(PlayerTemplatePath, out var template) || template == null)
        {
            EngineLog.Warning($"{connection} asked for a player object, but no player template is set.");
            return;
        }

        var player = template.Instantiate(Host, null, null);
        var identity = player.GetComponent<NetworkedObject>();
        if (identity != null && string.IsNullOrEmpty(identity.TemplatePath))
        {
            identity.TemplatePath = PlayerTemplatePath;
        }

        Server.AddPlayerForConnection(connection, player);
    }

    /// <summary>Called on the server for a transport failure (connection null for the server itself).</summary>
    protected virtual void OnServerError(NetworkConnection? connection, TransportError error, string reason) =>
        EngineLog.Warning($"Server transport error {error} for {(connection?.ToString() ?? "the server")}: {reason}");

    /// <summary>Called when the client started (before it connects).</summary>
    protected virtual void OnStartClient()
    {
    }

    /// <summary>Called when the client stopped.</summary>
    protected virtual void OnStopClient()
    {
    }

    /// <summary>Called on the client once connected and accepted. By default it gets ready and asks for its player object.</summary>
    protected virtual void OnClientConnect()
    {
        if (AutoReady && Client.Ready() && AutoAddPlayer)
        {
            Client.AddPlayer();
        }
    }

    /// <summary>Called on the client when its connection ended.</summary>
    protected virtual void OnClientDisconnect()
    {
    }

    /// <summary>Called on the client for a transport failure.</summary>
    protected virtual void OnClientError(TransportError error, string reason) =>
        EngineLog.Warning($"Client transport error {error}: {reason}");

    /// <summary>Stops everything when the manager's object goes away.</summary>
    protected override void OnDestroy() => StopHost();

    /// <summary>Stops everything when the application quits.</summary>
    protected override void OnApplicationQuit() => StopHost();

    private EngineHost Host => SceneObject.Host;

    private void StartedServer()
    {
        GuardAuthenticator(a => a.OnStartServer());
        Guard(OnStartServer, nameof(OnStartServer));
    }

    private void StartedClient()
    {
        GuardAuthenticator(a => a.OnStartClient());
        Guard(OnStartClient, nameof(OnStartClient));
    }

    private void RequireOffline()
    {
        if (Mode != NetworkManagerMode.Offline)
        {
            throw new InvalidOperationException($"The network manager already runs as {Mode}.");
        }
    }

    private int ResolveThreshold()
    {
        if (BatchThreshold > 0)
        {
            return BatchThreshold;
        }

        return Transport?.GetMaxMessageSize(Channel.Unreliable) ?? 1199;
    }

    private void EnsureSystems()
    {
        _earlySystem ??= Host.RegisterSystem(FramePhase.EarlyUpdate, _ => PumpIncoming());
        _lateSystem ??= Host.RegisterSystem(FramePhase.LateUpdate, _ => PumpOutgoing());
    }

    private void ReleaseSystemsIfOffline()
    {
        if (Mode != NetworkManagerMode.Offline)
        {
            return;
        }

        _earlySystem?.Dispose();
        _lateSystem?.Dispose();
        _earlySystem = null;
        _lateSystem = null;
    }

    private void PumpIncoming()
    {
        var transport = Transport;
        if (transport != null && (transport.IsServerActive || transport.IsClientActive))
        {
            transport.TickIncoming();
        }

        Server.ProcessLocalMessages();
        Client.ProcessLocalMessages();
    }

    private void PumpOutgoing()
    {
        Server.LateUpdate();
        Client.LateUpdate();
        var transport = Transport;
        if (transport != null && (transport.IsServerActive || transport.IsClientActive))
        {
            transport.TickOutgoing();
        }
    }

    private void GuardAuthenticator(Action<NetworkAuthenticator> call)
    {
        var authenticator = _authenticator;
        if (authenticator == null)
        {
            return;
        }

        try
        {
            call(authenticator);
        }
        catch (Exception e)
        {
            EngineLog.Error($"The authenticator {authenticator.GetType().Name} failed", e);
        }
    }

    private void Guard(Action call, string name)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            EngineLog.Error($"{GetType().Name}.{name} failed", e);
        }
    }
}
