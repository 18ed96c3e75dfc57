using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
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

namespace HollowOfThorns.Game.Tests.Match.Net.Buffs;

/// <summary>
/// A dedicated match server and remote clients over KCP on loopback, in one headless engine: each connection gets a
/// real escapee (with the emojis it equipped), and the server can add catcher bots. Disposing stops everything.
/// </summary>
internal sealed class BuffNetworkHost : IDisposable
{
    public const string EscapeeTemplate = "buff-tests/escapee";
    public const string CatcherTemplate = "buff-tests/catcher";

    private static readonly Lazy<ServerGameplayModelConfig> _config =
        new(() => ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json"));

    private readonly HeadlessHost _headless = new(autoSavePrefs: false);
    private readonly List<NetworkManager> _managers = new();
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig = new(_config.Value);
    private readonly ZqObservable<MatchClientInfo?> _reconnect = new();
    private readonly ZqObservable<MatchClientInfo?> _disconnect = new();

    public BuffNetworkHost(IReadOnlyList<EmojiType> equippedEmojis)
    {
        MatchWireRegistration.InitReadWriters();
        EquippedEmojis = equippedEmojis;
        Logs = LogCapture.Start();
        Context = new ServerContext();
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
    }

    public IReadOnlyList<EmojiType> EquippedEmojis { get; }

    /// <summary>The one match every player is seated in.</summary>
    public Guid MatchId { get; } = Guid.NewGuid();

    public LogCapture Logs { get; }

    /// <summary>
    /// The transport's lines that hold <paramref name="text"/>: a remote client's refused commands are summed up
    /// there, per connection.
    /// </summary>
    public int EngineLines(string text) => _headless.Log.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    public ServerContext Context { get; }

    /// <summary>Every list the buff visuals of a client were given, by player name.</summary>
    public RecordingVisuals Visuals { get; } = new();

    public NetworkManager StartServer()
    {
        var manager = Add<SeatingManager>("server");
        manager.Host = this;
        manager.StartServer();
        Context.Server = manager.Server;
        return manager;
    }

    public NetworkManager StartClient(NetworkManager server, string name)
    {
        var manager = Add<NetworkManager>(name);
        manager.StartClient("127.0.0.1", server.Transport!.ServerPort);
        StepUntil(() => manager.Client.LocalPlayer != null, name + " has its player");
        return manager;
    }

    /// <summary>A catcher played by the server, spawned and readied.</summary>
    public NetCatcherPlayer SpawnCatcherBot()
    {
        Assert.True(_headless.Host.Templates.TryGet(CatcherTemplate, out var template));
        var catcher = template!.Instantiate(_headless.Host, null, null).GetComponent<NetCatcherPlayer>()!;
        Seat(catcher, new CharacterViewIdentifier(52, "goliath"), ZqMatchmakingTeamKind.Catcher, connection: null);
        return catcher;
    }

    public void StepUntil(Func<bool> done, string what) => _headless.StepUntil(done, what, deltaSeconds: 1f / 60f);

    public void StepFor(TimeSpan time) => _headless.StepFor(time);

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

    private void Seat(NetGamePlayer player, CharacterViewIdentifier character, ZqMatchmakingTeamKind team, NetworkConnection? connection)
    {
        player.NetIdentity!.MatchId = MatchId;
        player.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo("id-" + player.Name, player.Name, character, 1, 0, false, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, team, character, 1, 0, 1, Guid.NewGuid(), null, EquippedEmojis.ToArray());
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
            root.AddComponent<BushFieldOfViewHandler>();
            root.AddComponent<NetworkedTransform>();
            NetGamePlayer player = addTeam(root);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), new ContextGetter(Context), _gameplayConfig, null, null, null, null, null);
            player.InjectClientOnly(new GameplayPlayerClientOnlyContext { BuffVisuals = Visuals });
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

    internal sealed class RecordingVisuals : IClientBuffControllerFactory
    {
        public List<(string Player, BuffType[] Buffs)> Refreshes { get; } = new();

        public IClientBuffController Create(ClientBuffControllerContext context) => new Controller(this, context.BuffOwner.Name);

        private sealed class Controller : IClientBuffController
        {
            private readonly RecordingVisuals _owner;
            private readonly string _player;

            public Controller(RecordingVisuals owner, string player)
            {
                _owner = owner;
                _player = player;
            }

            public void Refresh(IReadOnlyList<NetAppliedBuffDto> buffs) => _owner.Refreshes.Add((_player, buffs.Select(b => b.Type).ToArray()));

            public void Dispose()
            {
            }
        }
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
        public BuffNetworkHost Host { get; set; } = null!;

        protected override void OnServerAddPlayer(NetworkConnection connection)
        {
            Assert.True(SceneObject.Host.Templates.TryGet(EscapeeTemplate, out var template));
            var escapee = template!.Instantiate(SceneObject.Host, null, null).GetComponent<NetEscapeePlayer>()!;
            escapee.SceneObject.Name = $"escapee {connection.ConnectionId}";
            Host.Seat(escapee, new CharacterViewIdentifier(101, "rab"), ZqMatchmakingTeamKind.Escapee, connection);
        }
    }
}
