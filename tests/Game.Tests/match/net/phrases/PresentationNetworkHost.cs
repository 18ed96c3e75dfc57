using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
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

namespace HollowOfThorns.Game.Tests.Match.Net.Phrases;

/// <summary>
/// A dedicated match server and two remote clients over KCP on loopback, in one headless engine: the first client
/// plays the catcher, the second an escapee, later clients more escapees, and the server adds escapee bots. The
/// players carry the phrase, aiming-shape and debug components; phrases come from <see cref="Phrases"/>, and the
/// first escapee client's player is a debug user when the host is made with debug users.
/// </summary>
internal sealed class PresentationNetworkHost : IDisposable
{
    public const string EscapeeTemplate = "presentation-tests/escapee";
    public const string CatcherTemplate = "presentation-tests/catcher";
    public const float FrameSeconds = 1f / 60f;

    private readonly HeadlessHost _headless = new(autoSavePrefs: false);
    private readonly List<NetworkManager> _managers = new();
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private readonly ZqObservable<MatchClientInfo?> _reconnect = new();
    private readonly ZqObservable<MatchClientInfo?> _disconnect = new();
    private readonly bool _debugUsers;
    private readonly DebugCommandSettings? _debugSettings;
    private int _seated;
    private bool _debugSeated;

    public PresentationNetworkHost(IPhraseConfig? phrases = null, bool debugUsers = false, DebugCommandSettings? debugSettings = null)
    {
        Phrases = phrases;
        _debugUsers = debugUsers;
        _debugSettings = debugSettings;
        TestAbilityController.RegisterForEveryAbility();
        MatchWireRegistration.InitReadWriters();
        Logs = LogCapture.Start();
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        CatcherConfig = Config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(52);
        CatcherConfig.AttackRadius = 2f;
        CatcherConfig.AttackAngleInDeg = 90f;
        CatcherConfig.Damage = 1;
        CatcherConfig.AttackDuration = TimeSpan.FromSeconds(0.5);
        CatcherConfig.SuccessAttackDuration = TimeSpan.FromSeconds(0.3);
        CatcherConfig.FailedAttackDuration = TimeSpan.FromSeconds(0.2);
        Config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(101).Hp = 3;
        _gameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(Config);
        Register(EscapeeTemplate, root =>
        {
            root.AddComponent<NetEscapeePlayerSyncData>();
            root.AddComponent<EscapeeGameplayStatisticsNetComponent>();
            return root.AddComponent<NetEscapeePlayer>();
        });
        Register(CatcherTemplate, root =>
        {
            root.AddComponent<NetCatcherPlayerSyncData>();
            root.AddComponent<CatcherGameplayStatisticsNetComponent>();
            return root.AddComponent<NetCatcherPlayer>();
        });

        Server = Add<SeatingManager>("server");
        ((SeatingManager)Server).Host = this;
        Server.StartServer();
        Context.Server = Server.Server;
        CatcherClient = StartClient("catcher client");
        EscapeeClient = StartClient("escapee client");
        Catcher = Context.SpawnedPlayers.Catchers.Single();
        Escapee = Context.SpawnedPlayers.Escapees.Single();
        StepUntil(
            () => CatcherClient.Client.Spawned.ContainsKey(Escapee.NetId) && EscapeeClient.Client.Spawned.ContainsKey(Catcher.NetId),
            "each client sees both players");
    }

    public IPhraseConfig? Phrases { get; }

    public ServerGameplayModelConfig Config { get; }

    public CatcherCharacterConfigPresentation CatcherConfig { get; }

    public Guid MatchId { get; } = Guid.NewGuid();

    public LogCapture Logs { get; }

    /// <summary>
    /// The transport's lines that hold <paramref name="text"/>: a remote client's refused commands are summed up
    /// there, per connection.
    /// </summary>
    public int EngineLines(string text) => _headless.Log.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    public ServerContext Context { get; } = new();

    public NetworkManager Server { get; }

    public NetworkManager CatcherClient { get; }

    public NetworkManager EscapeeClient { get; }

    /// <summary>The catcher on the server; the first client owns it.</summary>
    public NetCatcherPlayer Catcher { get; }

    /// <summary>The second client's escapee, on the server.</summary>
    public NetEscapeePlayer Escapee { get; }

    public FlyingTexts Texts { get; } = new();

    /// <summary>The copy of a server player on a client.</summary>
    public static T On<T>(NetworkManager client, T serverPlayer)
        where T : NetGamePlayer =>
        client.Client.Spawned[serverPlayer.NetId].SceneObject.GetComponent<T>()!;

    /// <summary>An escapee played by the server at <paramref name="position"/>, spawned and readied, seen by both clients.</summary>
    public NetEscapeePlayer SpawnEscapeeBot(Vector3 position)
    {
        Assert.True(_headless.Host.Templates.TryGet(EscapeeTemplate, out var template));
        var escapee = template!.Instantiate(_headless.Host, null, null).GetComponent<NetEscapeePlayer>()!;
        escapee.SceneObject.Name = "escapee bot " + _seated;
        escapee.Transform.Position = position;
        Seat(escapee, new CharacterViewIdentifier(101, "rab"), ZqMatchmakingTeamKind.Escapee, connection: null);
        StepUntil(() => CatcherClient.Client.Spawned.ContainsKey(escapee.NetId) && EscapeeClient.Client.Spawned.ContainsKey(escapee.NetId), "the clients see the bot");
        return escapee;
    }

    /// <summary>Moves a server-driven player; the movement system reads it on the next frame.</summary>
    public void Place(NetGamePlayer player, Vector3 position)
    {
        player.Transform.Position = position;
        Step();
    }

    public void Step() => _headless.Step(FrameSeconds);

    public void StepUntil(Func<bool> done, string what) => _headless.StepUntil(done, what, deltaSeconds: FrameSeconds);

    public void StepFor(TimeSpan time) => _headless.StepFor(time);

    /// <summary>The catcher's client presses attack; steps until the server has started the swing.</summary>
    public void PressAttack()
    {
        On(CatcherClient, Catcher).Attack.Process();
        StepUntil(() => Catcher.Attack.IsAttacking, "the server starts the attack");
    }

    /// <summary>Steps until the running attack has ended on the server and its calls have had time to arrive.</summary>
    public void FinishAttack()
    {
        StepUntil(() => !Catcher.Attack.IsAttacking, "the attack ends");
        StepUntil(() => Catcher.SyncData.Action.Value != ActionType.Attack, "the swing ends");
        StepFor(TimeSpan.FromSeconds(0.2));
    }

    public void Dispose()
    {
        foreach (var manager in Enumerable.Reverse(_managers))
        {
            if (manager.Mode == NetworkManagerMode.ServerOnly)
            {
                manager.StopServer();
            }
            else
            {
                manager.StopClient();
            }
        }

        foreach (var manager in _managers)
        {
            manager.Transport!.Dispose();
        }

        Logs.Dispose();
        _headless.Dispose();
    }

    /// <summary>One more client, joining now; it plays an escapee.</summary>
    public NetworkManager StartLateClient(string name) => StartClient(name);

    private NetworkManager StartClient(string name)
    {
        var manager = Add<NetworkManager>(name);
        manager.StartClient("127.0.0.1", Server.Transport!.ServerPort);
        StepUntil(() => manager.Client.LocalPlayer != null, name + " has its player");
        return manager;
    }

    private void Seat(NetGamePlayer player, CharacterViewIdentifier character, ZqMatchmakingTeamKind team, NetworkConnection? connection)
    {
        _seated++;
        player.NetIdentity!.MatchId = MatchId;
        bool debugUser = _debugUsers && team == ZqMatchmakingTeamKind.Escapee && connection != null && !_debugSeated;
        _debugSeated |= debugUser;
        player.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo("id-" + player.Name, player.Name, character, 1, 0, debugUser, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, team, character, 1, 0, 1, Guid.NewGuid(), null, null);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character), connection), _reconnect, _disconnect);
        Context.SpawnedPlayers.HandleIdentitySpawn(player.NetIdentity!);
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            system.ServerReady();
        }
    }

    private void Register(string path, Func<SceneObject, NetGamePlayer> addTeam)
    {
        _headless.Host.Templates.Register(path, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = path;
            root.AddComponent<NetGameplayPlayerImmediateSyncData>();
            root.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
            root.AddComponent<ScoreNetPlayerComponent>();
            root.AddComponent<CollisionPlayerComponent>();
            root.AddComponent<DebugNetPlayerComponent>();
            root.AddComponent<VisualizerTeamComponent>();
            root.AddComponent<SynchronizationNetPlayerComponent>();
            root.AddComponent<AbilitySynchronizationNetPlayerComponent>();
            root.AddComponent<ScreenSynchronizationNetPlayerComponent>();
            root.AddComponent<PhraseNetPlayerComponent>().Inject(new ContextGetter(Context), Phrases);
            root.AddComponent<BushFieldOfViewHandler>();
            root.AddComponent<NetworkedTransform>();
            NetGamePlayer player = addTeam(root);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), new ContextGetter(Context), _gameplayConfig, null, null, null, null, null);
            player.InjectClient(null, null, null, Texts);
            root.GetComponent<DebugNetPlayerComponent>()!.InjectServer(new ContextGetter(Context), _debugSettings);
        });
    }

    private T Add<T>(string name)
        where T : NetworkManager, new()
    {
        var manager = new SceneObject(name).AddComponent<T>();
        manager.Transport = new KcpTransport(new KcpSettings { Timeout = 5000 });
        manager.Port = 0;
        manager.PlayerTemplatePath = EscapeeTemplate;
        _managers.Add(manager);
        return manager;
    }

    internal sealed class ServerContext : IGameplayServerContext
    {
        public NetworkServer Server { get; set; } = null!;

        public double MatchStartTime => 0;

        public GameplaySpawnedServerContext SpawnedPlayers { get; } = new();

        public IGameplaySpawnedServerContext Spawned => SpawnedPlayers;

        public IMapInfo MapInfo => throw new NotSupportedException();

        public MatchSyncData MatchSyncData => throw new NotSupportedException();

        public HollowOfThorns.Services.Telemetry.HeadlessMatchPingTracker PingTracker { get; } = new();

        public MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }

    /// <summary>The floating texts the clients showed, with the object each was shown over.</summary>
    internal sealed class FlyingTexts : IFlyingTextClientManager
    {
        private readonly List<(FlyingTextType Type, SceneObject Target)> _shown = new();

        public IReadOnlyList<(FlyingTextType Type, SceneObject Target)> Shown => _shown;

        public void ShowAndForget(FlyingTextType type, Transform target, Vector3 offset) => _shown.Add((type, target.SceneObject));

        /// <summary>The misses shown by <paramref name="client"/>.</summary>
        public int MissesOn(NetworkManager client) =>
            _shown.Count(s => s.Type == FlyingTextType.Miss && client.Client.Spawned.Values.Any(o => o.SceneObject == s.Target));
    }

    private sealed class ContextGetter : IGameplayServerContextGetter
    {
        private readonly ServerContext _context;

        public ContextGetter(ServerContext context) => _context = context;

        public bool IsServerActive => _context.Server?.IsActive ?? false;

        public IGameplayServerContext Get(Guid matchId) => _context;
    }

    private sealed class SeatingManager : NetworkManager
    {
        public PresentationNetworkHost Host { get; set; } = null!;

        protected override void OnServerAddPlayer(NetworkConnection connection)
        {
            bool catcher = Host._seated == 0;
            string path = catcher ? CatcherTemplate : EscapeeTemplate;
            Assert.True(SceneObject.Host.Templates.TryGet(path, out var template));
            var player = template!.Instantiate(SceneObject.Host, null, null).GetComponent<NetGamePlayer>()!;
            player.SceneObject.Name = (catcher ? "catcher " : "escapee ") + connection.ConnectionId;
            player.Transform.Position = catcher ? Vector3.Zero : new Vector3(20f, 0f, 20f);
            Host.Seat(
                player,
                catcher ? new CharacterViewIdentifier(52, "goliath") : new CharacterViewIdentifier(101, "rab"),
                catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee,
                connection);
        }
    }
}
