using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;

namespace HollowOfThorns.TestSupport.Match;

/// <summary>
/// One match in one process, the base of every match network test: a headless engine, a match server over KCP on
/// loopback (dedicated, or a host with its own client) and remote clients, all stepped on the test's thread. Player
/// templates carry the components every networked player has plus the test's own; the server seats a player for each
/// connection as the test says, and bots are seated the same way without one. With a stepped network clock, network
/// time moves only with the frames, so what a test measures per frame holds on a loaded machine. Disposing stops
/// every side, then the engine.
/// </summary>
internal sealed class MatchTestHarness : IDisposable
{
    private readonly HeadlessHost _headless = new(autoSavePrefs: false);
    private readonly List<NetworkManager> _managers = new();
    private readonly SteppedClock? _clock;
    private readonly TimeSpan? _stepTimeout;

    /// <param name="frameSeconds">The length of one stepped frame.</param>
    /// <param name="steppedNetworkClock">True: every manager reads one network clock that moves with the frames.</param>
    /// <param name="stepTimeout">The longest real time a <see cref="StepUntil"/> waits; null: the engine's default.</param>
    public MatchTestHarness(float frameSeconds, bool steppedNetworkClock = false, TimeSpan? stepTimeout = null)
    {
        FrameSeconds = frameSeconds;
        _clock = steppedNetworkClock ? new SteppedClock() : null;
        _stepTimeout = stepTimeout;
    }

    /// <summary>Raised after every frame <see cref="Step"/> runs, and before each check of <see cref="StepUntil"/>.</summary>
    public event Action? Stepped;

    public EngineHost Host => _headless.Host;

    /// <summary>The engine's log lines of this harness's host that hold <paramref name="text"/>.</summary>
    public int EngineLines(string text) => _headless.Log.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The engine log so far, a line per entry.</summary>
    public string[] EngineLog => _headless.Log.Select(l => l.ToString()).ToArray();

    public float FrameSeconds { get; }

    /// <summary>The stepped network clock's time in seconds; 0 without one.</summary>
    public double NetworkSeconds => _clock?.Seconds ?? 0;

    /// <summary>What the players' systems are handed when a client reconnects or drops; the tests never raise them.</summary>
    public ZqObservable<MatchClientInfo?> Reconnect { get; } = new();

    public ZqObservable<MatchClientInfo?> Disconnect { get; } = new();

    /// <summary>The copy of a server player on a client.</summary>
    public static T On<T>(NetworkManager client, T serverPlayer)
        where T : NetGamePlayer =>
        client.Client.Spawned[serverPlayer.NetId].SceneObject.GetComponent<T>()!;

    /// <summary>Steps until each of <paramref name="clients"/> has its copy of each of <paramref name="players"/>.</summary>
    public void StepUntilSeen(string what, NetworkManager[] clients, params NetGamePlayer[] players) =>
        StepUntil(() => clients.All(c => players.All(p => c.Client.Spawned.ContainsKey(p.NetId))), what);

    /// <summary>Seats <paramref name="player"/> with <paramref name="seat"/>, then steps until each of <paramref name="clients"/> has its copy.</summary>
    public T SeatAndWait<T>(T player, Action<T> seat, string what, params NetworkManager[] clients)
        where T : NetGamePlayer
    {
        seat(player);
        StepUntilSeen(what, clients, player);
        return player;
    }

    /// <summary>
    /// An escapee of <paramref name="template"/> played by the server at <paramref name="position"/>: seated with
    /// <paramref name="seat"/> (a bot, with no connection), readied, and seen by each of <paramref name="clients"/>.
    /// </summary>
    public NetEscapeePlayer SpawnEscapeeBot(string template, string name, Vector3 position, Action<NetEscapeePlayer> seat, params NetworkManager[] clients)
    {
        var escapee = Instantiate<NetEscapeePlayer>(template);
        escapee.SceneObject.Name = name;
        escapee.Transform.Position = position;
        return SeatAndWait(escapee, seat, "the clients see the bot", clients);
    }

    /// <summary>Moves a server-driven player; the movement system reads it on the next frame.</summary>
    public void Place(NetGamePlayer player, Vector3 position)
    {
        player.Transform.Position = position;
        Step();
    }

    /// <summary><paramref name="client"/> presses attack for its <paramref name="catcher"/>; steps until the server has started the swing.</summary>
    public void PressAttack(NetworkManager client, NetCatcherPlayer catcher)
    {
        On(client, catcher).Attack.Process();
        StepUntil(() => catcher.Attack.IsAttacking, "the server starts the attack");
    }

    /// <summary>
    /// Steps until <paramref name="catcher"/>'s attack has ended on the server, then ten frames more: what the server
    /// sent when the swing ended reaches the clients in the next frame over loopback, so nothing is in flight after.
    /// </summary>
    public void FinishAttack(NetCatcherPlayer catcher)
    {
        StepUntil(() => !catcher.Attack.IsAttacking, "the attack ends");
        StepUntil(() => catcher.SyncData.Action.Value != ActionType.Attack, "the swing ends");
        StepFrames(10);
    }

    /// <summary>Adds the components every networked player carries, in their order, with <paramref name="more"/> before the vision ones.</summary>
    public static void AddPlayerComponents(SceneObject root, string templatePath, Action<SceneObject>? more = null, float? collisionRadius = null)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = templatePath;
        root.AddComponent<NetGameplayPlayerImmediateSyncData>();
        root.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
        root.AddComponent<ScoreNetPlayerComponent>();
        var collision = root.AddComponent<CollisionPlayerComponent>();
        if (collisionRadius is { } radius)
        {
            collision.Radius = radius;
        }

        root.AddComponent<DebugNetPlayerComponent>();
        root.AddComponent<VisualizerTeamComponent>();
        root.AddComponent<SynchronizationNetPlayerComponent>();
        more?.Invoke(root);
        root.AddComponent<BushFieldOfViewHandler>();
        root.AddComponent<NetworkedTransform>();
    }

    /// <summary>The escapee's or the catcher's own components and player, as the match's templates add them.</summary>
    public static NetGamePlayer AddTeam(SceneObject root, ZqMatchmakingTeamKind team)
    {
        if (team == ZqMatchmakingTeamKind.Catcher)
        {
            root.AddComponent<NetCatcherPlayerSyncData>();
            root.AddComponent<CatcherGameplayStatisticsNetComponent>();

            // A client's catcher takes its rage display at wake-up.
            root.AddComponent<CatcherRageClientPlayerComponent>();
            return root.AddComponent<NetCatcherPlayer>();
        }

        root.AddComponent<NetEscapeePlayerSyncData>();
        root.AddComponent<EscapeeGameplayStatisticsNetComponent>();
        return root.AddComponent<NetEscapeePlayer>();
    }

    /// <summary>
    /// A network manager on a scene object of its own, speaking KCP on a free port, reading the stepped
    /// clock when there is one; a server one seats each joining connection with <paramref name="seat"/>, or builds
    /// <paramref name="playerTemplate"/> for it without.
    /// </summary>
    public SeatingManager AddManager(string name, string? playerTemplate = null, Action<NetworkConnection>? seat = null)
    {
        var manager = new SceneObject(name).AddComponent<SeatingManager>();
        manager.Seat = seat;
        // The link's time-outs run on the system clock: two minutes, a safety net that no stall of a busy machine reaches.
        manager.Transport = new KcpTransport(new KcpSettings { Timeout = 120_000, HandshakeTimeout = 120_000 });
        manager.Port = 0;
        manager.PlayerTemplatePath = playerTemplate;
        if (_clock != null)
        {
            manager.TimeProvider = _clock;
        }

        _managers.Add(manager);
        return manager;
    }

    /// <summary>A client of <paramref name="server"/> named <paramref name="name"/>, stepped until it has its player.</summary>
    public SeatingManager StartClient(NetworkManager server, string name, Action<NetworkManager>? configure = null)
    {
        SeatingManager manager = AddManager(name, server.PlayerTemplatePath);
        configure?.Invoke(manager);
        manager.StartClient("127.0.0.1", server.Transport!.ServerPort);
        StepUntil(() => manager.Client.LocalPlayer != null, name + " has its player");
        return manager;
    }

    /// <summary>A new object of the registered template <paramref name="path"/>, with its <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(string path)
        where T : Component
    {
        Assert.True(Host.Templates.TryGet(path, out var template), "no template " + path);
        return template!.Instantiate(Host, null, null).GetComponent<T>()!;
    }

    /// <summary>
    /// Seats <paramref name="player"/> in match <paramref name="matchId"/> the way the server seats a joining player:
    /// its public info and authentication, its spawn in <paramref name="spawned"/>, and every system told the server is
    /// ready. <paramref name="connection"/> is null for a bot.
    /// </summary>
    public void Seat(
        NetGamePlayer player,
        Guid matchId,
        GameplaySpawnedServerContext spawned,
        CharacterViewIdentifier character,
        ZqMatchmakingTeamKind team,
        NetworkConnection? connection,
        bool debugUser = false,
        EmojiType[]? emojis = null)
    {
        player.NetIdentity!.MatchId = matchId;
        player.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo("id-" + player.Name, player.Name, character, 1, 0, debugUser, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, team, character, 1, 0, 1, Guid.NewGuid(), null, emojis);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character), connection), Reconnect, Disconnect);
        spawned.HandleIdentitySpawn(player.NetIdentity!);
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            system.ServerReady();
        }
    }

    /// <summary>One frame, the network clock (if stepped) moving with it.</summary>
    public void Step()
    {
        _clock?.Advance(FrameSeconds);
        _headless.Step(FrameSeconds);
        Stepped?.Invoke();
    }

    /// <summary>
    /// Frames until <paramref name="done"/> holds, failing after the time-out with the engine log. With
    /// <paramref name="holdNetworkClock"/> a stepped network clock stands still meanwhile, so that what the server
    /// times on it does not depend on how many frames the loopback delivery took.
    /// </summary>
    public void StepUntil(Func<bool> done, string what, bool holdNetworkClock = false)
    {
        _headless.StepUntil(
            () =>
            {
                Stepped?.Invoke();
                if (done())
                {
                    return true;
                }

                if (!holdNetworkClock)
                {
                    _clock?.Advance(FrameSeconds);
                }

                return false;
            },
            what,
            _stepTimeout,
            FrameSeconds);
    }

    /// <summary>Moves the stepped network clock on by <paramref name="time"/> without a frame.</summary>
    /// <exception cref="InvalidOperationException">The harness reads the system's clock.</exception>
    public void AdvanceNetworkClock(TimeSpan time) =>
        (_clock ?? throw new InvalidOperationException("The harness has no stepped network clock")).Advance((float)time.TotalSeconds);

    /// <summary>Frames for <paramref name="time"/> of real time, for checks that something does not happen.</summary>
    public void StepFor(TimeSpan time) => _headless.StepFor(time);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Stops every side, the last added first, then disposes their transports and the engine.</summary>
    public void Dispose()
    {
        foreach (NetworkManager manager in Enumerable.Reverse(_managers))
        {
            switch (manager.Mode)
            {
                case NetworkManagerMode.ServerOnly:
                    manager.StopServer();
                    break;
                case NetworkManagerMode.Host:
                    manager.StopHost();
                    break;
                default:
                    manager.StopClient();
                    break;
            }
        }

        foreach (NetworkManager manager in _managers)
        {
            manager.Transport!.Dispose();
        }

        _headless.Dispose();
    }

    /// <summary>A network manager whose server seats joining connections through the test's own step.</summary>
    internal sealed class SeatingManager : NetworkManager
    {
        public Action<NetworkConnection>? Seat { get; set; }

        protected override void OnServerAddPlayer(NetworkConnection connection)
        {
            if (Seat == null)
            {
                base.OnServerAddPlayer(connection);
                return;
            }

            Seat(connection);
        }
    }

    private sealed class SteppedClock : TimeProvider
    {
        private long _microseconds = 1_000_000;

        public override long TimestampFrequency => 1_000_000;

        public double Seconds => _microseconds / 1e6;

        public override long GetTimestamp() => _microseconds;

        public void Advance(float seconds) => _microseconds += (long)Math.Round(seconds * 1e6);
    }
}

/// <summary>
/// The gameplay context of a harness's one match: its server, the players spawned in it, and a ping tracker; the map,
/// the match's synced data and the slots are not there.
/// </summary>
internal sealed class MatchTestContext : IGameplayServerContext, IGameplayServerContextGetter
{
    public NetworkServer Server { get; set; } = null!;

    public double MatchStartTime => 0;

    public GameplaySpawnedServerContext SpawnedPlayers { get; } = new();

    public IGameplaySpawnedServerContext Spawned => SpawnedPlayers;

    public IMapInfo MapInfo => throw new NotSupportedException();

    public MatchSyncData MatchSyncData => throw new NotSupportedException();

    public HeadlessMatchPingTracker PingTracker { get; } = new();

    public MatchSlotStorage SlotStorage => throw new NotSupportedException();

    public bool IsServerActive => Server?.IsActive ?? false;

    public IGameplayServerContext Get(Guid matchId) => this;
}
