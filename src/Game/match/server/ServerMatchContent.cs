using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// What a headless match process builds its matches from: the shipped maps, the match handler, the players of both
/// teams, the six map-object kinds and the six ability-object kinds as networked templates (server-side components
/// only), the gameplay record of the server's game mode and the character catalogue. Map and ability objects come
/// from pools of the match container, which a client in the same process shares with the server.
/// </summary>
public sealed class ServerMatchContent : IGameplayRecordsByGameMode
{
    public const string EscapeeTemplate = "server/players/escapee";
    public const string CatcherTemplate = "server/players/catcher";
    public const string ObjectTemplatePrefix = "server/objects/";
    public const string AbilityObjectTemplatePrefix = "server/abilities/";

    /// <summary>The catcher blocker of an obstacle before it is fitted to its totems: thin, tall and one metre long.</summary>
    public static readonly Vector3 ObstacleBlockerSize = new(0.5f, 3f, 1f);

    private static readonly NetSceneObjectType[] _objectTypes =
    [
        NetSceneObjectType.CampFire, NetSceneObjectType.Cage, NetSceneObjectType.Gate,
        NetSceneObjectType.Obstacle, NetSceneObjectType.Teleport, NetSceneObjectType.Chest,
    ];

    private static readonly DynamicObjectType[] _abilityObjectTypes =
    [
        DynamicObjectType.ElectraField, DynamicObjectType.AbilityWall, DynamicObjectType.EntBush,
        DynamicObjectType.SmokeCloud, DynamicObjectType.TeleportationMark, DynamicObjectType.TimeLapsMark,
    ];

    private static readonly DynamicObjectType[] _projectileTypes =
    [
        DynamicObjectType.Fireball, DynamicObjectType.Hook, DynamicObjectType.Rock, DynamicObjectType.AttachPoint,
        DynamicObjectType.SpiderWeb, DynamicObjectType.PoisonOrb, DynamicObjectType.Trap,
    ];

    private readonly ServerObjectFactories _factories = new();

    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _config;
    private readonly Dictionary<ZqThornhollowGameModeKind, ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>> _configByGameMode = new();
    private readonly float? _matchDurationSeconds;
    private readonly float? _tutorialMatchDurationSeconds;

    private ServerMatchContent(string contentRoot, ServerGameplayModelConfig config, ClientRepositoryPresentation repository, IPhraseConfig phrases, IPerkIntegration perks, float? matchDurationSeconds, float? tutorialMatchDurationSeconds)
    {
        ContentRoot = contentRoot;
        Config = config;
        Repository = repository;
        Phrases = phrases;
        Perks = perks;
        _matchDurationSeconds = matchDurationSeconds;
        _tutorialMatchDurationSeconds = tutorialMatchDurationSeconds;
        _config = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(config);
    }

    public string ContentRoot { get; }

    /// <summary>
    /// The default gameplay record: the one the content was loaded with, which the templates are built with. A match
    /// plays by the record of its own game mode (<see cref="Of"/>).
    /// </summary>
    public ServerGameplayModelConfig Config { get; }

    /// <summary>The game mode of <see cref="Config"/>; none when the content was loaded by a record name of no mode.</summary>
    public ZqThornhollowGameModeKind? DefaultGameMode { get; private set; }

    public IZqChangeableObject<IServerGameplayConfig> ConfigValue => _config;

    public ClientRepositoryPresentation Repository { get; }

    public IClientRepositoryProvider RepositoryProvider => new FixedRepository(Repository);

    /// <summary>The quick phrases the players may say, which the server checks every phrase against.</summary>
    public IPhraseConfig Phrases { get; }

    /// <summary>The perk catalogue of the "Perks" record, which each player's perk system reads its equipped perks from.</summary>
    public IPerkIntegration Perks { get; }

    /// <summary>
    /// The one source of inventory items of this content's matches: chests and abilities that hand out items draw
    /// from it, so each player's round of the four potions or traps runs over both.
    /// </summary>
    public IInventoryItemProvider InventoryItems { get; } = new InventoryItemProvider();

    /// <summary>
    /// Where a client plays in this process (a hosted match): gives each player, as it is made, the local client's
    /// services (effects, buff visuals, input). Null on a headless server, whose players get none.
    /// </summary>
    public Func<GameplayPlayerClientOnlyContext?>? PlayerClientServices { get; set; }

    /// <summary>
    /// Where a client plays in this process (a hosted match): the map spawner of the match scene now open, which the
    /// client side asks for its map too, so that both sides stand on one map instance. Null on a headless server, and
    /// none while no match scene is open: the content places its maps itself then. Read as each match is created.
    /// </summary>
    public Func<IMapSpawner?>? SceneMapSpawner { get; set; }

    /// <summary>
    /// Whether the players' debug commands are carried out (for debug users only): on a host by default, on a
    /// dedicated server only when its configuration says so. Read as each player is made.
    /// </summary>
    public DebugCommandSettings DebugCommands { get; set; } = new();

    /// <summary>
    /// Reads the gameplay record <paramref name="gameplayRecord"/> (a file name of the "game-config" folder without its
    /// extension) as the default record, the "Client" and "Perks" records and the phrase configuration from <paramref name="contentRoot"/>; a positive
    /// <paramref name="matchDurationSeconds"/> replaces the match duration of every record but the tutorial's, and a
    /// positive <paramref name="tutorialMatchDurationSeconds"/> that of the tutorial's record. A record that is a game
    /// mode's stands for that mode.
    /// </summary>
    /// <exception cref="IOException">A record is missing or unreadable.</exception>
    public static ServerMatchContent Load(string contentRoot, string gameplayRecord, float? matchDurationSeconds, float? tutorialMatchDurationSeconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ServerGameplayModelConfig config = ReadGameplayRecord(contentRoot, gameplayRecord, matchDurationSeconds);
        string folder = Path.Combine(contentRoot, "game-config");
        ClientRepositoryDto client = ZqTextJsonSerializer.Default.Deserialize<ClientRepositoryDto>(File.ReadAllText(Path.Combine(folder, GameConfigIdentifiers.ClientName + ".json")))
            ?? throw new IOException("The client record is empty");
        PerksConfigDto perks = ZqTextJsonSerializer.Default.Deserialize<PerksConfigDto>(File.ReadAllText(Path.Combine(folder, GameConfigIdentifiers.PerksName + ".json")))
            ?? throw new IOException("The perks record is empty");
        string phrases = Path.Combine(contentRoot, PhraseConfig.ResourcePath + ".json");
        var content = new ServerMatchContent(contentRoot, config, client.ToPresentation(), ConfigAssets.Parse<PhraseConfig>(File.ReadAllText(phrases)), new ServerPerkCatalogue(perks), matchDurationSeconds, tutorialMatchDurationSeconds);
        foreach (ZqThornhollowGameModeKind mode in new[] { ZqThornhollowGameModeKind.Classic, ZqThornhollowGameModeKind.Turbo, ZqThornhollowGameModeKind.VudavIdoro })
        {
            if (string.Equals(GameplayRecordOf(mode), gameplayRecord, StringComparison.Ordinal))
            {
                content._configByGameMode[mode] = content._config;
                content.DefaultGameMode = mode;
            }
        }

        return content;
    }

    /// <summary>
    /// Reads the gameplay record of <paramref name="gameMode"/> as the default record (see
    /// <see cref="Load(string, string, float?, float?)"/>); the records of the other modes are read when a match of theirs is made.
    /// </summary>
    /// <exception cref="IOException">A record is missing or unreadable.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The game mode has no gameplay record.</exception>
    public static ServerMatchContent Load(string contentRoot, ZqThornhollowGameModeKind gameMode, float? matchDurationSeconds, float? tutorialMatchDurationSeconds = null)
    {
        ServerMatchContent content = Load(
            contentRoot,
            GameplayRecordOf(gameMode),
            gameMode == ZqThornhollowGameModeKind.Tutorial ? tutorialMatchDurationSeconds : matchDurationSeconds,
            tutorialMatchDurationSeconds);
        content._configByGameMode[gameMode] = content._config;
        content.DefaultGameMode = gameMode;
        return content;
    }

    /// <summary>The name of the gameplay record of <paramref name="gameMode"/> ("gameplay_classic" for Classic).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The game mode has no gameplay record.</exception>
    public static string GameplayRecordOf(ZqThornhollowGameModeKind gameMode) => GameConfigProviderExtensions.GetGameModeIdentifier(gameMode).Name;

    /// <summary>
    /// The gameplay record of <paramref name="gameMode"/>, read once and kept: every match of that mode plays by it, so
    /// one process runs matches of every mode side by side. The frame thread asks for it as a match is made.
    /// </summary>
    /// <exception cref="IOException">The record is missing or unreadable.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The game mode has no gameplay record.</exception>
    public IZqChangeableObject<IServerGameplayConfig> Of(ZqThornhollowGameModeKind gameMode)
    {
        lock (_configByGameMode)
        {
            if (!_configByGameMode.TryGetValue(gameMode, out ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>? config))
            {
                // A scripted tutorial keeps its record's clock (its steps end it, and a shortened match would end it
                // under the player's feet) unless a length of its own is given for the tutorial.
                ServerGameplayModelConfig record = ReadGameplayRecord(
                    ContentRoot,
                    GameplayRecordOf(gameMode),
                    gameMode == ZqThornhollowGameModeKind.Tutorial ? _tutorialMatchDurationSeconds : _matchDurationSeconds);
                config = new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(record);
                _configByGameMode[gameMode] = config;
            }

            return config;
        }
    }

    private static ServerGameplayModelConfig ReadGameplayRecord(string contentRoot, string gameplayRecord, float? matchDurationSeconds)
    {
        string folder = Path.Combine(contentRoot, "game-config");
        ServerGameplayModelConfig config = ZqTextJsonSerializer.Default.Deserialize<ServerGameplayModelConfig>(File.ReadAllText(Path.Combine(folder, gameplayRecord + ".json")))
            ?? throw new IOException("The gameplay record '" + gameplayRecord + "' is empty");
        if (matchDurationSeconds is > 0f)
        {
            config.MatchDurationInSec = matchDurationSeconds.Value;
        }

        return config;
    }

    /// <summary>
    /// Registers the templates with <paramref name="templates"/> and binds the map spawner, the player factories, the
    /// pooled map-object, dynamic-object and ability-object factories (with the client's spawn records of their
    /// templates) and the gameplay record. <paramref name="contexts"/> and <paramref name="sender"/> go to every
    /// player; the players take the object factories of the container built from <paramref name="builder"/>.
    /// </summary>
    public void Bind(DiBuilder builder, TemplateRegistry templates, GameplayServerContextsController contexts, IGamePlayerStatisticSender sender)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(templates);
        string matchPath = MatchTemplateBuilder.FullPath(MatchTemplateBuilder.MatchHandlerPath);
        if (!templates.TryGet(matchPath, out _))
        {
            templates.Register(matchPath, root => MatchObject.BuildTemplate(root, matchPath));
            MapContent.RegisterAll(templates, MapContent.LoadLayouts(ContentRoot));
        }

        var interactions = new ServerInteractions(_config, contexts, InventoryItems);
        var players = new PlayerTemplates(contexts, sender, _config, RepositoryProvider, Phrases, Perks, InventoryItems, _factories, () => PlayerClientServices, () => DebugCommands);
        var abilities = new AbilityObjectTemplates(contexts, _config);
        Template escapee = Register(templates, EscapeeTemplate, root =>
        {
            players.Build<NetEscapeePlayer>(root, EscapeeTemplate, escapees: true);
            interactions.AddToEscapee(root);
        });
        Template catcher = Register(templates, CatcherTemplate, root => players.Build<NetCatcherPlayer>(root, CatcherTemplate, escapees: false));
        var objects = new Dictionary<NetSceneObjectType, Template>();
        foreach (NetSceneObjectType type in _objectTypes)
        {
            string path = ObjectTemplatePrefix + type;
            objects[type] = Register(templates, path, root =>
            {
                MapObjectTemplates.Build(root, path, type);
                interactions.AddTo(root, type);
            });
        }

        var abilityObjects = new Dictionary<DynamicObjectType, Template>();
        foreach (DynamicObjectType type in _abilityObjectTypes)
        {
            string path = AbilityObjectTemplatePrefix + type;
            abilityObjects[type] = Register(templates, path, root => abilities.Build(root, path, type));
        }

        foreach (DynamicObjectType type in _projectileTypes)
        {
            string path = AbilityObjectTemplatePrefix + type;
            abilityObjects[type] = Register(templates, path, root => AbilityObjectTemplates.BuildProjectile(root, path, type));
        }

        builder.Bind<IZqChangeableObject<IServerGameplayConfig>>().FromInstance(_config);
        builder.Bind<IInventoryItemProvider>().FromInstance(InventoryItems);
        builder.Bind<IGameplayRecordsByGameMode>().FromInstance(this);
        builder.Bind<IMapSpawner>().FromInstance(new TemplateMapSpawner(templates, () => SceneMapSpawner?.Invoke()));
        builder.Bind<INetGamePlayerFactory<NetEscapeePlayer>>().FromInstance(TemplateNetGamePlayerFactories.Escapees(escapee));
        builder.Bind<INetGamePlayerFactory<NetCatcherPlayer>>().FromInstance(TemplateNetGamePlayerFactories.Catchers(catcher));
        builder.BindSceneObjectFactories(objects, abilityObjects);
        builder.Bind<INetInteractableSceneObjectFactory>()
            .FromMethod(scope => new PooledInteractableSceneObjectFactory(scope.Resolve<NetInteractableSceneObjectFactory>()))
            .AsSingle();
        builder.Bind<ITrapControllerFactory>().FromInstance(new TrapControllerFactory());
        builder.RegisterBuildCallback(scope =>
        {
            _factories.Dynamic = scope.Resolve<IDynamicSceneObjectFactory>();
            _factories.Abilities = scope.Resolve<IAbilityObjectFactory>();
        });
    }

    private static Template Register(TemplateRegistry templates, string path, Action<SceneObject> build) =>
        templates.TryGet(path, out Template? existing) && existing != null ? existing : templates.Register(path, build);

    /// <summary>The name of the player's character-view child.</summary>
    public const string CharacterViewName = "Character view";

    /// <summary>The name of a projectile's model child (the rock's stone, the hook's shank and barbs).</summary>
    public const string ProjectileModelName = "Projectile model";

    /// <summary>The height of a projectile's model over the object's place: about a character's middle.</summary>
    public const float ProjectileModelHeight = 0.8f;

    /// <summary>The name of the pivot the hook's shake turns, which the hook's model hangs on.</summary>
    public const string HookShakeName = "Hook shake";

    /// <summary>The name of a trap's model child, which its client look scales.</summary>
    public const string TrapModelName = "Trap model";

    /// <summary>The name of the trap's icon, which lies on its model and shows the trap type's icon.</summary>
    public const string TrapIconName = "Trap icon";

    /// <summary>The height of the trap's icon over its model's ground, above the plate and below the teeth's tips.</summary>
    public const float TrapIconHeight = 0.2f;

    /// <summary>The trap's icon's size relative to its sprite: inside the model's ring of teeth at a radius of 1.</summary>
    public const float TrapIconSize = 0.6f;

    /// <summary>The name of the trap's install progress effect.</summary>
    public const string TrapProgressName = "Trap progress";

    /// <summary>The planted bush's radius in its object's own units: half its one-metre trigger, which its scale stretches.</summary>
    public const float PlantedBushRadius = 0.5f;

    /// <summary>The height of the planted bush's mound over the ground, as the map's bushes stand.</summary>
    public const float PlantedBushMoundHeight = 0.6f;

    /// <summary>The name of the player's view-cone child.</summary>
    public const string ViewConeName = "Field of view";

    /// <summary>The height of the view cone over the player's feet: its rays pass over low kerbs and under the walls' tops.</summary>
    public const float ViewConeHeight = 0.5f;

    /// <summary>Places each registered map once, at its own spot, and hands the placed map to every later match on it.</summary>
    private sealed class TemplateMapSpawner(TemplateRegistry templates, Func<IMapSpawner?> sceneSpawner) : IMapSpawner
    {
        private readonly Dictionary<ZqThornhollowMap, Map> _placed = new();

        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
            // A match hosted beside its client takes the map the client side is given: one instance for both sides.
            if (map != ZqThornhollowMap.Tutorial && gameMode != ZqThornhollowGameModeKind.Tutorial && sceneSpawner() is { } sceneMaps)
            {
                return sceneMaps.GetOrSpawnAsync(map, gameMode);
            }

            if (_placed.TryGetValue(map, out Map? placed) && !placed.IsDestroyed && !placed.SceneObject.IsDestroyed)
            {
                return Task.FromResult<IMapInfo>(placed);
            }

            // A tutorial scene places its side's tutorial map itself: its match plays there.
            if (map == ZqThornhollowMap.Tutorial && PlacedTutorialMap() is { } scene)
            {
                return Task.FromResult<IMapInfo>(scene);
            }

            string name = map == ZqThornhollowMap.Tutorial ? "EscapeeTutorialMap" : map.ToString();
            if (!templates.TryGet(MapTemplateBuilder.GetMapPath(name), out Template? template) || template == null)
            {
                throw new KeyNotFoundException("No map template for '" + name + "'");
            }

            var inactive = new ZqEngineTemplate(template);
            inactive.SetActive(false);
            SceneObject root = inactive.Instantiate();
            root.Transform.Position = MapPlacement.GetPosition(map);
            root.SetActive(true);
            placed = root.GetComponent<Map>() ?? throw new InvalidOperationException("The template of '" + name + "' holds no map");
            _placed[map] = placed;
            return Task.FromResult<IMapInfo>(placed);
        }
    }

    private static Map? PlacedTutorialMap()
    {
        Map? placed = (Map?)CatcherTutorialMap.Instance ?? EscapeeTutorialMap.Instance;
        return placed != null && !placed.IsDestroyed && !placed.SceneObject.IsDestroyed ? placed : null;
    }

    private sealed class FixedRepository(ClientRepositoryPresentation repository) : IClientRepositoryProvider
    {
        public ClientRepositoryPresentation Repository => repository;
    }
}
