using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The effect views of the client until authored effect assets ship: one small emitter per particle type, tinted by
/// type, with the potion views carrying an icon emitter, the injured view its trail and the fire view the big fire,
/// the lasting fire and the glow it lights in turn. The particle table names a
/// template per type; <see cref="RegisterTemplates"/> registers these views under the table's paths, which the
/// match client's effect pools are made from. Each pool starts with one view.
/// </summary>
public static class VfxStandInViews
{
    /// <summary>Seconds of one emission cycle of a stand-in system; a view's duration counts it twice (main and list).</summary>
    public const float CycleSeconds = 0.75f;

    /// <summary>Radius of the disc a stand-in system emits from.</summary>
    public const float EmitterRadius = 0.9f;

    /// <summary>The drops of one splash of the injured effect.</summary>
    public const int InjuredSplashCount = 6;

    /// <summary>The factories of <paramref name="types"/> (every type but None when not given).</summary>
    public static IReadOnlyList<VfxView.Factory> CreateFactories(IEnumerable<ParticleType>? types = null)
    {
        var factories = new List<VfxView.Factory>();
        foreach (ParticleType type in types ?? AllTypes())
        {
            ParticleType captured = type;
            var factory = new VfxView.Factory(new VfxViewPool(captured, () => Create(captured)));
            factory.Inject(captured);
            factories.Add(factory);
        }

        return factories;
    }

    /// <summary>The factory of the client: the stand-in views of every type.</summary>
    public static ParticleFactory CreateParticleFactory(IEnumerable<ParticleType>? types = null) => new(CreateFactories(types));

    public static IEnumerable<ParticleType> AllTypes()
    {
        foreach (ParticleType type in Enum.GetValues<ParticleType>())
        {
            if (type != ParticleType.None)
            {
                yield return type;
            }
        }
    }

    /// <summary>
    /// Registers, under each path of <paramref name="config"/>, the stand-in view of its particle type; a path that
    /// already has a template keeps it. Gives the paths of the table.
    /// </summary>
    public static IReadOnlyList<string> RegisterTemplates(TemplateRegistry templates, IParticlesConfig config)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(config);
        var paths = new List<string>();
        foreach ((ParticleType type, string path) in config.Enumerable)
        {
            if (string.IsNullOrEmpty(path))
            {
                continue;
            }

            ParticleType captured = type;
            if (!templates.Contains(path))
            {
                templates.Register(path, root => Build(root, captured));
            }

            paths.Add(path);
        }

        return paths;
    }

    /// <summary>A new inactive view of <paramref name="type"/>.</summary>
    public static VfxView Create(ParticleType type)
    {
        var root = new SceneObject("vfx " + type);
        root.SetActive(false);
        return Build(root, type);
    }

    /// <summary>Builds the stand-in view of <paramref name="type"/> on <paramref name="root"/>.</summary>
    public static VfxView Build(SceneObject root, ParticleType type)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (type == ParticleType.Fire)
        {
            return BuildFire(root, type);
        }

        ParticleSystem main = AddSystem(root, type);
        VfxView view;
        switch (type)
        {
            case ParticleType.Potion:
            case ParticleType.LuckyPow:
            case ParticleType.ChestOpenFireshow:
                var icon = new SceneObject("icon", root.Transform);
                ParticleSystem iconSystem = AddSystem(icon, type);
                iconSystem.StartSpeed = 0f;
                iconSystem.StartSize = 0.6f;
                icon.SetActive(false);
                var potion = root.AddComponent<PotionVfxView>();
                potion.PotionIconParticles = iconSystem.Renderer;
                view = potion;
                break;
            case ParticleType.Injured:
                // An injured escapee leaves drops behind as he moves, a few per metre: one splash where the
                // effect starts and one more each time the view has covered its distance. Standing still (or held
                // in a cage) he leaves nothing, so no cloud stays round him for as long as he is injured.
                main.Loop = false;
                main.EmissionRate = 0f;
                main.Bursts.Add(new ParticleBurst(0f, InjuredSplashCount));
                var trailObject = new SceneObject("trail", root.Transform);
                ParticleSystem trail = AddSystem(trailObject, type);
                trail.Loop = false;
                trail.EmissionRate = 0f;
                trail.Bursts.Add(new ParticleBurst(0f, InjuredSplashCount));
                var injured = root.AddComponent<TrailInjuredVfxView>();
                injured.TrailParticle = trail;
                injured.SpotParticle = main;
                view = injured;
                break;
            default:
                view = root.AddComponent<VfxView>();
                break;
        }

        return view;
    }

    // A fire that flares up: the big fire swells and sinks back while the lasting fire and its glow catch. The root
    // carries no system of its own, so the view's spawn starts none of the three before its animation does.
    private static CampfireLitVfxView BuildFire(SceneObject root, ParticleType type)
    {
        ParticleSystem bigFire = AddChildSystem(root, "big-fire", type);
        bigFire.StartSize = 0.6f;
        bigFire.StartSpeed = 2f;
        bigFire.EmissionRate = 40f;
        ParticleSystem fire = AddChildSystem(root, "fire", type);
        ParticleSystem lighted = AddChildSystem(root, "lighted", type);
        lighted.StartSpeed = 0.3f;
        lighted.StartSize = 0.5f;
        lighted.EmissionRate = 10f;
        lighted.StartColor = new Color(1f, 0.8f, 0.35f, 0.5f);
        var view = root.AddComponent<CampfireLitVfxView>();
        view.BigFireParticle = bigFire;
        view.FireParticleSystem = fire;
        view.LightedParticleSystem = lighted;
        return view;
    }

    private static ParticleSystem AddChildSystem(SceneObject root, string name, ParticleType type) =>
        AddSystem(new SceneObject(name, root.Transform), type);

    private static ParticleSystem AddSystem(SceneObject owner, ParticleType type)
    {
        owner.AddComponent<ParticleSystemRenderer>();
        var system = owner.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Duration = CycleSeconds;
        system.EmissionRate = 24f;
        system.StartSpeed = 1.2f;
        system.StartSize = 0.3f;

        // Emitted over a disc wider than a character, so an effect standing on a player shows around its model.
        system.ShapeRadius = EmitterRadius;
        system.SetStartLifetime(0.4f, 0.8f);
        system.StartColor = Tint(type);
        return system;
    }

    private static Color Tint(ParticleType type)
    {
        // A stable, bright colour per type.
        float hue = ((byte)type * 0.618034f) % 1f;
        return FromHue(hue);
    }

    private static Color FromHue(float hue)
    {
        float h = hue * 6f;
        float x = 1f - MathF.Abs((h % 2f) - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0.2f),
            1 => new Color(x, 1f, 0.2f),
            2 => new Color(0.2f, 1f, x),
            3 => new Color(0.2f, x, 1f),
            4 => new Color(x, 0.2f, 1f),
            _ => new Color(1f, 0.2f, x),
        };
    }
}
