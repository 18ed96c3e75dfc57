using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The six map-object templates of a server's match content (campfire, cage, gate, obstacle, teleport, chest): the
/// networked object with its kind's component and, for the campfire and the gate, the client particles they show;
/// the gate and the obstacle carry their blockers.
/// </summary>
internal static class MapObjectTemplates
{
    public static void Build(SceneObject root, string path, NetSceneObjectType type)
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
        gate.DoorAnimation = root.AddComponent<DoorAnimationComponent>();
        NetGate.AddMovementBlocker(gate);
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
        NetObstacle.AddCatcherBlocker(obstacle, ServerMatchContent.ObstacleBlockerSize);
        obstacle.DoorAnimation = root.AddComponent<DoorAnimationComponent>();
        return obstacle;
    }

    /// <summary>A cage with its attach point, and the animator whose swing raises the swing event its listener relays.</summary>
    private static NetCage AddCage(SceneObject root)
    {
        root.AddComponent<NetCageSyncData>();
        ParentComponent attachPoint = root.AddComponent<ParentComponent>();
        Animator animator = root.AddComponent<Animator>();
        animator.Controller = CageAnimator.Create();
        CageAnimationEventListenerComponent listener = root.AddComponent<CageAnimationEventListenerComponent>();
        NetCage cage = root.AddComponent<NetCage>();
        cage.AttachPoint = attachPoint;
        cage.Animator = animator;
        cage.AnimationEventListener = listener;
        return cage;
    }
}
