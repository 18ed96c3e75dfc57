using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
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

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

/// <summary>
/// A match host (server and its own client, playing an escapee) and two remote clients over KCP on loopback: the
/// first plays the catcher, the second an escapee. Every player gets the real ability controller that
/// <see cref="ControllerFor"/> names; projectiles come from pooled templates whose transforms reach the clients
/// through the networked transform. One network clock moves with the frames.
/// </summary>
internal sealed class AbilityNetworkHost : IDisposable
{
    public const string EscapeeTemplate = "ability-tests/escapee";
    public const string CatcherTemplate = "ability-tests/catcher";
    public const float FrameSeconds = 0.02f;

    private readonly HeadlessHost _headless = new(autoSavePrefs: false);
    private readonly List<NetworkManager> _managers = new();
    private readonly SteppedClock _clock = new();
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private readonly ZqObservable<MatchClientInfo?> _reconnect = new();
    private readonly ZqObservable<MatchClientInfo?> _disconnect = new();
    private int _seated;

    public AbilityNetworkHost(Func<IAbilityController> controllerFor)
    {
        ControllerFor = controllerFor;
        NetAbilityPlayerSystem.ControllerOverride = _ => ControllerFor();
        MatchWireRegistration.InitReadWriters();
        Logs = LogCapture.Start();
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        _gameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(Config);
        Projectiles = new PooledProjectiles(_headless.Host);
        RegisterPlayer(EscapeeTemplate, root =>
        {
            root.AddComponent<NetEscapeePlayerSyncData>();
            root.AddComponent<EscapeeGameplayStatisticsNetComponent>();
            return root.AddComponent<NetEscapeePlayer>();
        });
        RegisterPlayer(CatcherTemplate, root =>
        {
            root.AddComponent<NetCatcherPlayerSyncData>();
            root.AddComponent<CatcherGameplayStatisticsNetComponent>();
            return root.AddComponent<NetCatcherPlayer>();
        });

        Server = Add("host");
        Server.StartHost();
        Context.Server = Server.Server;
        StepUntil(() => Server.Client.LocalPlayer != null, "the host's own client has its player");
        CatcherClient = StartClient("catcher client");
        EscapeeClient = StartClient("escapee client");
        HostEscapee = Context.SpawnedPlayers.Escapees[0];
        Catcher = Context.SpawnedPlayers.Catchers.Single();
        RemoteEscapee = Context.SpawnedPlayers.Escapees[1];
        StepUntil(
            () => CatcherClient.Client.Spawned.ContainsKey(HostEscapee.NetId) && CatcherClient.Client.Spawned.ContainsKey(RemoteEscapee.NetId)
                && EscapeeClient.Client.Spawned.ContainsKey(Catcher.NetId),
            "every client sees every player");
    }

    public Func<IAbilityController> ControllerFor { get; }

    public ServerGameplayModelConfig Config { get; }

    public LogCapture Logs { get; }

    /// <summary>
    /// The transport's lines that hold <paramref name="text"/>: a remote client's refused commands are summed up
    /// there, per connection.
    /// </summary>
    public int EngineLines(string text) => _headless.Log.Count(l => l.Message.Contains(text, StringComparison.Ordinal));

    public PresentationContext Context { get; } = new();

    public PooledProjectiles Projectiles { get; }

    public NetworkManager Server { get; }

    public NetworkManager CatcherClient { get; }

    public NetworkManager EscapeeClient { get; }

    /// <summary>The host's own escapee (server and its client in one object).</summary>
    public NetEscapeePlayer HostEscapee { get; }

    /// <summary>The catcher on the server; the first remote client owns it.</summary>
    public NetCatcherPlayer Catcher { get; }

    /// <summary>The second remote client's escapee, on the server.</summary>
    public NetEscapeePlayer RemoteEscapee { get; }

    public static T On<T>(NetworkManager client, T serverPlayer)
        where T : NetGamePlayer =>
        client.Client.Spawned[serverPlayer.NetId].SceneObject.GetComponent<T>()!;

    public void Place(NetGamePlayer player, Vector3 position, Vector3 forward)
    {
        player.Transform.Position = position;
        player.Transform.Rotation = Rotations.LookRotation(forward);
        Step();
    }

    /// <summary>Raised after every frame the host steps.</summary>
    public event Action? Stepped;

    public void Step()
    {
        _clock.Advance(FrameSeconds);
        _headless.Step(FrameSeconds);
        Stepped?.Invoke();
    }

    public void StepUntil(Func<bool> done, string what) =>
        _headless.StepUntil(
            () =>
            {
                Stepped?.Invoke();
                if (done())
                {
                    return true;
                }

                _clock.Advance(FrameSeconds);
                return false;
            },
            what,
            deltaSeconds: FrameSeconds);

    public void StepFor(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Stops every player's server half, as the match's end does.</summary>
    public void StopPlayersOnServer()
    {
        foreach (NetGamePlayer player in Context.SpawnedPlayers.Players)
        {
            player.Ability.ServerStop();
        }
    }

    public void Dispose()
    {
        foreach (NetworkManager manager in Enumerable.Reverse(_managers))
        {
            if (manager.Mode == NetworkManagerMode.Host)
            {
                manager.StopHost();
            }
            else
            {
                manager.StopClient();
            }
        }

        foreach (NetworkManager manager in _managers)
        {
            manager.Transport!.Dispose();
        }

        NetAbilityPlayerSystem.ControllerOverride = null;
        Logs.Dispose();
        _headless.Dispose();
    }

    private NetworkManager StartClient(string name)
    {
        NetworkManager manager = Add(name);
        manager.StartClient("127.0.0.1", Server.Transport!.ServerPort);
        StepUntil(() => manager.Client.LocalPlayer != null, name + " has its player");
        return manager;
    }

    private SeatingManager Add(string name)
    {
        var manager = new SceneObject(name).AddComponent<SeatingManager>();
        manager.Host = this;
        manager.Transport = new KcpTransport(new KcpSettings { Timeout = 5000 });
        manager.Port = 0;
        manager.PingInterval = 3600;
        manager.TimeProvider = _clock;
        manager.PlayerTemplatePath = EscapeeTemplate;
        _managers.Add(manager);
        return manager;
    }

    private void Seat(NetworkConnection connection)
    {
        // The host's own connection plays an escapee, the first remote one the catcher, the others escapees.
        bool catcher = _seated == 1;
        string path = catcher ? CatcherTemplate : EscapeeTemplate;
        Assert.True(_headless.Host.Templates.TryGet(path, out var template));
        NetGamePlayer player = template!.Instantiate(_headless.Host, null, null).GetComponent<NetGamePlayer>()!;
        player.SceneObject.Name = (catcher ? "catcher " : "escapee ") + connection.ConnectionId;
        player.Transform.Position = new Vector3(10f * _seated, 0f, -10f);
        _seated++;
        CharacterViewIdentifier character = catcher ? new CharacterViewIdentifier(52, "goliath") : new CharacterViewIdentifier(101, "rab");
        ZqMatchmakingTeamKind team = catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee;
        player.NetIdentity!.MatchId = Projectiles.MatchId;
        player.BaseSyncData.PublicInfo.SetFromServer(new PublicClientInfo("id-" + player.Name, player.Name, character, 1, 0, false, false, 1200, 1));
        var request = new ThornhollowAuthRequestDto(null, team, character, 1, 0, 1, Guid.NewGuid(), null, null);
        player.Setup(new MatchClientInfo(new PlayerServerAuthInfo(request, new UserDataClientIntegration(), character), connection), _reconnect, _disconnect);
        Context.SpawnedPlayers.HandleIdentitySpawn(player.NetIdentity!);
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            system.ServerReady();
        }
    }

    private void RegisterPlayer(string path, Func<SceneObject, NetGamePlayer> addTeam)
    {
        _headless.Host.Templates.Register(path, root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = path;
            root.AddComponent<NetGameplayPlayerImmediateSyncData>();
            root.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
            root.AddComponent<ScoreNetPlayerComponent>();
            root.AddComponent<CollisionPlayerComponent>().Radius = 0.5f;
            root.AddComponent<DebugNetPlayerComponent>();
            root.AddComponent<VisualizerTeamComponent>();
            root.AddComponent<SynchronizationNetPlayerComponent>();
            root.AddComponent<AbilitySynchronizationNetPlayerComponent>();
            root.AddComponent<BushFieldOfViewHandler>();
            root.AddComponent<NetworkedTransform>();
            NetGamePlayer player = addTeam(root);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), new ContextGetter(Context), _gameplayConfig, null, null, Projectiles, null, null);
            player.InjectClient(null, null, null, null);
        });
    }

    internal sealed class PresentationContext : IGameplayServerContext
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

    private sealed class ContextGetter(PresentationContext context) : IGameplayServerContextGetter
    {
        public bool IsServerActive => context.Server?.IsActive ?? false;

        public IGameplayServerContext Get(Guid matchId) => context;
    }

    private sealed class SeatingManager : NetworkManager
    {
        public AbilityNetworkHost Host { get; set; } = null!;

        protected override void OnServerAddPlayer(NetworkConnection connection) => Host.Seat(connection);
    }

    private sealed class SteppedClock : TimeProvider
    {
        private long _microseconds = 1_000_000;

        public override long TimestampFrequency => 1_000_000;

        public override long GetTimestamp() => _microseconds;

        public void Advance(float seconds) => _microseconds += (long)Math.Round(seconds * 1e6);
    }
}

/// <summary>
/// The match's projectile objects: one pool per kind built from registered templates (networked transform included),
/// each object spawned to the match's clients when taken and un-spawned and put back when disposed.
/// </summary>
internal sealed class PooledProjectiles : IDynamicSceneObjectFactory
{
    private readonly EngineHost _host;
    private readonly Dictionary<DynamicObjectType, Stack<NetDynamicObject>> _free = new();
    private readonly Dictionary<DynamicObjectType, int> _built = new();

    public PooledProjectiles(EngineHost host)
    {
        _host = host;
        Register(DynamicObjectType.Fireball, root => root.AddComponent<FireballProjectile>());
        Register(DynamicObjectType.Hook, root =>
        {
            root.AddComponent<HookProjectile>();
            root.AddComponent<ParentComponent>();
        });
    }

    public Guid MatchId { get; } = Guid.NewGuid();

    /// <summary>Where each object was taken out, in order.</summary>
    public List<(DynamicObjectType Type, Vector3 Position)> Spawns { get; } = new();

    public static string TemplateOf(DynamicObjectType type) => "ability-tests/" + type;

    /// <summary>Objects built for <paramref name="type"/>, and how many of them are in the pool now.</summary>
    public (int Built, int Free) Count(DynamicObjectType type) =>
        (_built.GetValueOrDefault(type), _free.TryGetValue(type, out Stack<NetDynamicObject>? free) ? free.Count : 0);

    public NetDynamicObject? Create(MatchBinding match, DynamicObjectType type, ISpatialParameter spatialParameter, NetGamePlayer? owner)
    {
        Stack<NetDynamicObject> free = _free[type];
        NetDynamicObject created;
        if (!free.TryPop(out created!))
        {
            Assert.True(_host.Templates.TryGet(TemplateOf(type), out var template));
            created = template!.Instantiate(_host, null, null).GetComponent<NetDynamicObject>()!;
            _built[type] = _built.GetValueOrDefault(type) + 1;
        }

        Spawns.Add((type, spatialParameter.Position));
        created.OnSpawned(match, spatialParameter, new Release(free, created));
        created.SetOwner(owner);
        NetworkedObject identity = created.NetworkedObject!;
        identity.MatchId = owner?.MatchId ?? MatchId;
        owner?.NetworkedObject?.Server?.Spawn(identity);
        return created;
    }

    private void Register(DynamicObjectType type, Action<SceneObject> addProjectile)
    {
        _free[type] = new Stack<NetDynamicObject>();
        _host.Templates.Register(TemplateOf(type), root =>
        {
            root.AddComponent<NetworkedObject>().TemplatePath = TemplateOf(type);
            var transform = root.AddComponent<NetworkedTransform>();
            transform.SendRate = 1 / AbilityNetworkHost.FrameSeconds;
            root.AddComponent<NetDynamicObject>();
            addProjectile(root);
        });
    }

    private sealed class Release(Stack<NetDynamicObject> pool, NetDynamicObject item) : IDisposable
    {
        public void Dispose() => pool.Push(item);
    }
}
