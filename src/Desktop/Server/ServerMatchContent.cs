/*
 * Loads the records a match server plays by and turns them into templates and container bindings.
 * Load reads the two JSON records and must come first, since the constructor is private; Bind then
 * registers the match handler, maps, players and map objects with the template registry and binds
 * the factories that instantiate them. One changeable config object is shared by the interactions,
 * the player templates and the container. While matches run, the nested map spawner places maps on
 * demand from the registered templates and keeps them for reuse.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Desktop.Server;

/// <summary>
/// What a headless match process builds its matches from: the shipped maps, the match handler, the players of both
/// teams and the six map-object kinds as networked templates (server-side components only), the gameplay record of
/// the server's game mode and the character catalogue. A client in the same process shares these templates.
/// </summary>
public sealed class ServerMatchContent
{
    public const string EscapeeTemplate = "server/players/escapee";
    public const string CatcherTemplate = "server/players/catcher";
    /// <summary>
    /// The kind's enum name is appended, so the campfire's template is server/objects/CampFire.
    /// </summary>
    public const string ObjectTemplatePrefix = "server/objects/";

    /// <summary>
    /// Bind makes one template for each kind listed here. A new kind needs an entry here and its
    /// own arm in BuildObject.
    /// </summary>
    private static readonly NetSceneObjectType[] _objectTypes =
    [
        NetSceneObjectType.CampFire, NetSceneObjectType.Cage, NetSceneObjectType.Gate,
        NetSceneObjectType.Obstacle, NetSceneObjectType.Teleport, NetSceneObjectType.Chest,
    ];

    /// <summary>
    /// The same object goes to the interactions, both player templates and the container, so they
    /// all read the gameplay record through one place.
    /// </summary>
    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _config;

    private ServerMatchContent(string contentRoot, ServerGameplayModelConfig config, ClientRepositoryPresentation repository)
    {
        ContentRoot = contentRoot;
        Config = config;
        Repository = repository;
        _config = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config);
    }

    public string ContentRoot { get; }

    public ServerGameplayModelConfig Config { get; }

    public IZqChangeableObject<IServerGameplayConfig> ConfigValue => _config;

    public ClientRepositoryPresentation Repository { get; }

    /// <summary>
    /// Makes a new wrapper on each read, but they all give the same Repository.
    /// </summary>
    public IClientRepositoryProvider RepositoryProvider => new FixedRepository(Repository);

    /// <summary>
    /// Reads the gameplay record <paramref name="gameplayRecord"/> (a file name of the "game-config" folder without its
    /// extension) and the "Client" record from <paramref name="contentRoot"/>; a positive
    /// <paramref name="matchDurationSeconds"/> replaces the record's match duration.
    /// </summary>
    /// <exception cref="IOException">A record is missing or unreadable.</exception>
    public static ServerMatchContent Load(string contentRoot, string gameplayRecord, float? matchDurationSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        string folder = Path.Combine(contentRoot, "game-config");
        // A missing file already raises an IOException from ReadAllText; a record that
        // deserializes to null is turned into one here, so callers have one exception type to
        // expect for both.
        ServerGameplayModelConfig config = ZqTextJsonSerializer.Default.Deserialize<ServerGameplayModelConfig>(File.ReadAllText(Path.Combine(folder, gameplayRecord + ".json")))
            ?? throw new IOException("The gameplay record '" + gameplayRecord + "' is empty");
        // Null, zero and negative values fail this test and leave the record's duration alone: 90
        // makes matches last 90 seconds, 0 changes nothing.
        if (matchDurationSeconds is > 0f)
        {
            config.MatchDurationInSec = matchDurationSeconds.Value;
        }

        ClientRepositoryDto client = ZqTextJsonSerializer.Default.Deserialize<ClientRepositoryDto>(File.ReadAllText(Path.Combine(folder, GameConfigIdentifiers.ClientName + ".json")))
            ?? throw new IOException("The client record is empty");
        return new ServerMatchContent(contentRoot, config, client.ToPresentation());
    }

    /// <summary>
    /// Registers the templates with <paramref name="templates"/> and binds the map spawner, the player and map-object
    /// factories and the gameplay record. <paramref name="contexts"/> and <paramref name="sender"/> go to every player.
    /// </summary>
    public void Bind(DiBuilder builder, TemplateRegistry templates, GameplayServerContextsController contexts, IGamePlayerStatisticSender sender)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(templates);
        string matchPath = MatchTemplateBuilder.FullPath(MatchTemplateBuilder.MatchHandlerPath);
        // The match handler's path stands for the maps as well: when it is already registered, the
        // layouts are neither loaded nor registered again. Whoever registers the handler elsewhere
        // must therefore register the maps too.
        if (!templates.TryGet(matchPath, out _))
        {
            templates.Register(matchPath, root => MatchObject.BuildTemplate(root, matchPath));
            MapContent.RegisterAll(templates, MapContent.LoadLayouts(ContentRoot));
        }

        // Created before the templates because the build callbacks below capture it; one instance
        // serves the escapee and all map objects.
        var interactions = new ServerInteractions(_config, contexts, new InventoryItemProvider());
        // The interactions are added after BuildPlayer, when the player's components are already
        // on the root. Only the escapee gets them; the catcher's template below has none.
        Template escapee = Register(templates, EscapeeTemplate, root =>
        {
            BuildPlayer<NetEscapeePlayer>(root, EscapeeTemplate, contexts, sender, escapees: true);
            interactions.AddToEscapee(root);
        });
        Template catcher = Register(templates, CatcherTemplate, root => BuildPlayer<NetCatcherPlayer>(root, CatcherTemplate, contexts, sender, escapees: false));
        var objects = new Dictionary<NetSceneObjectType, Template>();
        foreach (NetSceneObjectType type in _objectTypes)
        {
            string path = ObjectTemplatePrefix + type;
            // The path and kind are declared inside the loop, so each callback keeps its own pair
            // however late it runs.
            objects[type] = Register(templates, path, root =>
            {
                BuildObject(root, path, type);
                interactions.AddTo(root, type);
            });
        }

        builder.Bind<IZqChangeableObject<IServerGameplayConfig>>().FromInstance(_config);
        builder.Bind<IMapSpawner>().FromInstance(new TemplateMapSpawner(templates));
        builder.Bind<INetGamePlayerFactory<NetEscapeePlayer>>().FromInstance(TemplateNetGamePlayerFactories.Escapees(escapee));
        builder.Bind<INetGamePlayerFactory<NetCatcherPlayer>>().FromInstance(TemplateNetGamePlayerFactories.Catchers(catcher));
        builder.Bind<INetInteractableSceneObjectFactory>().FromInstance(new TemplateInteractableSceneObjectFactory(objects));
        builder.Bind<ITrapControllerFactory>().FromInstance(new TrapControllerFactory());
    }

    /// <summary>
    /// Gives back an existing template untouched and ignores the build callback in that case. Such
    /// a template keeps the contexts, sender and config captured by the call that registered it,
    /// which matters when Bind runs more than once on one registry.
    /// </summary>
    private static Template Register(TemplateRegistry templates, string path, Action<SceneObject> build) =>
        templates.TryGet(path, out Template? existing) && existing != null ? existing : templates.Register(path, build);

    /// <summary>
    /// The type parameter and the escapees flag are passed separately and must agree: the type
    /// picks the player component, the flag picks the matching sync data and statistics. The path
    /// must be the one the template is registered under, as it is stored on the networked object.
    /// </summary>
    private void BuildPlayer<TPlayer>(SceneObject root, string path, GameplayServerContextsController contexts, IGamePlayerStatisticSender sender, bool escapees)
        where TPlayer : NetGamePlayer, new()
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        root.AddComponent<NetworkedTransform>();
        root.AddComponent<NetGameplayPlayerImmediateSyncData>();
        if (escapees)
        {
            root.AddComponent<NetEscapeePlayerSyncData>();
            root.AddComponent<EscapeeGameplayStatisticsNetComponent>();
        }
        else
        {
            root.AddComponent<NetCatcherPlayerSyncData>();
            root.AddComponent<CatcherGameplayStatisticsNetComponent>();
        }

        root.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
        root.AddComponent<ScoreNetPlayerComponent>();
        root.AddComponent<CollisionPlayerComponent>();
        root.AddComponent<DebugNetPlayerComponent>();
        root.AddComponent<VisualizerTeamComponent>();
        root.AddComponent<SynchronizationNetPlayerComponent>();
        root.AddComponent<AbilitySynchronizationNetPlayerComponent>();
        root.AddComponent<BushFieldOfViewHandler>();
        // The player component comes after the components it shares the root with, and its
        // dependencies are injected only once it exists. The shared context is new for each build,
        // while the contexts controller, config and sender are the ones given to Bind.
        TPlayer player = root.AddComponent<TPlayer>();
        player.InjectServerOnly(null, new GameplayPlayerSharedContext(), contexts, _config, null, sender, null, null, null);
        player.InjectClient(null, null, null, null);
    }

    private static void BuildObject(SceneObject root, string path, NetSceneObjectType type)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        // The cast on the first arm gives the switch a common type, without which the differing
        // component types would not compile. The last arm takes the chest and any kind without an
        // arm of its own.
        _ = type switch
        {
            NetSceneObjectType.CampFire => (NetInteractableSceneObject)root.AddComponent<NetCampfire>(),
            NetSceneObjectType.Cage => AddCage(root),
            NetSceneObjectType.Gate => root.AddComponent<NetGate>(),
            NetSceneObjectType.Obstacle => root.AddComponent<NetObstacle>(),
            NetSceneObjectType.Teleport => root.AddComponent<NetTeleport>(),
            _ => root.AddComponent<NetInventoryChest>(),
        };
    }

    /// <summary>
    /// The sync data and parent component go on first, so both are present when the cage itself is
    /// added.
    /// </summary>
    private static NetCage AddCage(SceneObject root)
    {
        root.AddComponent<NetCageSyncData>();
        root.AddComponent<ParentComponent>();
        return root.AddComponent<NetCage>();
    }

    /// <summary>Places each registered map once, at its own spot, and hands the placed map to every later match on it.</summary>
    private sealed class TemplateMapSpawner(TemplateRegistry templates) : IMapSpawner
    {
        /// <summary>
        /// Holds the latest placed copy of each map. Every Bind creates its own spawner, so this
        /// record is not shared between containers.
        /// </summary>
        private readonly Dictionary<ZqThornhollowMap, Map> _placed = new();

        /// <summary>
        /// The game mode plays no part: a map is placed once for all modes. The work is synchronous
        /// and the task already completed, so a missing template throws from the call itself and
        /// not through the task.
        /// </summary>
        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
            // A remembered map counts only while both the component and its scene object are
            // alive; otherwise a new copy is placed below and overwrites the entry.
            if (_placed.TryGetValue(map, out Map? placed) && !placed.IsDestroyed && !placed.SceneObject.IsDestroyed)
            {
                return Task.FromResult<IMapInfo>(placed);
            }

            // The tutorial is the one map whose template name differs from its enum name.
            string name = map == ZqThornhollowMap.Tutorial ? "EscapeeTutorialMap" : map.ToString();
            if (!templates.TryGet(MapTemplateBuilder.GetMapPath(name), out Template? template) || template == null)
            {
                throw new KeyNotFoundException("No map template for '" + name + "'");
            }

            // The copy is instantiated inactive, moved to its map's own position and only then
            // activated, so it becomes active in its final place and not at the template's.
            var inactive = new ZqEngineTemplate(template);
            inactive.SetActive(false);
            SceneObject root = inactive.Instantiate();
            root.Transform.Position = MapSpawner.GetPosition(map);
            root.SetActive(true);
            // The entry is stored only after this check, so a template without a map component is
            // never remembered as placed.
            placed = root.GetComponent<Map>() ?? throw new InvalidOperationException("The template of '" + name + "' holds no map");
            _placed[map] = placed;
            return Task.FromResult<IMapInfo>(placed);
        }
    }

    private sealed class FixedRepository(ClientRepositoryPresentation repository) : IClientRepositoryProvider
    {
        public ClientRepositoryPresentation Repository => repository;
    }
}
