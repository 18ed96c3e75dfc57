/*
 * Runs matchmaking clients against a local backend inside one test process, with a frame loop that
 * the test steps itself. MatchmakingLoopback builds the host, the meta fixture, the matchmaking
 * service and the gateway server, then hands out MatchmakingPlayer objects connected to that
 * server. A test starts an async call and gives its task to Run or Fails, which step frames until
 * it ends. Match allocations arrive at an ILocalMatchServerHook, by default a HeldMatchServer that
 * queues them for inspection. Each player acts as its own client's app hooks and records the
 * calls, so that tests can assert on them.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Gateway;
using HollowOfThorns.Game.Tests.Services.Social;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend;
using HollowOfThorns.LocalBackend.Matchmaking;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.LocalBackend.Matchmaking;

/// <summary>
/// A frame host with the main-thread dispatcher, and the loopback gateway with the meta and "mmlobby" services.
/// Players are real gateway clients with the real matchmaking client on top. Create and use it on one thread: that
/// thread is the main thread, and <see cref="Run{T}"/> steps frames until a task ends.
/// </summary>
internal sealed class MatchmakingLoopback : IDisposable
{
    private readonly List<MatchmakingPlayer> _players = new();

    /// <param name="withRelationship">Also serves the relationship service, so that players can become friends.</param>
    public MatchmakingLoopback(ILocalMatchServerHook? matchServer = null, LocalMatchmakingOptions? options = null, HeadlessHost? host = null, bool withRelationship = false)
    {
        SocialLoopback.RegisterSerializers();
        // The registrar is one shared Instance while many loopbacks are built in a test process,
        // so the registration goes through RegisterOnce under the service's name.
        SocialLoopback.RegisterOnce(ZqBinarySerializerRegistrar.Instance, ZqMatchmakingSerializer.ServiceName, static () => ZqMatchmakingSerializer.Register(ZqBinarySerializerRegistrar.Instance));
        // A host passed in stays the caller's to dispose; Dispose only tears down one created
        // here.
        OwnsHost = host == null;
        Host = host ?? new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();
        Meta = new MetaServiceFixture();
        MatchServer = matchServer ?? new HeldMatchServer();
        // Passed options replace the whole set, so the 50 ms matching time applies only when
        // options is null.
        Service = new LocalMatchmakingGatewayService(Meta.Service, MatchServer, options ?? new LocalMatchmakingOptions { MatchingDuration = TimeSpan.FromMilliseconds(50) });
        // Both services work on the same Meta.Service, so a user created through the fixture is
        // also known to matchmaking.
        var services = new List<IZqLocalGatewayService> { new LocalMetaGatewayService(Meta.Service), Service };
        if (withRelationship)
        {
            services.Add(new HollowOfThorns.LocalBackend.Social.LocalRelationshipGatewayService(Meta.Service));
        }

        // Run steps Host, so the server can only be started once Host is assigned, and it takes
        // the finished service list.
        Server = Run(LocalGatewayServer.StartAsync(new LocalGatewayOptions { Bearer = GatewayTestSupport.Bearer }, [.. services]));
    }

    public static TimeSpan Deadline { get; } = TimeSpan.FromSeconds(60);

    public HeadlessHost Host { get; }

    public bool OwnsHost { get; }

    public MetaServiceFixture Meta { get; }

    public ILocalMatchServerHook MatchServer { get; }

    public LocalMatchmakingGatewayService Service { get; }

    public LocalGatewayServer Server { get; }

    /// <summary>
    /// Steps frames instead of blocking on the task, because a blocked main thread would never run
    /// the continuations the task may be waiting for. A failed task rethrows its own exception
    /// here, not an AggregateException.
    /// </summary>
    public T Run<T>(Task<T> task)
    {
        StepUntil(() => task.IsCompleted, "the task ends");
        return task.GetAwaiter().GetResult();
    }

    public void Run(Task task)
    {
        StepUntil(() => task.IsCompleted, "the task ends");
        task.GetAwaiter().GetResult();
    }

    /// <summary>Steps frames until the task ends and gives its error.</summary>
    public Exception Fails(Task task)
    {
        StepUntil(() => task.IsCompleted, "the task ends");
        // Exception is null for a cancelled task as well as for a successful one, so both end in
        // the XunitException.
        return task.Exception?.GetBaseException() ?? throw new Xunit.Sdk.XunitException("The task did not fail");
    }

    /// <summary>
    /// Run, Fails and Player all wait through here and so share one Deadline.
    /// </summary>
    public void StepUntil(Func<bool> done, string what) => Host.StepUntil(done, what, Deadline, 0.05f);

    /// <summary>A connected player known to the meta service, with a matchmaking client listening for pushes.</summary>
    public MatchmakingPlayer Player(string token, ZqMatchmakingIntegrationOptions? options = null)
    {
        // Makes the meta service know the user before the client connects.
        // MatchmakingPlayer.PublicId reads the stored user without a null check and depends on
        // this.
        Meta.Send(LocalMetaUserIds.FromAccessToken(token), new GetUserRequest(null));
        var player = new MatchmakingPlayer(this, token, options);
        // Listed before it connects, so Dispose also drops a player whose connection failed
        // half-way.
        _players.Add(player);
        // The probe is registered before InitializeAsync so that it can't miss the first
        // connection. Its counter is read with Volatile.Read because another thread may raise it,
        // and the matchmaking client starts only after the counter has moved.
        var firstRun = new RecordingHandler("connection-probe");
        using (player.Gateway.RegisterHandler(firstRun))
        {
            Run(player.Gateway.InitializeAsync(CancellationToken.None));
            StepUntil(() => Volatile.Read(ref firstRun.Restored) > 0, "the first connection's run ends");
        }

        Run(player.Client.InitializeAsync(CancellationToken.None));

        // As the start-up does: the server list is the first request, which also tells the service this connection is the user's.
        Run(player.Client.RefreshServerListAsync());
        return player;
    }

    /// <summary>Stops a match client the test connected, if any, and lets its transport close.</summary>
    public void StopClient(NetworkManager? client)
    {
        if (client == null)
        {
            return;
        }

        client.StopClient();
        (client.Transport as IDisposable)?.Dispose();
        Host.Step(0.05f);
    }

    public void Dispose()
    {
        foreach (MatchmakingPlayer player in _players)
        {
            player.Dispose();
        }

        // Stopping the server is itself waited for by stepping frames, so the host has to outlive
        // it and goes last.
        Run(Server.DisposeAsync().AsTask());
        Meta.Dispose();
        if (OwnsHost)
        {
            Host.Dispose();
        }
    }

    /// <summary>Passes to a match server chosen once the backend runs (the server's backend link needs the backend's address).</summary>
    internal sealed class LateMatchServer : ILocalMatchServerHook
    {
        /// <summary>
        /// While this is null, Servers is empty and AllocateMatchAsync throws at the call itself,
        /// before any task exists.
        /// </summary>
        public ILocalMatchServerHook? Inner { get; set; }

        public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers => Inner?.Servers ?? [];

        public Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken) =>
            (Inner ?? throw new InvalidOperationException("No match server yet")).AllocateMatchAsync(allocation, cancellationToken);
    }

    /// <summary>A match server that keeps each allocation until the test releases it.</summary>
    internal sealed class HeldMatchServer : ILocalMatchServerHook
    {
        public const string Address = "127.0.0.1:7999";

        /// <summary>
        /// Gets an entry for each allocation, held or not, and nothing here removes one, so its
        /// count is the number of matches allocated so far.
        /// </summary>
        public ConcurrentQueue<(LocalMatchAllocation Allocation, TaskCompletionSource<string> Answer)> Pending { get; } = new();

        /// <summary>
        /// Read when an allocation arrives. Clearing it later doesn't release an entry already
        /// queued; the test has to complete that entry's Answer.
        /// </summary>
        public bool Hold { get; set; }

        /// <summary>
        /// The names match those MatchmakingPlayer gives in GetBestAsync and GetAvailableAsync.
        /// </summary>
        public IReadOnlyList<ZqMatchmakingGeoServerInfo> Servers { get; } = [new ZqMatchmakingGeoServerInfo("local", Address), new ZqMatchmakingGeoServerInfo("far", "127.0.0.1:7998")];

        public Task<string> AllocateMatchAsync(LocalMatchAllocation allocation, CancellationToken cancellationToken)
        {
            // Without this option, a test's SetResult could run the service's continuation inline
            // on the main thread.
            var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Queued before it is answered, so whoever sees the answer also finds the entry.
            Pending.Enqueue((allocation, answer));
            if (!Hold)
            {
                answer.SetResult(Address);
            }

            return answer.Task;
        }
    }
}

/// <summary>One player's gateway client and matchmaking client, with app hooks that record what they are asked.</summary>
internal sealed class MatchmakingPlayer : IDisposable, IZqMatchmakingGeoProvider, IZqMatchmakingCharacterSelectionProvider, IZqMatchmakingPublicIdProvider, IZqMatchmakingMatchPresenter
{
    private readonly MatchmakingLoopback _loopback;
    private bool _disposed;

    public MatchmakingPlayer(MatchmakingLoopback loopback, string token, ZqMatchmakingIntegrationOptions? options)
    {
        _loopback = loopback;
        Token = token;
        Gateway = GatewayTestSupport.Client(GatewayTestSupport.Configuration(loopback.Server.WebSocketUrl), token, url => GatewayTestSupport.FastConfig(url));
        options ??= Options();
        // The player itself fills the four hook parameters. Waits the client makes through the
        // delay function stay pending until DelayGate is completed or their token is cancelled.
        Client = new ZqMatchmakingIntegration(Gateway, options, new ZqMatchmakingCommandSender(Gateway, options), this, this, this, this, Telemetry.ActionTracker, (time, token) => Delay(time, token));
    }

    public string Token { get; }

    public HollowOfThorns.Game.Tests.App.User.Tracks.RecordingTelemetry Telemetry { get; } = new();

    public string UserId => LocalMetaUserIds.FromAccessToken(Token);

    public string PublicId => _loopback.Meta.Service.GetStoredUser(UserId)!.PublicId!;

    public ZqApiGatewayIntegration Gateway { get; }

    public ZqMatchmakingIntegration Client { get; }

    public List<IReadOnlyList<ZqMatchmakingGeoServerInfo>> Applied { get; } = new();

    public List<IReadOnlyList<string>> AvailableAsked { get; } = new();

    /// <summary>
    /// Presenter calls in order: "matching", "approve", "run" for a search that reaches its match.
    /// Tests also read it from pool threads, hence the concurrent queue.
    /// </summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    public ConcurrentQueue<ZqLobbyInviteAppEventPayloadDto> Invites { get; } = new();

    /// <summary>
    /// Holds the latest match only, since each RunAsync overwrites it; a test that plays two
    /// matches must keep the first MatchId aside.
    /// </summary>
    public IZqMatchmakingReadyToConnectContext? Context { get; private set; }

    public bool AcceptInvites { get; set; } = true;

    /// <summary>When false, approval never completes on the app's side.</summary>
    public bool Approves { get; set; } = true;

    /// <summary>
    /// Delay adds to it under a lock on the list itself, so a reader on another thread needs the
    /// same lock.
    /// </summary>
    public List<TimeSpan> Delays { get; } = new();

    /// <summary>
    /// One gate for all of Delay's waits: completing it releases those pending and lets later ones
    /// end at once.
    /// </summary>
    public TaskCompletionSource DelayGate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Escapee { get; } = new ZqChangeableObject<ZqMatchmakingCharacterInfoDto, ZqMatchmakingCharacterInfoDto>(new ZqMatchmakingCharacterInfoDto(101, 3));

    public IZqValueContainer<ZqMatchmakingCharacterInfoDto> Catcher { get; } = new ZqChangeableObject<ZqMatchmakingCharacterInfoDto, ZqMatchmakingCharacterInfoDto>(new ZqMatchmakingCharacterInfoDto(1, 2));

    public static ZqMatchmakingIntegrationOptions Options(TimeSpan? approveTimeout = null, TimeSpan? minInviteDelay = null, bool autoRestore = false) =>
        new("test-scope", new ZqMatchmakingOfflineConnectionParametersFactory(TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(1), () => 0.5), approveTimeout: approveTimeout, minInviteDelay: minInviteDelay, autoRestoreLobbyOnInit: autoRestore);

    /// <summary>
    /// Null without an active connection and also while the lobby has no state yet. It is looked up
    /// anew on each read, so it follows a replaced connection.
    /// </summary>
    public IZqLobbyState? State => Client.ActiveConnection.Value?.Lobby.State.Value;

    public string? Get() => PublicId;

    public Task ApplyAsync(IReadOnlyList<ZqMatchmakingGeoServerInfo> servers)
    {
        Applied.Add(servers);
        return Task.CompletedTask;
    }

    public Task<string?> GetBestAsync(CancellationToken cancellationToken) => Task.FromResult<string?>("local");

    public Task<IReadOnlyList<string>> GetAvailableAsync(CancellationToken cancellationToken)
    {
        IReadOnlyList<string> available = ["local", "far"];
        AvailableAsked.Add(available);
        return Task.FromResult(available);
    }

    public Task<bool> TryAcceptInviteAsync(ZqLobbyInviteAppEventPayloadDto invite)
    {
        Invites.Enqueue(invite);
        return Task.FromResult(AcceptInvites);
    }

    public Task ApproveAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken)
    {
        Calls.Enqueue("approve");
        // When Approves is false the task can end only through cancellation. "approve" is already
        // recorded by then, which lets a test tell being asked from having answered.
        return Approves ? Task.CompletedTask : Task.Delay(Timeout.Infinite, cancellationToken);
    }

    public Task RunAsync(IZqMatchmakingConnection connection, IZqMatchmakingReadyToConnectContext readyToConnectContext)
    {
        // Recorded before Context is set, so a test that has waited for Context finds "run" in
        // Calls.
        Calls.Enqueue("run");
        Context = readyToConnectContext;
        return Task.CompletedTask;
    }

    public Task HandleMatchingStartedAsync(IZqMatchmakingConnection connection, CancellationToken cancellationToken)
    {
        Calls.Enqueue("matching");
        return Task.CompletedTask;
    }

    /// <summary>Drops the connection, as when the app goes away.</summary>
    public void Dispose()
    {
        // Tests drop a player midway and the loopback disposes all its players again at the end,
        // so the second call must do nothing.
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Gateway.Dispose();
    }

    private Task Delay(TimeSpan time, CancellationToken token)
    {
        lock (Delays)
        {
            Delays.Add(time);
        }

        return DelayGate.Task.WaitAsync(token);
    }
}
