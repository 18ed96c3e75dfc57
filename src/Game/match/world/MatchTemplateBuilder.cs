/*
 * Builds the scene objects a match is made of and registers a build callback for each under a full
 * path. RegisterAll is the entry point: it adds the fixed templates first, then one per character
 * skin, then the interactable and dynamic objects of the config, and returns the paths in that
 * order. The callbacks share a few private helpers: Marker tags the root with a kind and type
 * number, Render hangs a coloured mesh below it, and the Build methods add colliders on top.
 * Template origins lie on the ground, so meshes and colliders are raised by an offset.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The match templates, built from primitives and registered by path under "Prefabs": the match handler, the escapee
/// and catcher players, the character skins, the ghost, and the map and dynamic objects of the networked-objects
/// config. Later systems add their components to these builders.
/// </summary>
public static class MatchTemplateBuilder
{
    public const string Root = "Prefabs";
    public const string MatchHandlerPath = "Gameplay/Match/MatchHandler";
    public const string EscapeePlayerPath = "Gameplay/Players/EscapeePlayer";
    public const string CatcherPlayerPath = "Gameplay/Players/CatcherPlayer";
    public const string GhostPath = "Characters/Ghost";
    public const string DefaultSkin = "default";
    public const string HeadPointName = "HeadPoint";
    public const string WeaponPointName = "Weapon";

    /// <summary>
    /// ColorOf indexes this table directly and throws KeyNotFoundException for a type without an
    /// entry, while BuildSceneObject falls back to white. A new object type therefore needs an
    /// entry here before ColorOf is called for it.
    /// </summary>
    private static readonly Dictionary<NetSceneObjectType, Color> _sceneObjectColors = new()
    {
        [NetSceneObjectType.CampFire] = new Color(1f, 0.45f, 0.05f),
        [NetSceneObjectType.Cage] = new Color(0.7f, 0.7f, 0.75f),
        [NetSceneObjectType.Gate] = new Color(0.85f, 0.75f, 0.2f),
        [NetSceneObjectType.Obstacle] = new Color(0.5f, 0.3f, 0.15f),
        [NetSceneObjectType.Teleport] = new Color(0.2f, 0.9f, 0.95f),
        [NetSceneObjectType.Chest] = new Color(0.6f, 0.2f, 0.8f),
    };

    public static string FullPath(string path) => Root + "/" + path;

    /// <summary>
    /// Gives a path relative to Root, so it must still go through FullPath: content "A" with skin
    /// "default" gives "Characters/A/default", registered under "Prefabs/Characters/A/default".
    /// </summary>
    public static string SkinPath(string content, string skin) => "Characters/" + content + "/" + skin;

    /// <summary>The colour each map object is drawn in (the screenshot checks read it back).</summary>
    public static Color ColorOf(NetSceneObjectType type) => _sceneObjectColors[type];

    /// <summary>
    /// Registers every template; <paramref name="skins"/> gives per character content name its skins and tints.
    /// <paramref name="decorateDynamic"/> lets the systems above the world add their components to a dynamic object
    /// (the trap system its trap). Returns the full registered paths.
    /// </summary>
    public static IReadOnlyList<string> RegisterAll(
        TemplateRegistry registry,
        INetSceneObjectsConfig objects,
        IReadOnlyDictionary<string, IReadOnlyDictionary<string, Color>> skins,
        Action<DynamicObjectType, SceneObject>? decorateDynamic = null)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(skins);
        var paths = new List<string>();
        // Takes paths relative to Root and collects the path the registry hands back, so the
        // returned list follows the order of the Add calls.
        void Add(string path, Action<SceneObject> build) => paths.Add(registry.Register(FullPath(path), build).Path);

        Add(MatchHandlerPath, root => Marker(root, "MatchHandler", 0));
        Add(EscapeePlayerPath, root => BuildPlayer(root, "EscapeePlayer", LayerType.EscapeePlayer, 0.45f, 1.8f, new Color(0.3f, 0.7f, 1f)));
        Add(CatcherPlayerPath, root => BuildPlayer(root, "CatcherPlayer", LayerType.CatcherPlayer, 0.65f, 2.6f, new Color(0.9f, 0.15f, 0.15f)));
        // The ghost gets a marker and a translucent capsule (alpha 0.6) but no collider here.
        Add(GhostPath, root =>
        {
            Marker(root, "Ghost", 0);
            Render(root, PrimitiveMeshes.Capsule(0.4f, 1.6f), new Vector3(0, 0.8f, 0), new Color(0.85f, 0.9f, 1f, 0.6f));
        });

        foreach ((string content, IReadOnlyDictionary<string, Color> tints) in skins)
        {
            // A character must have the default skin even when it has others; the check runs
            // before any of that character's skins are added.
            if (!tints.ContainsKey(DefaultSkin))
            {
                throw new ArgumentException("Character '" + content + "' has no \"default\" skin", nameof(skins));
            }

            foreach ((string skin, Color tint) in tints)
            {
                // The loop variables are new in each pass, so each callback keeps its own tint.
                // The capsule has the same measurements for every character, and only the colour
                // differs.
                Add(SkinPath(content, skin), root =>
                {
                    Marker(root, "Skin", 0);
                    Render(root, PrimitiveMeshes.Capsule(0.45f, 1.8f), new Vector3(0, 0.9f, 0), tint);
                });
            }
        }

        foreach ((NetSceneObjectType type, NetSceneObjectConfigItem item) in objects.InteractableSceneObjects)
        {
            // PathOf runs here and not inside the callback, so an item without a path stops the
            // registration at once.
            Add(PathOf(item), root => BuildSceneObject(root, type));
        }

        foreach ((DynamicObjectType type, NetSceneObjectConfigItem item) in objects.DynamicSceneObjects)
        {
            Add(PathOf(item), root =>
            {
                BuildDynamicObject(root, type);
                // Runs after BuildDynamicObject, so the decorator finds the marker, the visual and
                // the trigger already on the root.
                decorateDynamic?.Invoke(type, root);
            });
        }

        return paths;
    }

    private static string PathOf(NetSceneObjectConfigItem item) =>
        string.IsNullOrEmpty(item.Prefab) ? throw new FormatException("A networked object has no template path") : item.Prefab;

    /// <summary>
    /// Builds a player whose origin is at the feet: collider and mesh are centred at half the
    /// height. For the escapee (radius 0.45, height 1.8) the centre is at 0.9, the head point at
    /// 2.0 and the weapon point at x 0.65, y 0.99.
    /// </summary>
    private static void BuildPlayer(SceneObject root, string kind, LayerType layer, float radius, float height, Color color)
    {
        Marker(root, kind, 0);
        root.Layer = (int)layer;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = new Vector3(0, height / 2f, 0);
        var model = new SceneObject("Model", root.Transform);
        Render(model, PrimitiveMeshes.Capsule(radius, height), new Vector3(0, height / 2f, 0), color);
        // The head point hangs on the root, whereas the weapon point hangs on the model and so
        // follows the model's own movement and rotation.
        new SceneObject(HeadPointName, root.Transform).Transform.LocalPosition = new Vector3(0, height + 0.2f, 0);
        var weapon = new SceneObject(WeaponPointName, model.Transform);
        weapon.Transform.LocalPosition = new Vector3(radius + 0.2f, height * 0.55f, 0.2f);
    }

    /// <summary>
    /// The switch picks mesh, offset and size together; the offset is half the height, which stands
    /// the mesh on the ground. Types without their own case, Chest among them, get the 1.2 by 0.9
    /// by 0.8 box.
    /// </summary>
    private static void BuildSceneObject(SceneObject root, NetSceneObjectType type)
    {
        Marker(root, type.ToString(), (int)type);
        Color color = _sceneObjectColors.TryGetValue(type, out Color c) ? c : Color.White;
        (Mesh mesh, Vector3 offset, Vector3 size) = type switch
        {
            NetSceneObjectType.CampFire => (PrimitiveMeshes.Cylinder(0.8f, 0.6f), new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f)),
            NetSceneObjectType.Cage => (PrimitiveMeshes.Box(new Vector3(1.8f, 2.2f, 1.8f)), new Vector3(0, 1.1f, 0), new Vector3(1.8f, 2.2f, 1.8f)),
            NetSceneObjectType.Gate => (PrimitiveMeshes.Box(new Vector3(4f, 3f, 0.6f)), new Vector3(0, 1.5f, 0), new Vector3(4f, 3f, 0.6f)),
            NetSceneObjectType.Obstacle => (PrimitiveMeshes.Box(new Vector3(3.5f, 1.2f, 0.5f)), new Vector3(0, 0.6f, 0), new Vector3(3.5f, 1.2f, 0.5f)),
            NetSceneObjectType.Teleport => (PrimitiveMeshes.Cylinder(0.9f, 0.2f), new Vector3(0, 0.1f, 0), new Vector3(1.8f, 0.2f, 1.8f)),
            _ => (PrimitiveMeshes.Box(new Vector3(1.2f, 0.9f, 0.8f)), new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 0.8f)),
        };
        Render(root, mesh, offset, color);
        var trigger = root.AddComponent<BoxCollider>();
        // The trigger reaches past the mesh by 0.75 on each horizontal side and keeps its height,
        // so a player can enter it while standing beside the object: a gate of 4 by 3 by 0.6 gets
        // 5.5 by 3 by 2.1.
        trigger.Size = size + new Vector3(1.5f, 0, 1.5f);
        trigger.Center = offset;
        trigger.IsTrigger = true;
    }

    private static void BuildDynamicObject(SceneObject root, DynamicObjectType type)
    {
        Marker(root, type.ToString(), (int)type);
        // Spreads type numbers from 100 to 115 over 0 to 1, moving the colour from green to red:
        // 100 gives (0.4, 1, 0.5), 103 gives (0.52, 0.88, 0.5) and 115 gives (1, 0.4, 0.5).
        float hue = ((int)type - 100) / 15f;
        var color = new Color(0.4f + (0.6f * hue), 1f - (0.6f * hue), 0.5f);
        Render(root, PrimitiveMeshes.Sphere(0.4f), new Vector3(0, 0.5f, 0), color);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        trigger.Center = new Vector3(0, 0.5f, 0);
        trigger.IsTrigger = true;
    }

    /// <summary>
    /// Callers pass 0 as the type for templates that are not networked objects, and the enum's
    /// number for those that are.
    /// </summary>
    private static void Marker(SceneObject root, string kind, int type)
    {
        var marker = root.AddComponent<MatchTemplateMarker>();
        marker.Kind = kind;
        marker.ObjectType = type;
    }

    /// <summary>
    /// The mesh goes on a child so that the offset shifts only the picture and leaves the owner's
    /// origin in place.
    /// </summary>
    private static void Render(SceneObject owner, Mesh mesh, Vector3 offset, Color color)
    {
        var visual = new SceneObject("Visual", owner.Transform);
        visual.Transform.LocalPosition = offset;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
    }
}
