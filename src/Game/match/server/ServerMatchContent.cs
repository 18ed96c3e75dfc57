using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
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

    private readonly ObjectFactories _factories = new();

    private readonly ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> _config;
    private readonly Dictionary<ZqThornhollowGameModeKind, ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>> _configByGameMode = new();
    private readonly float? _matchDurationSeconds;
    private GameplayPlayerSharedContext? _sharedContext;

    private ServerMatchContent(string contentRoot, ServerGameplayModelConfig config, ClientRepositoryPresentation repository, float? matchDurationSeconds)
    {
        ContentRoot = contentRoot;
        Config = config;
        Repository = repository;
        _matchDurationSeconds = matchDurationSeconds;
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

    /// <summary>
    /// Where a client plays in this process (a hosted match): gives each player, as it is made, the local client's
    /// services (effects, buff visuals, input). Null on a headless server, whose players get none.
    /// </summary>
    public Func<GameplayPlayerClientOnlyContext?>? PlayerClientServices { get; set; }

    /// <summary>
    /// Reads the gameplay record <paramref name="gameplayRecord"/> (a file name of the "game-config" folder without its
    /// extension) as the default record and the "Client" record from <paramref name="contentRoot"/>; a positive
    /// <paramref name="matchDurationSeconds"/> replaces the match duration of every record but the tutorial's. A record
    /// that is a game mode's stands for that mode.
    /// </summary>
    /// <exception cref="IOException">A record is missing or unreadable.</exception>
    public static ServerMatchContent Load(string contentRoot, string gameplayRecord, float? matchDurationSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        ServerGameplayModelConfig config = ReadGameplayRecord(contentRoot, gameplayRecord, matchDurationSeconds);
        string folder = Path.Combine(contentRoot, "game-config");
        ClientRepositoryDto client = ZqTextJsonSerializer.Default.Deserialize<ClientRepositoryDto>(File.ReadAllText(Path.Combine(folder, GameConfigIdentifiers.ClientName + ".json")))
            ?? throw new IOException("The client record is empty");
        var content = new ServerMatchContent(contentRoot, config, client.ToPresentation(), matchDurationSeconds);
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
    /// <see cref="Load(string, string, float?)"/>); the records of the other modes are read when a match of theirs is made.
    /// </summary>
    /// <exception cref="IOException">A record is missing or unreadable.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The game mode has no gameplay record.</exception>
    public static ServerMatchContent Load(string contentRoot, ZqThornhollowGameModeKind gameMode, float? matchDurationSeconds)
    {
        ServerMatchContent content = Load(contentRoot, GameplayRecordOf(gameMode), gameMode == ZqThornhollowGameModeKind.Tutorial ? null : matchDurationSeconds);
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
                // A scripted tutorial keeps its record's clock: its steps end it, and a shortened match would end it
                // under the player's feet.
                ServerGameplayModelConfig record = ReadGameplayRecord(ContentRoot, GameplayRecordOf(gameMode), gameMode == ZqThornhollowGameModeKind.Tutorial ? null : _matchDurationSeconds);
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

        // The skins the players' character views show on a client in this process.
        Client.MatchFigures.Register(templates, Repository.Entities);

        var interactions = new ServerInteractions(_config, contexts, new InventoryItemProvider());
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
            objects[type] = Register(templates, path, root =>
            {
                BuildObject(root, path, type);
                interactions.AddTo(root, type);
            });
        }

        var abilityObjects = new Dictionary<DynamicObjectType, Template>();
        foreach (DynamicObjectType type in _abilityObjectTypes)
        {
            string path = AbilityObjectTemplatePrefix + type;
            abilityObjects[type] = Register(templates, path, root => BuildAbilityObject(root, path, type, contexts));
        }

        foreach (DynamicObjectType type in _projectileTypes)
        {
            string path = AbilityObjectTemplatePrefix + type;
            abilityObjects[type] = Register(templates, path, root => BuildProjectile(root, path, type));
        }

        builder.Bind<IZqChangeableObject<IServerGameplayConfig>>().FromInstance(_config);
        builder.Bind<IGameplayRecordsByGameMode>().FromInstance(this);
        builder.Bind<IMapSpawner>().FromInstance(new TemplateMapSpawner(templates));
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

    private void BuildPlayer<TPlayer>(SceneObject root, string path, GameplayServerContextsController contexts, IGamePlayerStatisticSender sender, bool escapees)
        where TPlayer : NetGamePlayer, new()
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        root.AddComponent<NetworkedTransform>();

        // The body on the player's own object: the triggers of map and ability objects find the player by it, and the
        // character mover takes its size and its match's collision group from it.
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        (body.Radius, body.Height) = escapees ? (0.45f, 1.8f) : (0.65f, 2.6f);
        body.Center = new Vector3(0f, body.Height * 0.5f, 0f);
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

        // The view settings the server starts every player with, and the view cone they drive: a client switches on the
        // cone of the player it watches and draws the fog from it; everywhere else it stays off.
        NetFieldOfViewContainer view = root.AddComponent<NetFieldOfViewContainer>();
        view.FieldOfView = BuildViewCone(root);

        // The character view: on a client it shows the player's character and skin (the model the animator drives,
        // and the parts the visibility systems switch); a server never shows one.
        var characterView = new SceneObject(CharacterViewName, root.Transform).AddComponent<GameplayCharacterView>();
        characterView.ClientRepository = RepositoryProvider;
        TPlayer player = root.AddComponent<TPlayer>();
        player.InjectServerOnly(null, _sharedContext ??= new GameplayPlayerSharedContext { Catalogue = RepositoryProvider }, contexts, _config, null, sender, _factories.Dynamic, _factories.Abilities, null);
        player.InjectClient(null, null, null, null);
        player.InjectClientOnly(PlayerClientServices?.Invoke());
    }

    /// <summary>The name of the player's character-view child.</summary>
    public const string CharacterViewName = "Character view";

    /// <summary>The name of a trap's model child, which its client look scales.</summary>
    public const string TrapModelName = "Trap model";

    /// <summary>The planted bush's radius in its object's own units: half its one-metre trigger, which its scale stretches.</summary>
    public const float PlantedBushRadius = 0.5f;

    /// <summary>The height of the planted bush's mound over the ground, as the map's bushes stand.</summary>
    public const float PlantedBushMoundHeight = 0.6f;

    /// <summary>The name of the player's view-cone child.</summary>
    public const string ViewConeName = "Field of view";

    /// <summary>The height of the view cone over the player's feet: its rays pass over low kerbs and under the walls' tops.</summary>
    public const float ViewConeHeight = 0.5f;

    private static FieldOfView BuildViewCone(SceneObject player)
    {
        var cone = new SceneObject(ViewConeName, player.Transform) { Layer = (int)LayerType.FOV, Tag = FogCoverable.FovTag };
        cone.Transform.LocalPosition = new Vector3(0f, ViewConeHeight, 0f);
        cone.SetActive(false);
        cone.AddComponent<MeshRenderer>().Material.Color = Color.White;
        FieldOfView fieldOfView = cone.AddComponent<FieldOfView>();
        fieldOfView.ViewDepth = 0.2f;
        fieldOfView.MeshResolution = 90;
        fieldOfView.EdgeResolveIterations = 6;
        fieldOfView.ObstacleMask = LayerType.StaticObstacle.ToMask();
        fieldOfView.TargetMask = LayerType.EscapeePlayer.ToMask() | LayerType.CatcherPlayer.ToMask() | LayerType.Player.ToMask();
        return fieldOfView;
    }

    private static void BuildObject(SceneObject root, string path, NetSceneObjectType type)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        _ = type switch
        {
            NetSceneObjectType.CampFire => (NetInteractableSceneObject)AddCampfire(root),
            NetSceneObjectType.Cage => AddCage(root),
            NetSceneObjectType.Gate => AddGate(root),
            NetSceneObjectType.Obstacle => AddObstacle(root),
            NetSceneObjectType.Teleport => root.AddComponent<NetTeleport>(),
            _ => root.AddComponent<NetInventoryChest>(),
        };
    }

    /// <summary>A campfire with its client particles: smoke and sparks while lit, the big flame, the fire and its glow, the failure's puff.</summary>
    private static NetCampfire AddCampfire(SceneObject root)
    {
        NetCampfire campfire = root.AddComponent<NetCampfire>();
        NetCampfireClientParticleController particles = root.AddComponent<NetCampfireClientParticleController>();
        particles.SmokeParticleSystem = Particles(root, "Smoke", new Color(0.45f, 0.45f, 0.47f, 0.7f), 0.6f, rate: 8f, size: 0.45f, speed: 1.2f, lifetime: 1.6f);
        particles.SparkleFireParticle = Particles(root, "Sparkle fire", new Color(1f, 0.75f, 0.2f), 0.3f, rate: 14f, size: 0.12f, speed: 2f, lifetime: 0.6f);
        particles.BigFireParticle = Particles(root, "Big fire", new Color(1f, 0.45f, 0.05f, 0.9f), 0.4f, rate: 40f, size: 0.6f, speed: 3f, lifetime: 0.7f);
        particles.FireParticleSystem = Particles(root, "Fire", new Color(1f, 0.55f, 0.1f, 0.9f), 0.4f, rate: 22f, size: 0.35f, speed: 1.8f, lifetime: 0.7f);
        particles.LightedParticleSystem = Particles(root, "Lighted", new Color(1f, 0.9f, 0.45f, 0.6f), 0.9f, rate: 6f, size: 0.2f, speed: 0.6f, lifetime: 1.2f);
        ParticleSystem fail = Particles(root, "Minigame fail", new Color(0.2f, 0.2f, 0.22f, 0.9f), 0.5f, rate: 0f, size: 0.5f, speed: 2.5f, lifetime: 0.9f);
        fail.Loop = false;
        fail.Duration = 0.9f;
        fail.Bursts.Add(new ParticleBurst(0f, 30));
        particles.MinigameFailParticleSystem = fail;
        campfire.ClientParticleController = particles;
        return campfire;
    }

    /// <summary>A gate with its client particle stages: red embers while locked, the portal once active, the opening's burst.</summary>
    private static NetGate AddGate(SceneObject root)
    {
        NetGate gate = root.AddComponent<NetGate>();
        NetGateClientVfxController stages = root.AddComponent<NetGateClientVfxController>();
        ParticleSystem locked = Particles(root, "Locked", new Color(0.9f, 0.15f, 0.1f, 0.8f), 0.2f, rate: 10f, size: 0.18f, speed: 0.8f, lifetime: 1.2f, radius: 2f);
        stages.Lockeds.Add(locked);
        stages.TeleportGateState = Particles(root, "Portal", new Color(0.35f, 1f, 0.45f, 0.7f), 1.6f, rate: 30f, size: 0.25f, speed: 0.5f, lifetime: 1.4f, radius: 1.8f);
        ParticleSystem opens = Particles(root, "Open burst", new Color(1f, 0.95f, 0.5f, 0.9f), 1.5f, rate: 0f, size: 0.3f, speed: 4f, lifetime: 0.8f, radius: 1.5f);
        opens.Loop = false;
        opens.Duration = 0.8f;
        opens.Bursts.Add(new ParticleBurst(0f, 40));
        stages.Opens.Add(opens);
        foreach (ParticleSystem system in new[] { locked, stages.TeleportGateState, opens })
        {
            system.SceneObject.SetActive(true);
        }

        gate.ClientVfxController = stages;
        return gate;
    }

    /// <summary>A particle system on a child <paramref name="height"/> over the object, off and not playing until a client shows it.</summary>
    private static ParticleSystem Particles(SceneObject root, string name, Color color, float height, float rate, float size, float speed, float lifetime, float radius = 0.3f)
    {
        var child = new SceneObject(name, root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, height, 0f);
        child.SetActive(false);
        ParticleSystem system = child.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.StartColor = color;
        system.EmissionRate = rate;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.SetStartLifetime(lifetime * 0.7f, lifetime);
        system.ShapeRadius = radius;
        system.ConeAngle = 20f;
        child.AddComponent<ParticleSystemRenderer>();
        return system;
    }

    private static NetObstacle AddObstacle(SceneObject root)
    {
        NetObstacle obstacle = root.AddComponent<NetObstacle>();
        NetObstacle.AddCatcherBlocker(obstacle, ObstacleBlockerSize);
        return obstacle;
    }

    /// <summary>
    /// An ability object with its trigger, sized by the spawn's scale: a unit sphere for the field and the cloud, a
    /// box one high for the wall, one metre square for the bush (with the bush listener); marks have none.
    /// </summary>
    private void BuildAbilityObject(SceneObject root, string path, DynamicObjectType type, GameplayServerContextsController contexts)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        switch (type)
        {
            case DynamicObjectType.ElectraField:
                Inject(root.AddComponent<NetElectraFieldAbilityObject>(), contexts);
                AddSphereTrigger(root);
                break;
            case DynamicObjectType.AbilityWall:
                Inject(root.AddComponent<NetFayWallAbilityObject>(), contexts);
                AddBoxTrigger(root, new Vector3(1f, 3f, 1f));
                break;
            case DynamicObjectType.EntBush:
                Inject(root.AddComponent<NetEntBushAbilityObject>(), contexts);
                AddBoxTrigger(root, new Vector3(1f, 2f, 1f));
                root.AddComponent<BushTriggerListener>();
                AddPlantedBushLook(root);
                break;
            case DynamicObjectType.SmokeCloud:
                Inject(root.AddComponent<NetSmokeCloudDynamicAbilityObject>(), contexts);
                AddSphereTrigger(root);
                break;
            case DynamicObjectType.TeleportationMark:
                Inject(root.AddComponent<NetTeleportationMarkAbilityObject>(), contexts);
                break;
            case DynamicObjectType.TimeLapsMark:
                Inject(root.AddComponent<NetTimeLapsMarkAbilityObject>(), contexts);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not an ability object");
        }
    }

    /// <summary>A projectile of the abilities, the hook's attach point or a catcher's trap: the dynamic object with its part.</summary>
    private static void BuildProjectile(SceneObject root, string path, DynamicObjectType type)
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        root.AddComponent<NetDynamicObject>();
        switch (type)
        {
            case DynamicObjectType.Fireball:
                root.AddComponent<FireballProjectile>();
                break;
            case DynamicObjectType.Hook:
                root.AddComponent<HookProjectile>();
                root.AddComponent<ParentComponent>();
                break;
            case DynamicObjectType.SpiderWeb:
                root.AddComponent<SpiderWebProjectile>();
                root.AddComponent<ParentComponent>();
                break;
            case DynamicObjectType.Rock:
                root.AddComponent<RockProjectile>();
                break;
            case DynamicObjectType.PoisonOrb:
                root.AddComponent<PoisonOrbProjectile>();
                break;
            case DynamicObjectType.AttachPoint:
                root.AddComponent<ParentComponent>();
                break;
            case DynamicObjectType.Trap:
                root.AddComponent<HollowOfThorns.Match.Abilities.NetTrap>();
                // The client's look grows its model to the trap's radius as it installs: a child, so the object's own
                // transform (and its trigger) stays as the server placed it.
                root.AddComponent<TrapClientPresenter>().Model = new SceneObject(TrapModelName, root.Transform).Transform;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Not a projectile");
        }
    }

    private void Inject<TConfig>(NetAbilityDynamicObject<TConfig> created, GameplayServerContextsController contexts)
        where TConfig : BaseAbilityConfigPresentation
    {
        created.ServerInject(contexts);
        try
        {
            created.SharedInject(_config);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidCastException or KeyNotFoundException)
        {
            // A record without this ability: the object tries its owner's configuration when it starts and logs the failure there.
        }
    }

    /// <summary>
    /// The planted bush looks like the map's bushes (its object's scale stretches it over the planted area) and, like
    /// them, turns see-through for the watched player standing in it.
    /// </summary>
    private static void AddPlantedBushLook(SceneObject root)
    {
        var mound = new SceneObject("Mound", root.Transform) { Layer = root.Layer };
        mound.Transform.LocalPosition = new Vector3(0f, PlantedBushMoundHeight, 0f);
        MapTemplateBuilder.Mound(mound, PlantedBushRadius);
        root.AddComponent<BushSeeThrough>().Radius = PlantedBushRadius;
    }

    private static void AddSphereTrigger(SceneObject root)
    {
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
    }

    private static void AddBoxTrigger(SceneObject root, Vector3 size)
    {
        BoxCollider trigger = root.AddComponent<BoxCollider>();
        trigger.Size = size;
        trigger.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        trigger.IsTrigger = true;
    }

    private static NetCage AddCage(SceneObject root)
    {
        root.AddComponent<NetCageSyncData>();
        root.AddComponent<ParentComponent>();
        return root.AddComponent<NetCage>();
    }

    /// <summary>Places each registered map once, at its own spot, and hands the placed map to every later match on it.</summary>
    private sealed class TemplateMapSpawner(TemplateRegistry templates) : IMapSpawner
    {
        private readonly Dictionary<ZqThornhollowMap, Map> _placed = new();

        public Task<IMapInfo> GetOrSpawnAsync(ZqThornhollowMap map, ZqThornhollowGameModeKind gameMode)
        {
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
            root.Transform.Position = MapSpawner.GetPosition(map);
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

    /// <summary>The object factories of the container the players of this content take theirs from, once it is built.</summary>
    private sealed class ObjectFactories
    {
        public IDynamicSceneObjectFactory? Dynamic { get; set; }

        public IAbilityObjectFactory? Abilities { get; set; }
    }

    private sealed class FixedRepository(ClientRepositoryPresentation repository) : IClientRepositoryProvider
    {
        public ClientRepositoryPresentation Repository => repository;
    }
}
