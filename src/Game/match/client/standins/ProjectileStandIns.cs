using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// A projectile's look and its end: the fireball a glowing ball that bursts into flame (its shock wave is the effect
/// manager's); the rock a stone, on the rock's own model, that shatters into chips; the poison orb a green ball that
/// bursts and is gone; the web a pale line from the player it starts from. The hook's model and its skins are the
/// hook's own, and so are its shake, its shrink and its dust. Each end plays its sound where it happens. A pooled
/// projectile is shown whole again for every flight.
/// </summary>
internal sealed class ProjectileStandIn : StandIn<DefaultProjectile>
{
    public static readonly Color Fire = new(1f, 0.45f, 0.08f);
    public static readonly Color Stone = new(0.5f, 0.42f, 0.33f);
    public static readonly Color Poison = new(0.35f, 0.95f, 0.3f);
    public static readonly Color Web = new(0.92f, 0.92f, 0.96f);

    private SceneObject? _model;
    private ParticleSystem? _burst;
    private LineRenderer? _line;
    private Action<string, NetworkedObject?>? _handler;

    /// <summary>The visible projectile; hidden once an orb or rock has burst. None for the hook, whose model is its own.</summary>
    public SceneObject? Model => _model;

    /// <summary>The particles of the projectile's end.</summary>
    public ParticleSystem? Burst => _burst;

    /// <summary>The effects shown so far, in order, for the presentation's checks.</summary>
    public int EffectsShown { get; private set; }

    protected override void Build(DefaultProjectile target)
    {
        switch (target)
        {
            case FireballProjectile:
                _model = StandInParts.Group(target.Transform, "stand-in projectile", new Vector3(0f, 0.8f, 0f));
                StandInParts.Sphere(_model.Transform, "ball", Vector3.Zero, 0.35f, Fire);
                StandInParts.Sphere(_model.Transform, "core", Vector3.Zero, 0.2f, new Color(1f, 0.9f, 0.4f));
                _burst = StandInParts.Burst(target.Transform, "explosion", new Vector3(0f, 0.8f, 0f), Fire, 40, size: 0.35f, speed: 4f);
                break;
            case RockProjectile rock:
                // The stone lies on the rock's model, which the rock turns.
                _model = rock.ModelObject ?? StandInParts.Group(target.Transform, "stand-in projectile", new Vector3(0f, 0.8f, 0f));
                StandInParts.Box(_model.Transform, "stone", Vector3.Zero, new Vector3(0.55f, 0.45f, 0.5f), Stone);
                _burst = StandInParts.Burst(target.Transform, "chips", new Vector3(0f, 0.8f, 0f), Stone, 30, size: 0.18f);
                break;
            case PoisonOrbProjectile:
                _model = StandInParts.Group(target.Transform, "stand-in projectile", new Vector3(0f, 0.8f, 0f));
                StandInParts.Sphere(_model.Transform, "orb", Vector3.Zero, 0.3f, Poison);
                _burst = StandInParts.Burst(target.Transform, "splash", new Vector3(0f, 0.8f, 0f), Poison, 36);
                break;
            case SpiderWebProjectile:
                _model = StandInParts.Group(target.Transform, "stand-in projectile", new Vector3(0f, 0.5f, 0f));
                StandInParts.Sphere(_model.Transform, "web", Vector3.Zero, 0.25f, Web);
                var line = new SceneObject("web line", target.Transform);
                _line = line.AddComponent<LineRenderer>();
                _line.PositionCount = 2;
                _line.Width = 0.06f;
                _line.StartColor = Web;
                _line.EndColor = Web;
                _burst = StandInParts.Burst(target.Transform, "pull", new Vector3(0f, 0.5f, 0f), Web, 16, size: 0.12f);
                break;
        }
    }

    protected override IDisposable? Subscribe(DefaultProjectile target)
    {
        _handler = (_, player) => ShowEffect(target, player);
        target.ClientEffect += _handler;
        return new Unsubscribe(target, _handler);
    }

    protected override void OnEnable()
    {
        base.OnEnable();

        // The pool hands the object out again: a new flight starts whole.
        if (_model != null)
        {
            Show(_model, true);
        }
    }

    protected override void Refresh(DefaultProjectile target, float deltaTime)
    {
        if (target is SpiderWebProjectile web && _line != null)
        {
            (Vector3 from, Vector3 to) = web.LinePoints;
            _line.SetPosition(0, from);
            _line.SetPosition(1, to);
        }
    }

    private void ShowEffect(DefaultProjectile target, NetworkedObject? player)
    {
        EffectsShown++;
        Vector3 at = (target.ClientTransform ?? target.Transform).Position;
        switch (target)
        {
            case FireballProjectile:
                _burst?.Play();
                Play(FireballProjectile.HitSound, at);
                break;
            case HookProjectile:
                Play(HookProjectile.PullSound, player?.Transform.Position ?? at);
                break;
            case RockProjectile:
                _burst?.Play();
                Play(RockProjectile.HitSound, at);
                break;
            case PoisonOrbProjectile:
                Show(_model!, false);
                _burst?.Play();
                break;
            case SpiderWebProjectile:
                _burst?.Play();
                Play(SpiderWebProjectile.PullSound, target.Transform.Position);
                break;
        }
    }

    private static void Play(string soundId, Vector3 position) =>
        MatchSounds.Current?.PlayOneShot(new SoundEventIdentifier(soundId), position);

    private sealed class Unsubscribe(DefaultProjectile target, Action<string, NetworkedObject?> handler) : IDisposable
    {
        public void Dispose() => target.ClientEffect -= handler;
    }
}
