using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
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

namespace HollowOfThorns.Game.Tests.Match.Net.Player;

/// <summary>A match server on an in-memory transport with escapee bots built from their components.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public const int RabIndex = 101;
    public const int CatcherIndex = 52;

    private static readonly Lazy<ServerGameplayModelConfig> _config =
        new(() => ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json"));

    // The server content the program's player templates are built with: its catalogue, phrases, perks and items.
    private static readonly Lazy<ServerMatchContent> _content =
        new(() => ServerMatchContent.Load(ConfigTestContent.ContentRoot, "gameplay_classic", null));

    private readonly MemoryTransportHub _hub = new();

    /// <param name="fromTemplates">
    /// True to build the players with the program's own player templates (every part the server's players carry, set
    /// up as the server sets them up) instead of the bare list of parts.
    /// </param>
    public PlayerFixture(bool fromTemplates = false)
    {
        FromTemplates = fromTemplates;
        Host = new HeadlessHost();
        Logs = LogCapture.Start();
        Manager = new SceneObject("server").AddComponent<NetworkManager>();
        Manager.Transport = new MemoryTransport(_hub);
        Manager.StartServer();
        Context = new ServerContext(Manager.Server);
        Getter = new ContextGetter(Context);
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// A client connected to the fixture's server, as a human player's client is; its connection on the server, once
    /// the server has it. <paramref name="step"/> moves the engine one frame.
    /// </summary>
    public NetworkConnection ConnectClient(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var client = new SceneObject("client " + Guid.NewGuid().ToString("N")[..6]).AddComponent<NetworkManager>();
        client.AutoAddPlayer = false;
        client.Transport = new MemoryTransport(_hub);
        int before = Manager.Server.Connections.Count;
        // An address, not the transport's host name: a name is looked up on the thread pool, which a busy machine can
        // leave waiting past the steps below; the in-memory hub finds the server by its port alone.
        client.StartClient(System.Net.IPAddress.Loopback.ToString(), ((MemoryTransport)Manager.Transport!).ServerPort);
        for (var i = 0; i < 2000 && !(Manager.Server.Connections.Count > before && client.Client.IsConnected); i++)
        {
            step();
        }

        Assert.True(Manager.Server.Connections.Count > before && client.Client.IsConnected, "Timed out waiting for the client to connect");
        return Manager.Server.Connections.Values.OrderBy(c => c.ConnectionId).Last();
    }

    /// <summary>True when the players are built with the program's own player templates.</summary>
    public bool FromTemplates { get; }

    public LogCapture Logs { get; }

    public NetworkManager Manager { get; }

    public ServerContext Context { get; }

    public ContextGetter Getter { get; }

    public RecordingSender Sender { get; } = new();

    public ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> Config { get; } = new(_config.Value);

    public ZqObservable<MatchClientInfo?> Reconnect { get; } = new();

    public ZqObservable<MatchClientInfo?> Disconnect { get; } = new();

    /// <summary>
    /// An inactive player object with the parts every player carries, in the order the player templates add them, up
    /// to its networked transform; the player component itself is the caller's to add.
    /// </summary>
    public static SceneObject NewPlayerObject(string name, bool catcher)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        obj.AddComponent<NetworkedObject>().TemplatePath = catcher ? "players/catcher" : "players/escapee";
        obj.AddComponent<NetGameplayPlayerImmediateSyncData>();
        _ = catcher ? obj.AddComponent<NetCatcherPlayerSyncData>() : (NetGameplayPlayerSyncData)obj.AddComponent<NetEscapeePlayerSyncData>();
        obj.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
        obj.AddComponent<ScoreNetPlayerComponent>();
        obj.AddComponent<CollisionPlayerComponent>();
        obj.AddComponent<DebugNetPlayerComponent>();
        obj.AddComponent<VisualizerTeamComponent>();
        obj.AddComponent<SynchronizationNetPlayerComponent>();
        obj.AddComponent<BushFieldOfViewHandler>();
        _ = catcher ? obj.AddComponent<CatcherGameplayStatisticsNetComponent>() : (BaseGameplayStatisticsNetPlayerComponent)obj.AddComponent<EscapeeGameplayStatisticsNetComponent>();
        obj.AddComponent<NetworkedTransform>();
        return obj;
    }

    /// <summary>
    /// An inactive player object built and injected by the program's escapee or catcher template, as the server's
    /// match content builds its players (the escapee with its interactions).
    /// </summary>
    public SceneObject NewTemplatePlayerObject<TPlayer>(string name)
        where TPlayer : NetGamePlayer, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        ServerMatchContent content = _content.Value;
        var templates = new PlayerTemplates(Getter, Sender, Config, content.RepositoryProvider, content.Phrases, content.Perks, content.InventoryItems, new ServerObjectFactories(), static () => null);
        bool escapee = typeof(NetEscapeePlayer).IsAssignableFrom(typeof(TPlayer));
        templates.Build<TPlayer>(obj, escapee ? ServerMatchContent.EscapeeTemplate : ServerMatchContent.CatcherTemplate, escapees: escapee);
        if (escapee)
        {
            new ServerInteractions(Config, Getter, content.InventoryItems).AddToEscapee(obj);
        }

        return obj;
    }

    /// <summary>An escapee object, injected and woken but not spawned.</summary>
    public NetEscapeePlayer CreateEscapee(string name = "escapee", Action<SceneObject>? addComponents = null)
    {
        if (FromTemplates)
        {
            SceneObject built = NewTemplatePlayerObject<NetEscapeePlayer>(name);
            addComponents?.Invoke(built);
            built.SetActive(true);
            return built.GetComponent<NetEscapeePlayer>()!;
        }

        SceneObject obj = NewPlayerObject(name, catcher: false);
        addComponents?.Invoke(obj);
        var player = obj.AddComponent<NetEscapeePlayer>();
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), Getter, Config, null, Sender, null, null, null);
        obj.SetActive(true);
        return player;
    }

    /// <summary>An escapee bot, spawned on the server with its systems started.</summary>
    public NetEscapeePlayer SpawnEscapeeBot(string name = "escapee", Action<SceneObject>? addComponents = null)
    {
        NetEscapeePlayer player = CreateEscapee(name, addComponents);
        player.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("bot-id", "bot", new CharacterViewIdentifier(RabIndex, "rab"), 1, 0, false, false, 1200, 1));
        var character = new CharacterViewIdentifier(RabIndex, "rab");
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Escapee, character, 1, 0, 1, Guid.NewGuid(), null, null);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character)), Reconnect, Disconnect);
        Context.SpawnedPlayers.HandleIdentitySpawn(player.NetIdentity!);
        return player;
    }

    /// <summary>A catcher object, injected and woken but not spawned.</summary>
    public NetCatcherPlayer CreateCatcher(string name = "catcher")
    {
        if (FromTemplates)
        {
            SceneObject built = NewTemplatePlayerObject<NetCatcherPlayer>(name);
            built.SetActive(true);
            return built.GetComponent<NetCatcherPlayer>()!;
        }

        SceneObject obj = NewPlayerObject(name, catcher: true);
        var player = obj.AddComponent<NetCatcherPlayer>();
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), Getter, Config, null, Sender, null, null, null);
        obj.SetActive(true);
        return player;
    }

    /// <summary>A catcher bot, spawned on the server with its systems started.</summary>
    public NetCatcherPlayer SpawnCatcherBot(string name = "catcher")
    {
        NetCatcherPlayer player = CreateCatcher(name);
        var character = new CharacterViewIdentifier(CatcherIndex, "goliath");
        player.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("bot-catcher", "catcher bot", character, 1, 0, false, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, ZqMatchmakingTeamKind.Catcher, character, 1, 0, 1, Guid.NewGuid(), null, null);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character)), Reconnect, Disconnect);
        Context.SpawnedPlayers.HandleIdentitySpawn(player.NetIdentity!);
        return player;
    }

    public void Dispose()
    {
        Manager.StopServer();
        Logs.Dispose();
        Host.Dispose();
    }

    internal sealed class ServerContext : IGameplayServerContext
    {
        public ServerContext(NetworkServer server) => Server = server;

        public NetworkServer Server { get; }

        public double MatchStartTime { get; set; }

        /// <summary>The spawned players, in spawn order; the fixture's spawns file theirs.</summary>
        public GameplaySpawnedServerContext SpawnedPlayers { get; } = new();

        public IGameplaySpawnedServerContext Spawned => SpawnedPlayers;

        public HollowOfThorns.Match.World.IMapInfo MapInfo => throw new NotSupportedException();

        public HollowOfThorns.Match.Server.MatchSyncData MatchSyncData => throw new NotSupportedException();

        public HollowOfThorns.Services.Telemetry.HeadlessMatchPingTracker PingTracker { get; } = new();

        public HollowOfThorns.Match.Server.MatchSlotStorage SlotStorage => throw new NotSupportedException();
    }

    internal sealed class ContextGetter : IGameplayServerContextGetter
    {
        private readonly ServerContext _context;

        public ContextGetter(ServerContext context) => _context = context;

        public bool IsServerActive => _context.Server.IsActive;

        public IGameplayServerContext Get(Guid matchId) => _context;
    }

    internal sealed class RecordingSender : IGamePlayerStatisticSender
    {
        /// <summary>Completes every send that is still waiting for the backend.</summary>
        public TaskCompletionSource Answer { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public List<PlayerMatchStatisticClientIntegration> Reports { get; } = new();

        public async Task SendAsync(IGameplayServerContext gameplayContext, NetGamePlayer player, PlayerMatchStatisticClientIntegration report)
        {
            Reports.Add(report);
            await Answer.Task.ConfigureAwait(false);
        }
    }
}
