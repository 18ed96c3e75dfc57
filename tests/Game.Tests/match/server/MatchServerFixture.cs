using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transports;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>
/// A ServerOnly match server on a real transport (loopback KCP or the in-memory one) with the match's container:
/// a context controller over the running server, a map spawner with an empty map and a bot factory whose bots carry
/// only their team. Clients connect without asking for a player; <see cref="ConnectClient"/> gives the server's side
/// of each connection. Network time only moves when <see cref="Clock"/> is advanced.
/// </summary>
internal sealed class MatchServerFixture : IDisposable
{
    private static readonly Lazy<ServerGameplayModelConfig> _config =
        new(() => ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json"));

    private readonly HeadlessHost _headless = new(autoSavePrefs: false);
    private readonly List<NetworkManager> _clients = new();
    private readonly Func<ITransport> _transport;
    private readonly DiScope _scope;

    public MatchServerFixture(
        bool kcp,
        Func<IBotPlayerAuthInfoProvider>? bots = null,
        Action<DiBuilder, MatchServerFixture>? bind = null,
        IServerGameplayConfig? config = null)
    {
        Logs = LogCapture.Start();
        var hub = new MemoryTransportHub();
        _transport = kcp ? () => new KcpTransport(TestLinks.Settings()) : () => new MemoryTransport(hub);
        Server = new SceneObject("server").AddComponent<NetworkManager>();
        Server.TimeProvider = Clock;
        Server.Transport = _transport();
        Server.Port = 0;
        Server.StartServer();
        Host.Templates.Register(MatchTemplateBuilder.FullPath(MatchTemplateBuilder.MatchHandlerPath), root =>
            MatchObject.BuildTemplate(root, MatchTemplateBuilder.FullPath(MatchTemplateBuilder.MatchHandlerPath)));

        Contexts = new GameplayServerContextsController(Server.Server);
        var builder = new DiBuilder();
        builder.Bind<IGameplayServerContextInitializer>().FromInstance(Contexts);
        builder.Bind<IBotConnectionFactory>().FromInstance(new BotConnectionFactory(bots?.Invoke() ?? new TeamOnlyBots()));
        builder.Bind<IZqChangeableObject<IServerGameplayConfig>>()
            .FromInstance(new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config ?? _config.Value));
        if (bind != null)
        {
            bind(builder, this);
        }
        else
        {
            builder.Bind<IMapSpawner>().FromInstance(new EmptyMapSpawner());
        }

        _scope = builder.Build();
        Factory = MatchObject.Factory.FromRegistry(_scope, Host.Templates);
    }

    public LogCapture Logs { get; }

    public ManualClock Clock { get; } = new();

    public NetworkManager Server { get; }

    public GameplayServerContextsController Contexts { get; }

    public MatchObject.Factory Factory { get; }

    public EngineHost Host => _headless.Host;

    /// <summary>The client sides of the connections made so far, in order.</summary>
    public IReadOnlyList<NetworkManager> Clients => _clients;

    /// <summary>The classic mode's gameplay record, read once.</summary>
    public static ServerGameplayModelConfig ClassicConfig => _config.Value;

    public static MatchClientInfo Player(ZqMatchmakingTeamKind team, Guid ticket, NetworkConnection? connection, string user = "user") =>
        new(AuthInfo(team, ticket, user), connection);

    public static PlayerServerAuthInfo AuthInfo(ZqMatchmakingTeamKind team, Guid ticket, string? user = null) =>
        new(
            new ThornhollowAuthRequestDto("token", team, new CharacterViewIdentifier(team == ZqMatchmakingTeamKind.Catcher ? 52 : 101, "skin"), 3, 0, 2, ticket, null, null),
            new UserDataClientIntegration { PublicId = user },
            new CharacterViewIdentifier(team == ZqMatchmakingTeamKind.Catcher ? 52 : 101, "skin"));

    /// <summary>Connects a client and gives the server's side of its connection.</summary>
    public NetworkConnection ConnectClient()
    {
        var client = new SceneObject("client " + _clients.Count).AddComponent<NetworkManager>();
        client.AutoAddPlayer = false;
        client.Transport = _transport();
        int before = Server.Server.Connections.Count;
        client.StartClient("127.0.0.1", Server.Transport!.ServerPort);
        _clients.Add(client);
        StepUntil(() => Server.Server.Connections.Count > before && client.Client.IsConnected, "the client is connected");
        return Server.Server.Connections.Values.OrderBy(c => c.ConnectionId).Last();
    }

    /// <summary>The clients' copies of the server object with <paramref name="netId"/>.</summary>
    public IEnumerable<NetworkedObject> ClientSpawned(uint netId) =>
        _clients.Select(c => c.Client.Spawned.TryGetValue(netId, out NetworkedObject? identity) ? identity : null).OfType<NetworkedObject>();

    /// <summary>Makes a match and runs its creation, as the match manager does, spawning its object on the network.</summary>
    public MatchObject StartMatch(MatchParameters parameters, List<MatchObject> destroyed)
    {
        MatchObject match = Factory.Create(parameters);
        Task init = match.InitializeAsync(destroyed.Add);
        StepUntil(() => init.IsCompleted, "the match is initialised");
        init.GetAwaiter().GetResult();
        Server.Server.Spawn(match.SceneObject);
        return match;
    }

    public void StepUntil(Func<bool> done, string what) => _headless.StepUntil(done, what, deltaSeconds: 1f / 30f);

    public void Dispose()
    {
        foreach (NetworkManager client in _clients)
        {
            client.StopClient();
            (client.Transport as IDisposable)?.Dispose();
        }

        Server.StopServer();
        (Server.Transport as IDisposable)?.Dispose();
        _scope.Dispose();
        _headless.Dispose();
        Logs.Dispose();
    }

    internal sealed class ManualClock : TimeProvider
    {
        private long _ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => Interlocked.Read(ref _ticks);

        public void Advance(TimeSpan by) => Interlocked.Add(ref _ticks, by.Ticks);
    }

    /// <summary>Bots with the team they are asked for and nothing else.</summary>
    internal sealed class TeamOnlyBots : IBotPlayerAuthInfoProvider
    {
        public List<int> Numbers { get; } = new();

        public PlayerServerAuthInfo Get(IMatchContext matchContext, ZqMatchmakingTeamKind team, int botNumber)
        {
            Numbers.Add(botNumber);
            return AuthInfo(team, Guid.Empty);
        }
    }

    internal sealed class EmptyMapSpawner : IMapSpawner
    {
        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode) => Task.FromResult<IMapInfo>(new TestMap());
    }
}
