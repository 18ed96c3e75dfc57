using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The match's objects have no models yet: the players and the map objects get figures built from primitives, and
/// the world beyond the map a ground to stand on. Every object of the match gets its stand-in once, also when it
/// appears later (bots, traps, a late-joining player).
/// </summary>
internal static class MatchShapes
{
    /// <summary>The top of the ground laid under the map: below the map's own ground, so the two never share a plane.</summary>
    public const float SkirtTop = -0.3f;

    public static void Decorate(ILocalGameplayContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (MatchStandInWatch existing in MatchStandInWatch.Running)
        {
            if (ReferenceEquals(existing.Context, context))
            {
                existing.Scan();
                return;
            }
        }

        NetGamePlayer? local = context.Player;
        Vector3 centre = local?.Transform.Position ?? Vector3.Zero;
        var watch = new SceneObject("match-stand-ins").AddComponent<MatchStandInWatch>();
        watch.Context = context;
        watch.SceneObject.AddComponent<MatchFog>().Context = context;
        StandInParts.Box(watch.Transform, "ground", new Vector3(centre.X, SkirtTop - 0.05f, centre.Z), new Vector3(240, 0.1f, 240), new Color(0.2f, 0.36f, 0.22f));
        watch.Scan();
    }

    /// <summary>The radius and height of the ghost's body: an escapee's.</summary>
    public const float GhostBodyRadius = 0.45f;
    public const float GhostBodyHeight = 1.8f;

    /// <summary>The ghost's stand-in model: a pale, slim figure the ghost's own systems show, hide and move.</summary>
    public static void RegisterGhost(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        string path = "Prefabs/" + SpawnGhostSubSystem.PathToTemplate;
        if (templates.TryGet(path, out _))
        {
            return;
        }

        templates.Register(path, root =>
        {
            StandInParts.Box(root.Transform, "marker", new Vector3(0, 1.1f, 0), new Vector3(0.8f, 1.8f, 0.8f), new Color(0.82f, 0.9f, 1f));
            StandInParts.Box(root.Transform, "marker-head", new Vector3(0, 2.3f, 0), new Vector3(0.6f, 0.5f, 0.6f), new Color(0.95f, 0.97f, 1f));

            // The ghost walks with an escapee's body: its collision hands the capsule's size to the character mover
            // at wake-up. The capsule itself only holds the size and never collides.
            CapsuleCollider body = root.AddComponent<CapsuleCollider>();
            (body.Radius, body.Height) = (GhostBodyRadius, GhostBodyHeight);
            body.Center = new Vector3(0f, GhostBodyHeight * 0.5f, 0f);
            body.Enabled = false;
            CollisionPlayerComponent collision = root.AddComponent<CollisionPlayerComponent>();
            collision.Collider = body;
            collision.Radius = GhostBodyRadius;
            collision.SqrRadius = GhostBodyRadius * GhostBodyRadius;

            // The ghost's identity is never spawned: it is what the spectator screen watches while the ghost walks,
            // so the camera, the listener and the bush view follow the ghost. The ghost shows its bush view whenever
            // it is watched.
            root.AddComponent<NetworkedObject>();
            root.AddComponent<BushFieldOfViewHandler>().TransformToScale = PlayerTemplates.BuildBushView(root);
            root.AddComponent<GhostPlayer>();
        });
    }
}

/// <summary>
/// Gives each networked object of one match its stand-in as it appears: players, campfires, gates, cages, obstacles,
/// teleports, chests and traps. Goes with its match's client (the watch is destroyed with the scene).
/// </summary>
internal sealed class MatchStandInWatch : Behaviour
{
    private static readonly List<MatchStandInWatch> _running = new();
    private readonly List<NetworkedObject> _scan = new();
    private int _frames;

    public static IReadOnlyList<MatchStandInWatch> Running => _running;

    public ILocalGameplayContext? Context { get; set; }

    protected override void Awake() => _running.Add(this);

    protected override void OnDestroy() => _running.Remove(this);

    protected override void Update()
    {
        // New objects are rare: a look every few frames finds them well before a player could tell.
        if (++_frames % 10 == 0)
        {
            Scan();
        }
    }

    /// <summary>Adds the missing stand-ins now.</summary>
    public void Scan()
    {
        ILocalGameplayContext? context = Context;
        if (context == null)
        {
            return;
        }

        NetGamePlayer? local = context.Player;
        foreach (NetGamePlayer player in context.SpawnedPlayers)
        {
            Attach(player);
        }

        foreach (NetCampfire campfire in context.Campfires)
        {
            Ensure<NetCampfire, CampfireStandIn>(campfire);
        }

        foreach (NetGate gate in context.Gates)
        {
            Ensure<NetGate, GateStandIn>(gate);
        }

        foreach (NetCage cage in context.Cages)
        {
            Ensure<NetCage, CageStandIn>(cage);
        }

        foreach (NetInventoryChest chest in context.Chests)
        {
            Ensure<NetInventoryChest, ChestStandIn>(chest);
        }

        IReadOnlyDictionary<uint, NetworkedObject>? spawned = local?.NetworkedObject?.Client?.Spawned;
        if (spawned == null)
        {
            return;
        }

        _scan.Clear();
        _scan.AddRange(spawned.Values);
        foreach (NetworkedObject identity in _scan)
        {
            if (identity == null || identity.IsDestroyed)
            {
                continue;
            }

            SceneObject owner = identity.SceneObject;
            if (owner.GetComponent<NetGamePlayer>() is { } player)
            {
                Attach(player);
            }
            else if (owner.GetComponent<NetObstacle>() is { } obstacle)
            {
                Ensure<NetObstacle, ObstacleStandIn>(obstacle);
            }
            else if (owner.GetComponent<NetTeleport>() is { } teleport)
            {
                Ensure<NetTeleport, TeleportStandIn>(teleport);
            }
            else if (owner.GetComponent<DefaultProjectile>() is { } projectile)
            {
                Ensure<DefaultProjectile, ProjectileStandIn>(projectile);
            }
            else if (owner.GetComponent<NetTrap>() is { } trap)
            {
                Ensure<NetTrap, TrapStandIn>(trap);
            }
            else if (owner.GetComponent<NetCampfire>() is { } campfire)
            {
                Ensure<NetCampfire, CampfireStandIn>(campfire);
            }
            else if (owner.GetComponent<NetGate>() is { } gate)
            {
                Ensure<NetGate, GateStandIn>(gate);
            }
            else if (owner.GetComponent<NetCage>() is { } cage)
            {
                Ensure<NetCage, CageStandIn>(cage);
            }
            else if (owner.GetComponent<NetInventoryChest>() is { } chest)
            {
                Ensure<NetInventoryChest, ChestStandIn>(chest);
            }
        }

        _scan.Clear();
    }

    private void Attach(NetGamePlayer player)
    {
        if (player.IsDestroyed || player.SceneObject.IsDestroyed)
        {
            return;
        }

        FigureStandIn figure = player.SceneObject.GetComponent<FigureStandIn>() ?? player.SceneObject.AddComponent<FigureStandIn>();
        figure.Context = Context;
    }

    private static void Ensure<TTarget, TStandIn>(TTarget target)
        where TTarget : Component
        where TStandIn : StandIn<TTarget>, new()
    {
        if (target.IsDestroyed || target.SceneObject.IsDestroyed || target.SceneObject.GetComponent<TStandIn>() != null)
        {
            return;
        }

        target.SceneObject.AddComponent<TStandIn>().Bind(target);
    }
}

/// <summary>Building blocks of the stand-ins: coloured boxes, spheres and cylinders under a parent.</summary>
internal static class StandInParts
{
    public static MeshRenderer Box(Platform.Engine.Transform? parent, string name, Vector3 position, Vector3 size, Color color) =>
        Part(parent, name, PrimitiveMeshes.Box(size), position, color);

    public static MeshRenderer Sphere(Platform.Engine.Transform? parent, string name, Vector3 position, float radius, Color color) =>
        Part(parent, name, PrimitiveMeshes.Sphere(radius, 12), position, color);

    public static MeshRenderer Cylinder(Platform.Engine.Transform? parent, string name, Vector3 position, float radius, float height, Color color) =>
        Part(parent, name, PrimitiveMeshes.Cylinder(radius, height, 20), position, color);

    public static MeshRenderer Part(Platform.Engine.Transform? parent, string name, Mesh mesh, Vector3 position, Color color)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material.Color = color;
        return renderer;
    }

    /// <summary>An empty child to hang parts on.</summary>
    public static SceneObject Group(Platform.Engine.Transform parent, string name, Vector3 position)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A flat ring of <paramref name="segments"/> short boxes lying on the ground.</summary>
    public static List<MeshRenderer> Ring(Platform.Engine.Transform parent, string name, float radius, float height, int segments, float thickness, Color color)
    {
        var parts = new List<MeshRenderer>(segments);
        float length = 2f * MathF.PI * radius / segments * 0.8f;
        for (var i = 0; i < segments; i++)
        {
            float angle = 2f * MathF.PI * i / segments;
            var position = new Vector3(MathF.Sin(angle) * radius, height, MathF.Cos(angle) * radius);
            MeshRenderer part = Box(parent, name + " " + i, position, new Vector3(length, thickness, thickness), color);
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle + (MathF.PI / 2f));
            parts.Add(part);
        }

        return parts;
    }

    /// <summary>Switches off the template's own stand-in models ("Visual", "Model") of <paramref name="owner"/>, which the figure replaces.</summary>
    public static void HideTemplateModels(SceneObject owner)
    {
        foreach (Platform.Engine.Transform child in owner.Transform.Children)
        {
            if (child.SceneObject.Name is "Visual" or "Model" or "marker")
            {
                foreach (MeshRenderer renderer in child.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    renderer.Enabled = false;
                }
            }
        }
    }

    /// <summary>A one-off burst of <paramref name="count"/> particles, ready to <see cref="ParticleSystem.Play"/>.</summary>
    public static ParticleSystem Burst(Platform.Engine.Transform parent, string name, Vector3 position, Color color, int count, float size = 0.22f, float speed = 3f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        ParticleSystem system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 0.8f;
        system.EmissionRate = 0f;
        system.StartColor = color;
        system.StartSize = size;
        system.StartSpeed = speed;
        system.ConeAngle = 70f;
        system.GravityModifier = 0.5f;
        system.SetStartLifetime(0.4f, 0.8f);
        system.Bursts.Add(new ParticleBurst(0f, count));
        obj.AddComponent<ParticleSystemRenderer>();
        return system;
    }

    public static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
