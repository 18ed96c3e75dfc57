using System;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Networking.Transforms;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The escapee and catcher player templates of a server's match content: the networked player with its body, its
/// synchronised data and player components, the view cone and the character view, injected with the server's
/// services (the players' own gameplay record follows their match once they join one).
/// </summary>
internal sealed class PlayerTemplates
{
    /// <summary>The names of the catcher's rage pips' and rage effects' children.</summary>
    public const string RageBarName = "Rage bar";
    public const string RageEffectsName = "Rage effects";
    public const string MovementIndicatorName = "Movement indicator";
    public const string ReaperWeaponName = "Reaper weapon";
    public const string CollisionSpriteName = "Collision sprite";
    public const string BushViewName = "Bush view";

    /// <summary>The colour of the bush view: a pale, see-through disc over the ground.</summary>
    public static readonly Color BushViewColor = new(1f, 0.96f, 0.7f, 0.35f);

    /// <summary>The radius and height of an escapee's and of a catcher's body capsule, in metres.</summary>
    public const float EscapeeBodyRadius = 0.45f;
    public const float EscapeeBodyHeight = 1.8f;
    public const float CatcherBodyRadius = 0.65f;
    public const float CatcherBodyHeight = 2.6f;

    /// <summary>The width and height of a rage pip, in world units.</summary>
    public const float RagePipSize = 0.26f;

    /// <summary>The width and height of the rage pip images, in pixels.</summary>
    public const float RagePipImagePixels = 64f;

    private const float RagePipSpacing = 0.34f;

    // Every player's movement circle draws the same unchanging disc: one mesh for the process, not one a player.
    private static readonly Lazy<Mesh> _movementCircle = new(static () => PrimitiveMeshes.Cylinder(0.22f, 0.02f));

    // The bush view's disc has a radius of one metre, so the view's scale is its radius; its height of 0.04 m is
    // scaled by the configured height too.
    private static readonly Lazy<Mesh> _bushViewDisc = new(static () => PrimitiveMeshes.Cylinder(1f, 0.04f));

    private readonly IGameplayServerContextGetter _contexts;
    private readonly IGamePlayerStatisticSender _sender;
    private readonly IZqChangeableObject<IServerGameplayConfig> _config;
    private readonly IClientRepositoryProvider _repository;
    private readonly IPhraseConfig _phrases;
    private readonly IPerkIntegration _perks;
    private readonly IInventoryItemProvider _inventoryItems;
    private readonly ServerObjectFactories _factories;
    private readonly Func<Func<GameplayPlayerClientOnlyContext?>?> _clientServices;
    private readonly Func<DebugCommandSettings?>? _debugCommands;
    private GameplayPlayerSharedContext? _sharedContext;

    /// <param name="clientServices">The content's services of a client in this process, read as each player is made.</param>
    /// <param name="debugCommands">Where the players' debug commands are carried out, read as each player is made.</param>
    public PlayerTemplates(
        IGameplayServerContextGetter contexts,
        IGamePlayerStatisticSender sender,
        IZqChangeableObject<IServerGameplayConfig> config,
        IClientRepositoryProvider repository,
        IPhraseConfig phrases,
        IPerkIntegration perks,
        IInventoryItemProvider inventoryItems,
        ServerObjectFactories factories,
        Func<Func<GameplayPlayerClientOnlyContext?>?> clientServices,
        Func<DebugCommandSettings?>? debugCommands = null)
    {
        _contexts = contexts;
        _sender = sender;
        _config = config;
        _repository = repository;
        _phrases = phrases;
        _perks = perks;
        _inventoryItems = inventoryItems;
        _factories = factories;
        _clientServices = clientServices;
        _debugCommands = debugCommands;
    }

    public void Build<TPlayer>(SceneObject root, string path, bool escapees)
        where TPlayer : NetGamePlayer, new()
    {
        root.AddComponent<NetworkedObject>().TemplatePath = path;
        root.AddComponent<NetworkedTransform>();

        // The body on the player's own object: the triggers of map and ability objects find the player by it, and the
        // character mover takes its size and its match's collision group from it.
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        (body.Radius, body.Height) = escapees ? (EscapeeBodyRadius, EscapeeBodyHeight) : (CatcherBodyRadius, CatcherBodyHeight);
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
            BuildRageDisplay(root, body.Height);

            // The weapon's object, which the catcher's attack hides while a thrown hook is out and shows again after.
            var weapon = new SceneObject(ReaperWeaponName, root.Transform);
            weapon.Transform.LocalPosition = new Vector3(body.Radius + 0.2f, body.Height * 0.55f, 0.2f);
            weapon.AddComponent<ReaperWeapon>();
        }

        root.AddComponent<ImmunitySynchronizerNetPlayerComponent>();
        root.AddComponent<ScoreNetPlayerComponent>();
        BuildCollision(root, body);
        // The debug user's commands (cage and uncage among them) act in the match the server context names.
        root.AddComponent<DebugNetPlayerComponent>().InjectServer(_contexts, _debugCommands?.Invoke());
        root.AddComponent<VisualizerTeamComponent>();
        root.AddComponent<SynchronizationNetPlayerComponent>();
        root.AddComponent<AbilitySynchronizationNetPlayerComponent>();
        root.AddComponent<ScreenSynchronizationNetPlayerComponent>();
        root.AddComponent<PerkNetPlayerComponent>();

        // The quick phrases: checked against the shipped phrases and handed to the match's players that may hear them.
        root.AddComponent<PhraseNetPlayerComponent>().Inject(_contexts, _phrases);
        root.AddComponent<BushFieldOfViewHandler>().TransformToScale = BuildBushView(root);

        // The view settings the server starts every player with, and the view cone they drive: a client switches on the
        // cone of the player it watches and draws the fog from it; everywhere else it stays off.
        NetFieldOfViewContainer view = root.AddComponent<NetFieldOfViewContainer>();
        view.FieldOfView = BuildViewCone(root);

        // The character view: on a client it shows the player's character and skin (the model the animator drives,
        // and the parts the visibility systems switch); a server never shows one.
        var characterView = new SceneObject(ServerMatchContent.CharacterViewName, root.Transform).AddComponent<GameplayCharacterView>();
        characterView.ClientRepository = _repository;
        TPlayer player = root.AddComponent<TPlayer>();
        player.ClientMovementIndicator = BuildMovementIndicator(root);
        player.InjectServerOnly(null, _sharedContext ??= new GameplayPlayerSharedContext { Catalogue = _repository }, _contexts, _config, _perks, _sender, _factories.Dynamic, _factories.Abilities, _inventoryItems);

        // Where a client plays in this process, the player takes its services: the match registry it registers with,
        // the local save, the client's gameplay context and its flying texts; a headless server's players get none.
        GameplayPlayerClientOnlyContext? client = _clientServices()?.Invoke();
        player.InjectClient(client?.Registrar, client?.LocalSave, client?.GameplayContext, client?.FlyingTextClientManager);
        player.InjectClientOnly(client);
    }

    /// <summary>
    /// The player's collision size, which the abilities' areas and projectiles, the aim marker and the bots measure him
    /// by: the body capsule's radius, and a ground sprite lying under him at that size, coloured by his side marker and
    /// hidden with him. No ground image ships yet, so the sprite draws nothing until one is given.
    /// </summary>
    private static void BuildCollision(SceneObject root, CapsuleCollider body)
    {
        CollisionPlayerComponent collision = root.AddComponent<CollisionPlayerComponent>();
        var spriteObject = new SceneObject(CollisionSpriteName, root.Transform);
        spriteObject.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);

        // A sprite's face looks down its object's -z: a quarter turn about x lays it on the ground, face up.
        spriteObject.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        SpriteRenderer sprite = spriteObject.AddComponent<SpriteRenderer>();
        spriteObject.AddComponent<VisualizerCollisionTeamBehaviour>().SpriteRenderer = sprite;
        collision.Visualizer = new CollisionPlayerComponent.CollisionVisualizer { Sprite = sprite };
        collision.Collider = body;
        collision.Radius = body.Radius;
        collision.SqrRadius = body.Radius * body.Radius;
        collision.Rebuild();
    }

    /// <summary>
    /// The catcher's rage display: a row of pips over its head and one effect per rage stage around it. Only a
    /// client's catcher switches it on; elsewhere it stays as built, hidden.
    /// </summary>
    private static void BuildRageDisplay(SceneObject root, float height)
    {
        CatcherRageClientPlayerComponent rage = root.AddComponent<CatcherRageClientPlayerComponent>();
        var barObject = new SceneObject(RageBarName, root.Transform);
        barObject.Transform.LocalPosition = new Vector3(0f, height + 0.5f, 0f);
        barObject.SetActive(false);
        RageProgressBarComponent bar = barObject.AddComponent<RageProgressBarComponent>();
        for (int i = 0; i < RageProgressBarComponent.MaxStage; i++)
        {
            var pip = new SceneObject("Rage pip " + i, barObject.Transform);
            pip.Transform.LocalPosition = new Vector3((i - ((RageProgressBarComponent.MaxStage - 1) * 0.5f)) * RagePipSpacing, 0f, 0f);
            SpriteRenderer renderer = pip.AddComponent<SpriteRenderer>();
            renderer.PixelsPerUnit = RagePipImagePixels / RagePipSize;
            bar.AddPip(renderer);
        }

        var effectsObject = new SceneObject(RageEffectsName, root.Transform);
        effectsObject.SetActive(false);
        CatcherRageParticlesController effects = effectsObject.AddComponent<CatcherRageParticlesController>();
        for (int stage = 1; stage <= RageProgressBarComponent.MaxStage; stage++)
        {
            var child = new SceneObject("Rage effect " + stage, effectsObject.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            ParticleSystem system = child.AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            system.StartColor = RageProgressBarComponent.StageColor(stage);
            system.EmissionRate = 6f + (stage * 6f);
            system.StartSize = 0.12f + (stage * 0.03f);
            system.StartSpeed = 1.2f + (stage * 0.3f);
            system.SetStartLifetime(0.6f, 1f);
            system.ShapeRadius = 0.6f;
            system.ConeAngle = 15f;
            child.AddComponent<ParticleSystemRenderer>();
            effects.AddEffect(system);
        }

        rage.ProgressBar = bar;
        rage.ParticlesController = effects;
    }

    /// <summary>
    /// The view area a player hidden in a bush has: a disc on the ground around him, off as built. The client's bush
    /// system sizes it to the player's bush view and shows it for the player it watches while he hides in a bush (and
    /// for the ghost, which carries one too, whenever the ghost is watched).
    /// </summary>
    internal static SceneObject BuildBushView(SceneObject root)
    {
        var view = new SceneObject(BushViewName, root.Transform);
        view.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        view.SetActive(false);
        MeshRenderer renderer = view.AddComponent<MeshRenderer>();
        renderer.Mesh = _bushViewDisc.Value;
        renderer.Material.Color = BushViewColor;
        return view;
    }

    /// <summary>
    /// The circle on the ground where the stick points: off as built, switched on at the local player's start only.
    /// </summary>
    private static ClientMovementIndicatorPlayerComponent BuildMovementIndicator(SceneObject root)
    {
        var indicatorObject = new SceneObject(MovementIndicatorName, root.Transform);
        indicatorObject.SetActive(false);
        var circle = new SceneObject("Movement circle", indicatorObject.Transform);
        circle.SetActive(false);
        MeshRenderer renderer = circle.AddComponent<MeshRenderer>();
        renderer.Mesh = _movementCircle.Value;
        renderer.Material.Color = new Color(1f, 1f, 1f, 0.55f);
        ClientMovementIndicatorPlayerComponent indicator = indicatorObject.AddComponent<ClientMovementIndicatorPlayerComponent>();
        indicator.CircleTransform = circle.Transform;
        indicator.PlayerTransform = root.Transform;
        return indicator;
    }

    private static FieldOfView BuildViewCone(SceneObject player)
    {
        var cone = new SceneObject(ServerMatchContent.ViewConeName, player.Transform) { Layer = (int)LayerType.FOV, Tag = FogCoverable.FovTag };
        cone.Transform.LocalPosition = new Vector3(0f, ServerMatchContent.ViewConeHeight, 0f);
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
}
