/*
 * Assembles in code a small match corner that a window test can draw and then measure pixel by
 * pixel. Build works in a fixed order: it reads the game config, registers skin templates, fills
 * two process-wide statics, and then renders the players, whose identifiers name those skins.
 * After that it adds the bush, the view cone and the fog. The cone is drawn by a second camera
 * into a texture, and the fog projector lays that texture over the ground. Since the statics
 * outlive the scene object, whoever calls Build must call Reset when done.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// A match corner seen through the game's own vision pieces: three characters shown by character views in their
/// skins (one of them hiding in a bush, with its view indicator revealed), a view cone around them cut by a wall,
/// the fog projected over everything the cone does not see, and a fourth character hidden by the fog cover.
/// </summary>
internal sealed class CharacterVisionScene
{
    /// <summary>
    /// Layer of the view cone's mesh. The main camera masks it out and the fog camera draws nothing
    /// else, so the white cone reaches the picture through the fog texture alone.
    /// </summary>
    public const int FogLayer = 30;
    /// <summary>
    /// The one layer in the cone's obstacle mask, so an object has to be on it to cut the view.
    /// </summary>
    public const int WallLayer = 10;

    /// <summary>
    /// The four skin tints each have clearly strong and clearly weak channels, so a screenshot
    /// pixel tells by channel differences which skin was drawn, even after lighting changes the
    /// brightness.
    /// </summary>
    public static readonly Color RabDefaultTint = new(0.95f, 0.15f, 0.1f);
    public static readonly Color RabWinterTint = new(0.1f, 0.25f, 0.95f);
    public static readonly Color SupDefaultTint = new(0.1f, 0.85f, 0.2f);
    public static readonly Color SupWinterTint = new(0.95f, 0.1f, 0.95f);
    public static readonly Color IndicatorTint = new(1f, 0.95f, 0.35f);

    private CharacterVisionScene()
    {
    }

    public Camera Camera { get; private set; } = null!;

    public GameplayCharacterView Winter { get; private set; } = null!;

    public GameplayCharacterView Green { get; private set; } = null!;

    public GameplayCharacterView InBush { get; private set; } = null!;

    public GameplayCharacterView Covered { get; private set; } = null!;

    public BushFieldOfViewHandler BushView { get; private set; } = null!;

    public SceneObject Indicator { get; private set; } = null!;

    public FieldOfView View { get; private set; } = null!;

    public FogProjector Fog { get; private set; } = null!;

    public BushTriggeredPlayerStorage Bushes { get; } = new();

    /// <summary>Where the view cone's centre is; the wall stands east of it.</summary>
    public static Vector3 ViewCentre => Vector3.Zero;

    public static Vector3 WallCentre => new(4.5f, 1f, 0f);

    /// <summary>
    /// Creates the whole scene in the host and returns handles to the parts a test inspects. The
    /// host must be running already, because the skin templates are registered with it.
    /// </summary>
    public static CharacterVisionScene Build(EngineHost host)
    {
        var scene = new CharacterVisionScene();
        // The config is the real one from the test's output folder, so the characters, skins and
        // content paths below come from shipped data; a missing file fails the build here.
        ClientRepositoryPresentation repository = ZqTextJsonSerializer.Default
            .Deserialize<ClientRepositoryDto>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "game-config", "Client.json")))
            .ToPresentation(new EntitiesFactory(EntitiesFactory.ParseVersionNumber("99.0.0")));
        EntitiesPresentation entities = repository.Entities;
        CharacterEntity rab = entities.FindCharacter(CharacterTypeHelper.ToIndex(EscapeeType.Rab))!;
        CharacterEntity sup = entities.FindCharacter(CharacterTypeHelper.ToIndex(EscapeeType.Sup))!;
        // Takes the first skin that is not the default one. First throws if the config gives the
        // character no second skin, which stops the scene early instead of showing a wrong colour.
        SkinEntity rabWinter = rab.Skins.First(s => !s.IsDefault);
        SkinEntity supWinter = sup.Skins.First(s => !s.IsDefault);
        var paths = new List<string>();
        // Registers a template under the characters folder, then the character's content path,
        // then the skin's. The registered path is kept so that the resource index below lists
        // exactly the skins that have a template.
        void Skin(CharacterEntity character, SkinEntity skin, Color tint) =>
            paths.Add(host.Templates.Register("Prefabs/" + SkinChanger.CharactersPath + "/" + character.ContentPath + "/" + skin.ContentPath, root => BuildSkin(root, tint)).Path);
        Skin(rab, rab.DefaultSkin, RabDefaultTint);
        Skin(rab, rabWinter, RabWinterTint);
        Skin(sup, sup.DefaultSkin, SupDefaultTint);
        Skin(sup, supWinter, SupWinterTint);
        // Both statics are filled before the first Player call, since rendering a view is what
        // needs the skin resources.
        ZqEngineResourceIndex.Instance = new PathIndex(paths);
        SkinChanger.AnimatorMetaConfig = new CharacterAnimatorMetaInfoConfig();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 15, -13);
        cameraObject.Transform.LookAt(new Vector3(0, 0, 1));
        scene.Camera = cameraObject.AddComponent<Camera>();
        scene.Camera.FieldOfView = 50f;
        // All layers but the fog's: 1 << 30 sets bit 30 and the complement clears just that bit.
        scene.Camera.CullingMask = ~(1 << FogLayer);
        // Matches the 1280 by 720 picture the test reads, so that projected world points land on
        // its pixels.
        scene.Camera.ScreenSize = new Vector2(1280, 720);

        Mesh("Ground", new Vector3(0, -0.05f, 0), PrimitiveMeshes.Box(new Vector3(24, 0.1f, 24)), new Color(0.6f, 0.6f, 0.6f));
        SceneObject wall = Mesh("Wall", WallCentre, PrimitiveMeshes.Box(new Vector3(0.6f, 2f, 3f)), new Color(0.35f, 0.3f, 0.25f));
        wall.Layer = WallLayer;
        // Mesh adds a renderer but no collider. The collider repeats the size of the drawn box, so
        // the cone is cut where the wall is seen.
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 2f, 3f);

        var provider = new Provider(repository);
        scene.Winter = Player("Escapee winter", new Vector3(-4, 0, 1), provider, rabWinter.Identifier);
        scene.Green = Player("Escapee green", new Vector3(-1, 0, 3), provider, sup.DefaultSkin.Identifier);
        scene.InBush = Player("Escapee in bush", new Vector3(1.5f, 0, -2.5f), provider, rab.DefaultSkin.Identifier);
        // About 10.6 units from the view centre (8 and 7 along the axes), well beyond the cone's
        // radius of 7.
        scene.Covered = Player("Escapee in the fog", new Vector3(8, 0, 7), provider, supWinter.Identifier);
        // The cover goes on the player object, the parent of the character view, and loses the
        // state that would count it as seen by the cone.
        var cover = scene.Covered.SceneObject.Transform.Parent!.SceneObject.AddComponent<FogCoverable>();
        cover.RemoveVisionState(VisionType.VisibleByFov);

        // The bush: a low shrub with a trigger that reports players to the scene's own store, which reveals the
        // bushed player's view indicator as the client's bush system does for the player it follows.
        SceneObject bush = Mesh("Bush", new Vector3(1.5f, 0.3f, -2.5f), PrimitiveMeshes.Cylinder(1f, 0.6f), new Color(0.05f, 0.3f, 0.08f));
        var trigger = bush.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 2f);
        trigger.IsTrigger = true;
        bush.AddComponent<BushTriggerListener>().Storage = scene.Bushes;
        // The view is a child of the player object; layer, capsule and bush handler belong on that
        // parent, which is also the object the bush storage is asked about.
        SceneObject bushed = scene.InBush.SceneObject.Transform.Parent!.SceneObject;
        bushed.Layer = (int)Core.Extensions.LayerType.EscapeePlayer;
        var capsule = bushed.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, so the capsule stands on the ground and reaches from 0 to 1.8.
        capsule.Center = new Vector3(0, 0.9f, 0);
        // A child of the player, so it keeps its place around him; the handler scales this object
        // to show or hide the view.
        scene.Indicator = new SceneObject("Bush view", bushed.Transform);
        scene.Indicator.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        var disc = scene.Indicator.AddComponent<MeshRenderer>();
        disc.Mesh = PrimitiveMeshes.Cylinder(1f, 0.1f);
        disc.Material.Color = IndicatorTint;
        scene.BushView = bushed.AddComponent<BushFieldOfViewHandler>();
        scene.BushView.TransformToScale = scene.Indicator;
        scene.BushView.Initialize(new Observable.ZqChangeableObject<BushFieldOfViewConfigurationDto, BushFieldOfViewConfigurationDto>(new BushFieldOfViewConfigurationDto(2.5f, 0.5f)));
        BushFieldOfViewHandler handler = scene.BushView;
        // Links the trigger's reports to the indicator: inside reveals it, outside hides it.
        // Neither is immediate, so a test has to let some frames pass before it looks at the disc.
        scene.Bushes.SubscribeAndFire(bushed, inside =>
        {
            if (inside)
            {
                handler.Reveal(immediately: false);
            }
            else
            {
                handler.Hide(immediately: false);
            }
        });

        // The view cone: its mesh is drawn only by the top-down fog camera, white on black, into the fog source.
        var fogSource = new RenderTexture(128, 128, depthBits: 0, RenderTextureFormat.R8) { ClearColor = Color.Black };
        var fogCameraObject = new SceneObject("Fog camera");
        fogCameraObject.Transform.Position = new Vector3(0, 30, 0);
        // Looks straight down with world Z as the picture's up direction, so the texture lies over
        // the ground without a turn.
        fogCameraObject.Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var fogCamera = fogCameraObject.AddComponent<OffscreenCamera>();
        fogCamera.Orthographic = true;
        // Pairs with the projector's 24 by 24 area and the ground's equal size. Changing one of
        // them alone would shift the fog's edges away from the cone's real ones.
        fogCamera.OrthographicSize = 12f;
        fogCamera.CullingMask = 1 << FogLayer;
        fogCamera.TargetTexture = fogSource;

        var viewObject = new SceneObject("View cone") { Layer = FogLayer, Tag = FogCoverable.FovTag };
        viewObject.Transform.Position = ViewCentre + new Vector3(0, 0.5f, 0);
        // Kept inactive while its components are added and set, so that it goes active with
        // radius, angle and mask in place.
        viewObject.SetActive(false);
        viewObject.AddComponent<MeshRenderer>().Material.Color = Color.White;
        scene.View = viewObject.AddComponent<FieldOfView>();
        scene.View.FovRadius = 7f;
        scene.View.FovAngle360 = 360f;
        scene.View.ViewDepth = 0.2f;
        scene.View.MeshResolution = 120;
        scene.View.EdgeResolveIterations = 6;
        // 1 << 10, the wall's layer alone: the bushed player's capsule is on another layer and
        // does not cut the cone.
        scene.View.ObstacleMask = 1 << WallLayer;
        viewObject.SetActive(true);

        var projectorObject = new SceneObject("Fog projector");
        // Inactive for the same reason as the cone: material, texture and blend speed are in place
        // before the projector goes active.
        projectorObject.SetActive(false);
        var projector = projectorObject.AddComponent<GroundProjector>();
        projector.Size = new Vector2(24, 24);
        // Just above the ground, whose box is 0.1 high and centred at -0.05, so that its top is at
        // 0.
        projector.GroundHeight = 0.01f;
        projector.SharedMaterial = new Material(ShaderNames.FogProjection, "fog");
        scene.Fog = projectorObject.AddComponent<FogProjector>();
        scene.Fog.FogTexture = fogSource;
        scene.Fog.BlendSpeed = 20f;
        projectorObject.SetActive(true);
        return scene;
    }

    /// <summary>Leaves the process with an empty resource index and no animator metadata, as before the scene.</summary>
    public static void Reset()
    {
        SkinChanger.AnimatorMetaConfig = null;
        ZqEngineResourceIndex.Instance = new PathIndex(Array.Empty<string>());
    }

    /// <summary>
    /// Fills a template's root with the smallest character the views can show: a body, a head point
    /// and an animation listener. The mesh is white or nearly so, which leaves the colour on screen
    /// to the tint.
    /// </summary>
    private static void BuildSkin(SceneObject root, Color tint)
    {
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = new ModelBuilder()
            .AddCapsule(new Vector3(0, 0.9f, 0), 0.45f, 1.8f, Color.White)
            .AddSphere(new Vector3(0, 1.45f, 0.4f), 0.12f, new Color(0.9f, 0.9f, 0.9f))
            .Build("character");
        renderer.Material.Color = tint;
        var head = new SceneObject("Head", root.Transform);
        // A little above the body, whose capsule ends at 1.8.
        head.Transform.LocalPosition = new Vector3(0, 1.9f, 0);
        root.AddComponent<CharacterHeadPointContainer>().Point = head.Transform;
        root.AddComponent<CharacterAnimationEventListenerComponent>();
    }

    /// <summary>
    /// Puts the view on a child of a new player object and returns the view; callers reach the
    /// player through the view's parent. The repository is set before Render, which is handed only
    /// an identifier and needs the config to resolve it.
    /// </summary>
    private static GameplayCharacterView Player(string name, Vector3 position, IClientRepositoryProvider provider, CharacterViewIdentifier identifier)
    {
        var player = new SceneObject(name);
        player.Transform.Position = position;
        var viewObject = new SceneObject("Character view", player.Transform);
        var view = viewObject.AddComponent<GameplayCharacterView>();
        view.ClientRepository = provider;
        view.Render(identifier);
        return view;
    }

    /// <summary>
    /// Makes a drawn object without a collider; callers that need one add it themselves.
    /// </summary>
    private static SceneObject Mesh(string name, Vector3 position, Mesh mesh, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return obj;
    }

    private sealed class Provider : IClientRepositoryProvider
    {
        public Provider(ClientRepositoryPresentation repository) => Repository = repository;

        public ClientRepositoryPresentation Repository { get; }
    }

    /// <summary>
    /// A resource index over a fixed set of paths. Case is ignored, so paths that differ in case
    /// alone count as one, and an empty set answers false to every Exists call.
    /// </summary>
    private sealed class PathIndex : IZqEngineResourceIndex
    {
        private readonly HashSet<string> _paths;

        public PathIndex(IEnumerable<string> paths) => _paths = new HashSet<string>(paths, StringComparer.OrdinalIgnoreCase);

        public bool Exists(string path) => _paths.Contains(path);

        public IEnumerable<string> EnumerateAll() => _paths;
    }
}
