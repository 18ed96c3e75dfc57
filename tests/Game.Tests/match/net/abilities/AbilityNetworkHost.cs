using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.TestSupport.Match;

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

    private readonly MatchTestHarness _match = new(FrameSeconds, steppedNetworkClock: true);
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _gameplayConfig;
    private int _seated;

    public AbilityNetworkHost(Func<IAbilityController> controllerFor)
    {
        ControllerFor = controllerFor;
        NetAbilityPlayerSystem.ControllerOverride = _ => ControllerFor();
        MatchWireRegistration.InitReadWriters();
        Logs = LogCapture.Start();
        Config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
        _gameplayConfig = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(Config);
        Projectiles = new PooledProjectiles(_match.Host);
        RegisterPlayer(EscapeeTemplate, ZqMatchmakingTeamKind.Escapee);
        RegisterPlayer(CatcherTemplate, ZqMatchmakingTeamKind.Catcher);

        Server = Add("host", Seat);
        Server.StartHost();
        Context.Server = Server.Server;
        StepUntil(() => Server.Client.LocalPlayer != null, "the host's own client has its player");
        CatcherClient = _match.StartClient(Server, "catcher client", client => client.PingInterval = 3600);
        EscapeeClient = _match.StartClient(Server, "escapee client", client => client.PingInterval = 3600);
        HostEscapee = Context.SpawnedPlayers.Escapees[0];
        Catcher = Context.SpawnedPlayers.Catchers.Single();
        RemoteEscapee = Context.SpawnedPlayers.Escapees[1];
        StepUntil(
            () => CatcherClient.Client.Spawned.ContainsKey(HostEscapee.NetId) && CatcherClient.Client.Spawned.ContainsKey(RemoteEscapee.NetId)
                && EscapeeClient.Client.Spawned.ContainsKey(Catcher.NetId),
            "every client sees every player");
    }

    /// <summary>Raised after every frame the host steps, and before each check of a wait.</summary>
    public event Action? Stepped
    {
        add => _match.Stepped += value;
        remove => _match.Stepped -= value;
    }

    public Func<IAbilityController> ControllerFor { get; }

    public ServerGameplayModelConfig Config { get; }

    public LogCapture Logs { get; }

    /// <summary>
    /// The transport's lines that hold <paramref name="text"/>: a remote client's refused commands are summed up
    /// there, per connection.
    /// </summary>
    public int EngineLines(string text) => _match.EngineLines(text);

    public MatchTestContext Context { get; } = new();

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

    public void Place(NetGamePlayer player, Vector3 position, Vector3 forward)
    {
        player.Transform.Position = position;
        player.Transform.Rotation = Rotations.LookRotation(forward);
        Step();
    }

    public void Step() => _match.Step();

    public void StepUntil(Func<bool> done, string what) => _match.StepUntil(done, what);

    public void StepFor(int frames) => _match.StepFrames(frames);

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
        _match.Dispose();
        NetAbilityPlayerSystem.ControllerOverride = null;
        Logs.Dispose();
    }

    private NetworkManager Add(string name, Action<NetworkConnection> seat)
    {
        NetworkManager manager = _match.AddManager(name, EscapeeTemplate, seat);
        manager.PingInterval = 3600;
        return manager;
    }

    private void Seat(NetworkConnection connection)
    {
        // The host's own connection plays an escapee, the first remote one the catcher, the others escapees.
        bool catcher = _seated == 1;
        var player = _match.Instantiate<NetGamePlayer>(catcher ? CatcherTemplate : EscapeeTemplate);
        player.SceneObject.Name = (catcher ? "catcher " : "escapee ") + connection.ConnectionId;
        player.Transform.Position = new Vector3(10f * _seated, 0f, -10f);
        _seated++;
        CharacterViewIdentifier character = catcher ? new CharacterViewIdentifier(52, "goliath") : new CharacterViewIdentifier(101, "rab");
        ZqMatchmakingTeamKind team = catcher ? ZqMatchmakingTeamKind.Catcher : ZqMatchmakingTeamKind.Escapee;
        _match.Seat(player, Projectiles.MatchId, Context.SpawnedPlayers, character, team, connection);
    }

    private void RegisterPlayer(string path, ZqMatchmakingTeamKind team)
    {
        _match.Host.Templates.Register(path, root =>
        {
            MatchTestHarness.AddPlayerComponents(root, path, more => more.AddComponent<AbilitySynchronizationNetPlayerComponent>(), collisionRadius: 0.5f);
            NetGamePlayer player = MatchTestHarness.AddTeam(root, team);
            player.InjectServerOnly(null, new GameplayPlayerSharedContext(), Context, _gameplayConfig, null, null, Projectiles, null, null);
            player.InjectClient(null, null, null, null);
        });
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
