using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.World;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.TestSupport.Match;

namespace HollowOfThorns.Game.Tests.Match.Server;

/// <summary>
/// What a match needs to build its world in the tests: the authored maps as templates, players of both teams and
/// the six map-object kinds as networked templates, the factories over them and a map spawner that places the
/// authored map. Every player and system step is recorded, the world-ready call included.
/// </summary>
internal sealed class MatchWorldContent
{
    public const string EscapeeTemplate = "world-tests/escapee";
    public const string CatcherTemplate = "world-tests/catcher";

    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _config;

    public MatchWorldContent(IServerGameplayConfig config, IGamePlayerStatisticSender sender)
    {
        _config = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config);
        Sender = sender;
    }

    public IGamePlayerStatisticSender Sender { get; }

    /// <summary>Every system step of every player on the server, in the order they ran.</summary>
    public List<(NetGamePlayer Player, string System, string Step)> Steps { get; } = new();

    /// <summary>Map objects that fail to be made, for the failure tests.</summary>
    public HashSet<NetSceneObjectType> Broken { get; } = new();

    /// <summary>Adds to each map object's template (interactions, for the tests that need them); server and clients build from it alike.</summary>
    public Action<NetSceneObjectType, SceneObject>? DecorateTemplate { get; set; }

    /// <summary>Stands in for the authored map when set.</summary>
    public IMapInfo? MapOverride { get; set; }

    /// <summary>Binds the map spawner and the factories; the templates go to the fixture's host.</summary>
    public void Bind(DiBuilder builder, MatchServerFixture fixture)
    {
        TemplateRegistry templates = fixture.Host.Templates;
        MapContent.RegisterAll(templates, MapContent.LoadLayouts(MapFixture.ContentRoot));
        Template escapee = templates.Register(EscapeeTemplate, root => BuildPlayer<NetEscapeePlayer>(root, EscapeeTemplate, fixture, escapees: true));
        Template catcher = templates.Register(CatcherTemplate, root => BuildPlayer<NetCatcherPlayer>(root, CatcherTemplate, fixture, escapees: false));
        var objects = new Dictionary<NetSceneObjectType, Template>();
        foreach (NetSceneObjectType type in new[] { NetSceneObjectType.CampFire, NetSceneObjectType.Cage, NetSceneObjectType.Gate, NetSceneObjectType.Obstacle, NetSceneObjectType.Teleport, NetSceneObjectType.Chest })
        {
            string path = "world-tests/" + type;
            objects[type] = templates.Register(path, root => BuildObject(root, path, type));
        }

        builder.Bind<IMapSpawner>().FromInstance(MapOverride is { } map ? new FixedMapSpawner(map) : new AuthoredMapSpawner(templates));
        builder.Bind<INetGamePlayerFactory<NetEscapeePlayer>>().FromInstance(TemplateNetGamePlayerFactories.Escapees(escapee));
        builder.Bind<INetGamePlayerFactory<NetCatcherPlayer>>().FromInstance(TemplateNetGamePlayerFactories.Catchers(catcher));
        builder.Bind<INetInteractableSceneObjectFactory>().FromInstance(new BreakableFactory(new TemplateInteractableSceneObjectFactory(objects), Broken));
    }

    private void BuildPlayer<TPlayer>(SceneObject root, string path, MatchServerFixture fixture, bool escapees)
        where TPlayer : NetGamePlayer, new()
    {
        MatchTestHarness.AddPlayerComponents(root, path);
        var player = (TPlayer)MatchTestHarness.AddTeam(root, escapees ? ZqMatchmakingTeamKind.Escapee : ZqMatchmakingTeamKind.Catcher);
        player.SystemPhaseObserver = (system, step) =>
        {
            if (player.IsServer)
            {
                Steps.Add((player, system.GetType().Name, step));
            }
        };
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), fixture.Contexts, _config, null, Sender, null, null, null);
        player.InjectClient(null, null, null, null);
    }

    private void BuildObject(SceneObject root, string path, NetSceneObjectType type)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        _ = type switch
        {
            NetSceneObjectType.CampFire => (NetInteractableSceneObject)root.AddComponent<NetCampfire>(),
            NetSceneObjectType.Cage => AddCage(root),
            NetSceneObjectType.Gate => root.AddComponent<NetGate>(),
            NetSceneObjectType.Obstacle => root.AddComponent<NetObstacle>(),
            NetSceneObjectType.Teleport => root.AddComponent<NetTeleport>(),
            _ => root.AddComponent<NetInventoryChest>(),
        };
        DecorateTemplate?.Invoke(type, root);
    }

    private static NetCage AddCage(SceneObject root)
    {
        root.AddComponent<HollowOfThorns.Match.Net.NetCageSyncData>();
        root.AddComponent<ParentComponent>();
        return root.AddComponent<NetCage>();
    }

    private sealed class BreakableFactory(INetInteractableSceneObjectFactory inner, HashSet<NetSceneObjectType> broken) : INetInteractableSceneObjectFactory
    {
        public NetInteractableSceneObject Create(IMatchContext matchContext, NetSceneObjectType type, Vector3 position, Quaternion rotation, Vector3 scale) =>
            broken.Contains(type)
                ? throw new KeyNotFoundException("no " + type + " today")
                : inner.Create(matchContext, type, position, rotation, scale);
    }

    private sealed class FixedMapSpawner(IMapInfo map) : IMapSpawner
    {
        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap id, ZqThornhollowGameModeKind gameMode) => Task.FromResult(map);
    }

    /// <summary>Places the authored map of the match once, at its own spot.</summary>
    private sealed class AuthoredMapSpawner(TemplateRegistry templates) : IMapSpawner
    {
        private readonly Dictionary<ZqThornhollowMap, Map> _placed = new();

        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
            if (!_placed.TryGetValue(map, out Map? placed))
            {
                string name = map == ZqThornhollowMap.Tutorial ? "EscapeeTutorialMap" : map.ToString();
                Assert.True(templates.TryGet(MapTemplateBuilder.GetMapPath(name), out Template? template), name);
                var inactive = new ZqEngineTemplate(template!);
                inactive.SetActive(false);
                SceneObject root = inactive.Instantiate();
                root.Transform.Position = MapPlacement.GetPosition(map);
                root.SetActive(true);
                placed = root.GetComponent<Map>()!;
                _placed[map] = placed;
            }

            return Task.FromResult<IMapInfo>(placed);
        }
    }
}
