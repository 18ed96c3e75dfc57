using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

/// <summary>
/// A match host (server and its own client) and one remote client over KCP on loopback, with an escapee for each
/// connection and one escapee bot, every one built from its components. All sides read one network clock that moves
/// only with the frames (20 ms each), so a position per frame is a speed the server can be held to.
/// </summary>
internal sealed class PlayerNetworkHost : IDisposable
{
    public const string Template = "player-tests/escapee";
    public const int RabIndex = 101;
    public const float FrameSeconds = 0.02f;

    private static readonly Lazy<ServerGameplayModelConfig> _config =
        new(() => ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json"));

    /// <summary>
    /// The real time a wait may take: the network clock moves one frame per step, so a wait of many seconds of match
    /// time is that many hundred frames, slow on a loaded machine.
    /// </summary>
    public static readonly TimeSpan StepTimeout = TimeSpan.FromMinutes(5);

    private readonly MatchTestHarness _match = new(FrameSeconds, steppedNetworkClock: true, stepTimeout: StepTimeout);
    private readonly Guid _matchId = Guid.NewGuid();
    private readonly ServerContext _context;
    private readonly ContextGetter _getter;
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private readonly ZqObservable<MatchClientInfo?> _reconnect = new();
    private readonly ZqObservable<MatchClientInfo?> _disconnect = new();
    private readonly Dictionary<NetGamePlayer, List<(string System, string Step)>> _steps = new();
    private readonly MatchTiming _timing = new();
    private readonly InputContext _input = new();
    private Vector3 _nextSpawn = new(2, 0, 2);

    /// <param name="config">The gameplay configuration every side reads; null: the classic one.</param>
    public PlayerNetworkHost(ServerGameplayModelConfig? config = null)
    {
        _gameplayConfig = new(config ?? _config.Value);
        Logs = LogCapture.Start();
        Host.Templates.Register(Template, Build);

        Server = _match.AddManager("host", seat: Seat);
        _context = new ServerContext(Server.Server);
        _getter = new ContextGetter(_context);
        Server.StartHost();
        StepUntil(() => Server.Client.LocalPlayer != null, "the host's own client has its player");

        Remote = _match.StartClient(Server, "remote client", client => client.PingInterval = 3600);

        Bot = Instantiate();
        Bot.SceneObject.Name = "bot";
        Bot.Transform.Position = NextSpawn();
        Bot.NetworkedObject!.MatchId = _matchId;
        Bot.SyncData.PublicInfo.SetFromServer(Info("bot"));
        Bot.Setup(new MatchClientInfo(Auth()), _reconnect, _disconnect);

        RemoteOnServer = Player(Server.Server.Spawned[Remote.Client.LocalPlayer!.NetId]);
        RemoteOnRemote = Player(Remote.Client.LocalPlayer!);
        StepUntil(
            () => Remote.Client.Spawned.ContainsKey(Bot.NetId) && Remote.Client.Spawned.ContainsKey(Server.Client.LocalPlayer!.NetId),
            "the remote client sees the bot and the host's player");
    }

    public EngineHost Host => _match.Host;

    public LogCapture Logs { get; }

    public MatchTestHarness.SeatingManager Server { get; }

    public NetworkManager Remote { get; }

    /// <summary>The bot, spawned by the host's server without owner.</summary>
    public NetEscapeePlayer Bot { get; }

    /// <summary>The remote client's player as the host holds it (server and the host's client in one object).</summary>
    public NetEscapeePlayer RemoteOnServer { get; }

    /// <summary>The remote client's own copy of its player.</summary>
    public NetEscapeePlayer RemoteOnRemote { get; }

    public NetEscapeePlayer HostPlayer => Player(Server.Client.LocalPlayer!);

    public List<(NetGamePlayer Player, bool Local, string Side)> Registrations { get; } = new();

    public double Now => _match.NetworkSeconds;

    public static NetEscapeePlayer Player(NetworkedObject identity) => identity.SceneObject.GetComponent<NetEscapeePlayer>()!;

    public NetEscapeePlayer On(NetworkManager side, NetGamePlayer player) => Player(side.Client.Spawned[player.NetId]);

    /// <summary>The steps each system of <paramref name="player"/> went through, in the order they ran.</summary>
    public IReadOnlyList<(string System, string Step)> StepsOf(NetGamePlayer player) => _steps[player];

    /// <summary>One frame of every side, the network clock moving with it.</summary>
    public void Frame()
    {
        _match.Step();
    }

    public void StepUntil(Func<bool> done, string what) => _match.StepUntil(done, what);

    /// <summary>Waits until the remote client moves its player: the grant approved and both ends owner-controlled.</summary>
    public void UntilRemoteMoves(string what) =>
        StepUntil(
            () => RemoteOnServer.SyncData.Immediate.MovementAuthority.Value.ApprovedByServer
                && RemoteOnServer.NetTransform.IsOwnerControlled
                && RemoteOnRemote.NetTransform.IsOwnerControlled
                && RemoteOnRemote.SyncData.Immediate.MovementAuthority.Value.ApprovedByServer,
            what);

    /// <summary>Moves the remote client's player by <paramref name="step"/> a frame, <paramref name="frames"/> times, as its input would.</summary>
    public void WalkRemote(Vector3 step, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            RemoteOnRemote.Transform.Position += step;
            Frame();
        }
    }

    public void Dispose()
    {
        _match.Dispose();
        Logs.Dispose();
    }

    private static PublicClientInfo Info(string nickname) =>
        new(nickname + "-id", nickname, new CharacterViewIdentifier(RabIndex, "rab"), 1, 0, false, false, 1200, 1);

    private static PlayerServerAuthInfo Auth()
    {
        var character = new CharacterViewIdentifier(RabIndex, "rab");
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Escapee, character, 1, 0, 1, Guid.NewGuid(), null, null);
        return new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character);
    }

    private Vector3 NextSpawn()
    {
        Vector3 spawn = _nextSpawn;
        _nextSpawn += new Vector3(0, 0, 2);
        return spawn;
    }

    private NetEscapeePlayer Instantiate() => _match.Instantiate<NetEscapeePlayer>(Template);

    // The server's seating of a connection: an escapee in the match, handed to that connection.
    private void Seat(NetworkConnection connection)
    {
        NetEscapeePlayer player = Instantiate();
        player.SceneObject.Name = $"player {connection.ConnectionId}";
        player.Transform.Position = NextSpawn();
        player.NetworkedObject!.MatchId = _matchId;
        player.SyncData.PublicInfo.SetFromServer(Info($"player{connection.ConnectionId}"));
        player.Setup(new MatchClientInfo(Auth(), connection), _reconnect, _disconnect);
    }

    private void Build(SceneObject root)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = Template;
        var transform = root.AddComponent<NetworkedTransform>();
        transform.SendRate = 1 / FrameSeconds;
        transform.InterpolationBackTime = 0.06f;
        root.AddComponent<NetGameplayPlayerImmediateSyncData>();
        root.AddComponent<NetEscapeePlayerSyncData>();
        root.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
        root.AddComponent<ScoreNetPlayerComponent>();
        root.AddComponent<CollisionPlayerComponent>();
        root.AddComponent<DebugNetPlayerComponent>();
        root.AddComponent<VisualizerTeamComponent>();
        root.AddComponent<SynchronizationNetPlayerComponent>();
        root.AddComponent<BushFieldOfViewHandler>();
        root.AddComponent<EscapeeGameplayStatisticsNetComponent>();
        var indicatorObject = new SceneObject("movement indicator", root.Transform);
        indicatorObject.SetActive(false);
        var indicator = indicatorObject.AddComponent<ClientMovementIndicatorPlayerComponent>();

        var player = root.AddComponent<NetEscapeePlayer>();
        var steps = new List<(string, string)>();
        _steps[player] = steps;
        player.SystemPhaseObserver = (system, step) => steps.Add((system.GetType().Name, step));
        player.ClientMovementIndicator = indicator;
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), _getter, _gameplayConfig, null, new Sender(), null, null, null);
        player.InjectClient(new Registrar(this, player), null, null, null);
        player.InjectClientOnly(new GameplayPlayerClientOnlyContext { MatchTiming = _timing, InputContext = _input });
    }

    private sealed class ServerContext(NetworkServer server) : IGameplayServerContext
    {
        public NetworkServer Server { get; } = server;

        public double MatchStartTime => 0;

        public HollowOfThorns.Match.Server.IGameplaySpawnedServerContext Spawned => throw new NotSupportedException();

        public HollowOfThorns.Match.World.IMapInfo MapInfo => throw new NotSupportedException();

        public HollowOfThorns.Match.Server.MatchSyncData MatchSyncData => throw new NotSupportedException();

        public HollowOfThorns.Services.Telemetry.HeadlessMatchPingTracker PingTracker { get; } = new();

        public HollowOfThorns.Match.Server.MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }

    private sealed class ContextGetter(ServerContext context) : IGameplayServerContextGetter
    {
        public bool IsServerActive => context.Server.IsActive;

        public IGameplayServerContext Get(Guid matchId) => context;
    }

    private sealed class Sender : IGamePlayerStatisticSender
    {
        public Task SendAsync(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report) => Task.CompletedTask;
    }

    private sealed class MatchTiming : IPlayerMatchTiming
    {
        public bool IsKnown => true;

        public double StartTime => 0;
    }

    private sealed class InputContext : ILocalInputContext
    {
        public Vector2 MovementDirection => Vector2.UnitX;
    }

    private sealed class Registrar(PlayerNetworkHost host, NetGamePlayer injected) : ILocalGameplayContextRegistrar
    {
        public void RegisterPlayer(NetGamePlayer player) => host.Registrations.Add((player, false, Side(player)));

        public void RegisterLocalPlayer(NetGamePlayer player) => host.Registrations.Add((player, true, Side(player)));

        public void RegisterMatchSyncData(HollowOfThorns.Match.Server.MatchSyncData syncData)
        {
        }

        private string Side(NetGamePlayer player)
        {
            Assert.Same(injected, player);
            return player.IsServer ? "host" : "remote";
        }
    }
}
