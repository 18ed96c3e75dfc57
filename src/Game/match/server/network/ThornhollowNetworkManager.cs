using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The process's match network manager, in every role: a dedicated server, the app's own host, or a client of a remote
/// server. On the server it seats a client's player through the match manager, keeps a disconnected player in the world
/// for its reconnection and answers reconnection checks (also before authentication); on the client it registers the
/// networked templates and asks for its player once accepted. The app's own manager is the engine host's
/// (<see cref="Singleton"/>); a dedicated server made with <see cref="CreateServerScoped"/> stays its own, so several
/// servers and the app's manager can run side by side.
/// </summary>
public sealed class ThornhollowNetworkManager : NetworkManager, IMatchNetworkManagerClient, IMatchNetworkManagerServer, IDisposable
{
    public const string NullAuthMessage = "Null auth";
    public const string JoinFailedMessage = "Client join failed";
    public const string AddPlayerFailedMessage = "OnServerAddPlayer failed";

    private static readonly HostLocal<ThornhollowNetworkManager> _singleton = new();

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ThornhollowNetworkManager));
    private readonly ZqChangeableObject<bool, bool> _clientConnected = new(false);
    private readonly CancellationTokenSource _serverCancellation = new();
    private DiagnosticsBlock? _inDiagnostics;
    private DiagnosticsBlock? _outDiagnostics;
    private IReadOnlyList<IClientNetworkTemplateRegistrationRecord>? _templateRegistrations;
    private IMatchManager? _matchManager;

    /// <summary>
    /// The app's manager, from its wake-up until it is destroyed; a server-scoped manager is never it. Kept per engine
    /// host: a program has one, and hosts side by side (tests) each see their own.
    /// </summary>
    public static ThornhollowNetworkManager? Singleton
    {
        get => _singleton.Value;
        private set => _singleton.Value = value;
    }

    /// <summary>Whether this manager stays out of <see cref="Singleton"/> (a dedicated server's).</summary>
    public bool IsServerScoped { get; private set; }

    /// <summary>
    /// A manager on a new object named <paramref name="name"/> that belongs to one dedicated server alone: it does not
    /// become the process's manager, and its destruction shuts down nothing but itself.
    /// </summary>
    public static ThornhollowNetworkManager CreateServerScoped(string name)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        ThornhollowNetworkManager manager = root.AddComponent<ThornhollowNetworkManager>();
        manager.IsServerScoped = true;
        root.SetActive(true);
        return manager;
    }

    public IZqChangeableObject<bool> IsConnected => _clientConnected;

    /// <summary>Cancelled once, when the server stops.</summary>
    public CancellationToken ServerCancellation => _serverCancellation.Token;

    /// <summary>The message diagnostics, when switched on (see <see cref="ZqDebugToggles"/>).</summary>
    internal (DiagnosticsBlock? In, DiagnosticsBlock? Out) Diagnostics => (_inDiagnostics, _outDiagnostics);

    /// <summary>The networked templates the client registers when it starts.</summary>
    public void InjectClient(IEnumerable<IClientNetworkTemplateRegistrationRecord> templateRegistrations)
    {
        ArgumentNullException.ThrowIfNull(templateRegistrations);
        _templateRegistrations = templateRegistrations.ToArray();
    }

    public void InjectServer(IMatchManager matchManager) => _matchManager = matchManager ?? throw new ArgumentNullException(nameof(matchManager));

    public void Initialize(IPEndPoint connectionPoint, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(connectionPoint);
        NetworkAddress = connectionPoint.Address.ToString();
        Port = connectionPoint.Port;
        if (Transport is KcpTransport kcp)
        {
            kcp.Settings.Timeout = (int)timeout.TotalMilliseconds;
        }
    }

    /// <summary>Destroys the manager's scene object, which stops whatever runs.</summary>
    public void Dispose()
    {
        if (!IsDestroyed && !SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsServerScoped)
        {
            if (Singleton != null && !ReferenceEquals(Singleton, this) && !Singleton.IsDestroyed)
            {
                _logger.LogWarning("A second network manager replaces the first as the process's manager");
            }

            Singleton = this;
        }

        if (ZqDebugToggles.GameplayNetworkDiagnosticsEnabled)
        {
            StartDiagnostics(ZqDebugToggles.GameplayNetworkDiagnosticsEveryFrameEnabled);
        }
    }

    /// <summary>
    /// Counts every message the transport carries in or out from now on, in the "IN" and "OUT" blocks (what the
    /// diagnostics switch turns on when the manager wakes). Off, nothing listens to the messages.
    /// </summary>
    internal void StartDiagnostics(bool everyFrame)
    {
        if (_inDiagnostics != null)
        {
            return;
        }

        _inDiagnostics = new DiagnosticsBlock("IN", everyFrame);
        _outDiagnostics = new DiagnosticsBlock("OUT", everyFrame);
        MessageReceived += OnMessageReceived;
        MessageSent += OnMessageSent;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(Singleton, this))
        {
            ZqNetworkServer.Instance.Shutdown();
            ZqNetworkClient.Instance.Shutdown();
            Singleton = null;
        }
        else if (IsServerScoped)
        {
            if (Server.IsActive)
            {
                StopServer();
            }
        }

        MessageReceived -= OnMessageReceived;
        MessageSent -= OnMessageSent;
        _inDiagnostics = null;
        _outDiagnostics = null;

        _serverCancellation.Dispose();
    }

    protected override void OnStartClient()
    {
        base.OnStartClient();
        IReadOnlyList<IClientNetworkTemplateRegistrationRecord> records =
            _templateRegistrations ?? throw new ArgumentNullException("source", "The client's networked templates were not injected");
        foreach (IClientNetworkTemplateRegistrationRecord record in records)
        {
            if (record.HasHandlers())
            {
                Client.RegisterSpawnHandler(record.Template.Path, record.SpawnHandler!, record.UnSpawnHandler);
            }
        }

        // The match's on-screen notifications are shown by the toasts of the running match, which register their own
        // handler in place of this one; until then, and after, a notification is dropped quietly.
        ShowNotificationRequest.EnsureRegistered();
        Client.RegisterHandler<ShowNotificationRequest>(static _ => { }, requireAuthentication: true);
    }

    protected override void OnStopClient()
    {
        base.OnStopClient();
        foreach (IClientNetworkTemplateRegistrationRecord record in _templateRegistrations ?? [])
        {
            Client.UnregisterSpawnHandler(record.Template.Path);
        }
    }

    /// <summary>Readies the accepted client and asks for its player every time; then it counts as connected.</summary>
    protected override void OnClientConnect()
    {
        if (!Client.IsReady)
        {
            Client.Ready();
        }

        Client.AddPlayer();
        _clientConnected.Set(true);
    }

    protected override void OnClientDisconnect()
    {
        base.OnClientDisconnect();
        _clientConnected.Set(false);
    }

    protected override void OnStartServer()
    {
        base.OnStartServer();
        Server.RegisterHandler<NetCheckReconnectionStatusRequestDto>(OnReconnectionStatusRequested, requireAuthentication: false);
        _ = Guarded(RequireMatchManager().InitializeAsync(), "Match manager initialization failed");
    }

    protected override void OnStopServer()
    {
        base.OnStopServer();
        if (!_serverCancellation.IsCancellationRequested)
        {
            _serverCancellation.Cancel();
        }
    }

    protected override void OnServerConnect(NetworkConnection connection)
    {
    }

    /// <summary>Frees the player's slot, then detaches the connection and leaves its player in the world for a reconnection.</summary>
    protected override void OnServerDisconnect(NetworkConnection connection)
    {
        (Authenticator as ThornhollowAuthenticator)?.Forget(connection);
        if (_matchManager != null)
        {
            _ = Guarded(Disconnect(_matchManager, connection), "DisconnectClientAsync failed");
        }

        Server.DetachPlayerForConnection(connection);
    }

    protected override void OnServerAddPlayer(NetworkConnection connection) => _ = AddPlayerAsync(connection);

    protected override void OnServerError(NetworkConnection? connection, TransportError error, string reason)
    {
        // A peer's malformed bytes or flood end that peer's connection alone, and the transport has logged them as
        // the peer's, a warning within its rate limit: an error line here would blame the server for them.
        if (IsPeersFault(error))
        {
            return;
        }

        _logger.LogError(string.Format(CultureInfo.InvariantCulture, "OnServerError `{0}` `{1}`", error, reason));
    }

    internal static bool IsPeersFault(TransportError error) => error is TransportError.InvalidReceive or TransportError.Congestion;

    protected override void OnClientError(TransportError error, string reason) =>
        _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "OnClientError `{0}` `{1}`", error, reason));

    private static Task Disconnect(IMatchManager manager, NetworkConnection connection)
    {
        try
        {
            return manager.DisconnectClientAsync(connection);
        }
        catch (Exception exception)
        {
            return Task.FromException(exception);
        }
    }

    private async Task AddPlayerAsync(NetworkConnection connection)
    {
        try
        {
            if (connection.AuthenticationData is not PlayerServerAuthInfo authInfo)
            {
                throw new InvalidOperationException(NullAuthMessage);
            }

            MatchJoinStatus status = await RequireMatchManager().JoinPlayerAsync(connection, authInfo);
            if (status != MatchJoinStatus.Joined)
            {
                var error = new InvalidOperationException(JoinFailedMessage);
                error.Data["Status"] = status.ToString();
                throw error;
            }
        }
        catch (Exception exception)
        {
            _logger.LogError(AddPlayerFailedMessage, exception);
            if (!connection.IsDisconnected)
            {
                connection.Disconnect();
            }
        }
    }

    // A task, not an async void: a void method would count as outstanding work of whatever context called it.
    private void OnReconnectionStatusRequested(NetworkConnection connection, NetCheckReconnectionStatusRequestDto request) =>
        OnReconnectionStatusRequestedAsync(connection, request).Forget(_logger);

    private async Task OnReconnectionStatusRequestedAsync(NetworkConnection connection, NetCheckReconnectionStatusRequestDto request)
    {
        try
        {
            (bool success, var team, Guid matchId, var gameMode) = await RequireMatchManager().CanReconnectAsync(request.TickedId);
            if (connection.IsDisconnected)
            {
                return;
            }

            connection.Send(
                new NetCheckReconnectionStatusResponseDto
                {
                    Status = success ? ReconnectionStatus.IsReady : ReconnectionStatus.NoSuitableMatch,
                    Team = team,
                    MatchId = matchId,
                    GameMode = gameMode,
                },
                Channel.Reliable);
        }
        catch (Exception exception)
        {
            _logger.LogError("Reconnection status answer failed", exception);
        }
    }

    private void OnMessageReceived(NetworkMessageDiagnostics message) =>
        _inDiagnostics?.Add(message.Message.GetType(), (int)message.Channel, message.Bytes, message.Count);

    private void OnMessageSent(NetworkMessageDiagnostics message) =>
        _outDiagnostics?.Add(message.Message.GetType(), (int)message.Channel, message.Bytes, message.Count);

    private IMatchManager RequireMatchManager() =>
        _matchManager ?? throw new InvalidOperationException("The server's match manager was not injected");

    private async Task Guarded(Task task, string message)
    {
        try
        {
            await task;
        }
        catch (Exception exception)
        {
            _logger.LogError(message, exception);
        }
    }

    /// <summary>
    /// Statistics of one direction of match traffic ("IN" or "OUT"), grouped by message type and reported about every
    /// second, or every 6 frames when <c>everyFrame</c>.
    /// </summary>
    internal sealed class DiagnosticsBlock
    {
        public const string LineFormat = "{0} | bytes: {1} | count: {2} | minBytes: {3} | maxBytes: {4}";

        private readonly bool _everyFrame;
        private readonly IZqLogger _logger;
        private readonly List<(Type Message, int Channel, int Bytes, int Count)> _messages = new(100);
        private readonly Dictionary<Type, List<(Type Message, int Channel, int Bytes, int Count)>> _messagesByType = new();
        private int _lastFrame;
        private float _lastTime;

        public DiagnosticsBlock(string prefix, bool everyFrame)
        {
            _everyFrame = everyFrame;
            _logger = ZqLoggerFactory.CreateLogger(prefix + " DiagnosticsBlock");
            _lastFrame = Time.FrameCount;
            _lastTime = Time.UnscaledTime;
        }

        /// <summary>Adds one message's record; gives the report when this call flushed, else null.</summary>
        public string? Add(Type message, int channel, int bytes, int count)
        {
            _messages.Add((message, channel, bytes, count));
            if (_everyFrame)
            {
                if (Math.Abs(Time.FrameCount - _lastFrame) < 6)
                {
                    return null;
                }

                _lastFrame = Time.FrameCount;
            }
            else
            {
                if (Time.UnscaledTime - _lastTime <= 1.0f)
                {
                    return null;
                }

                _lastTime = Time.UnscaledTime;
            }

            return Flush();
        }

        private string Flush()
        {
            foreach (var record in _messages)
            {
                if (!_messagesByType.TryGetValue(record.Message, out var list))
                {
                    list = new List<(Type, int, int, int)>();
                    _messagesByType[record.Message] = list;
                }

                list.Add(record);
            }

            var report = new System.Text.StringBuilder();
            report.AppendLine();
            foreach ((Type type, var records) in _messagesByType)
            {
                report.AppendLine(string.Format(
                    CultureInfo.InvariantCulture,
                    LineFormat,
                    type.Name,
                    records.Sum(r => r.Bytes),
                    records.Count,
                    records.Min(r => r.Bytes),
                    records.Max(r => r.Bytes)));
            }

            _messagesByType.Clear();
            _messages.Clear();
            string text = report.ToString();
            _logger.LogDebug(text);
            return text;
        }
    }
}
