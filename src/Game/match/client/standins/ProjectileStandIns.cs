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
/// A projectile's look and its end: the fireball a glowing ball that bursts into flame and a spreading shock ring;
/// the hook a shaking iron hook in its catcher's skin tint that shrinks as it catches; the rock a spinning stone that
/// shatters; the poison orb a green ball that bursts and is gone; the web a pale line from the player it starts
/// from. Each end plays its sound where it happens. A pooled projectile is shown whole again for every flight.
/// </summary>
internal sealed class ProjectileStandIn : StandIn<DefaultProjectile>
{
    public static readonly Color Fire = new(1f, 0.45f, 0.08f);
    public static readonly Color Iron = new(0.55f, 0.56f, 0.6f);
    public static readonly Color Stone = new(0.5f, 0.42f, 0.33f);
    public static readonly Color Poison = new(0.35f, 0.95f, 0.3f);
    public static readonly Color Web = new(0.92f, 0.92f, 0.96f);

    /// <summary>Seconds the fireball's shock ring spreads.</summary>
    public const float ShockSeconds = 0.45f;

    /// <summary>Seconds the hook takes to shrink when it catches.</summary>
    public const float CatchScaleSeconds = 0.2f;

    /// <summary>Degrees a rock turns per second in flight.</summary>
    public const float RockSpinSpeed = 200f;

    private SceneObject? _model;
    private MeshRenderer? _tint;
    private ParticleSystem? _burst;
    private SceneObject? _shock;
    private LineRenderer? _line;
    private float _shockLeft;
    private float _catchElapsed = -1f;
    private string? _shownSkin;
    private Action<string, NetworkedObject?>? _handler;

    /// <summary>The visible projectile; hidden once an orb or rock has burst.</summary>
    public SceneObject? Model => _model;

    /// <summary>The particles of the projectile's end.</summary>
    public ParticleSystem? Burst => _burst;

    /// <summary>The effects shown so far, in order, for the presentation's checks.</summary>
    public int EffectsShown { get; private set; }

    /// <summary>The tint a hook shows for a skin: its catcher's default iron, or a colour of the skin's own.</summary>
    public static Color HookTint(string? skinEntityId)
    {
        if (string.IsNullOrEmpty(skinEntityId))
        {
            return Iron;
        }

        // A stable colour per skin id (the string hash differs between runs).
        uint hash = 2166136261;
        foreach (char c in skinEntityId)
        {
            hash = (hash ^ c) * 16777619;
        }

        float hue = (hash % 360) / 360f;
        return StandInParts.Mix(Iron, FromHue(hue), 0.6f);
    }

    protected override void Build(DefaultProjectile target)
    {
        _model = StandInParts.Group(target.Transform, "stand-in projectile", new Vector3(0f, 0.8f, 0f));
        switch (target)
        {
            case FireballProjectile:
                _tint = StandInParts.Sphere(_model.Transform, "ball", Vector3.Zero, 0.35f, Fire);
                StandInParts.Sphere(_model.Transform, "core", Vector3.Zero, 0.2f, new Color(1f, 0.9f, 0.4f));
                _burst = StandInParts.Burst(target.Transform, "explosion", new Vector3(0f, 0.8f, 0f), Fire, 40, size: 0.35f, speed: 4f);
                _shock = new SceneObject("shock ring", target.Transform);
                StandInParts.Ring(_shock.Transform, "shock", 1f, 0.1f, 20, 0.12f, new Color(1f, 0.75f, 0.3f));
                _shock.SetActive(false);
                break;
            case HookProjectile:
                _tint = StandInParts.Box(_model.Transform, "shank", Vector3.Zero, new Vector3(0.12f, 0.12f, 0.8f), Iron);
                StandInParts.Box(_model.Transform, "barb left", new Vector3(-0.18f, 0f, 0.35f), new Vector3(0.35f, 0.1f, 0.1f), Iron);
                StandInParts.Box(_model.Transform, "barb right", new Vector3(0.18f, 0f, 0.35f), new Vector3(0.35f, 0.1f, 0.1f), Iron);
                _burst = StandInParts.Burst(target.Transform, "dust", new Vector3(0f, 0.5f, 0f), new Color(0.7f, 0.62f, 0.5f), 30);
                break;
            case RockProjectile:
                _tint = StandInParts.Box(_model.Transform, "stone", Vector3.Zero, new Vector3(0.55f, 0.45f, 0.5f), Stone);
                _burst = StandInParts.Burst(target.Transform, "chips", new Vector3(0f, 0.8f, 0f), Stone, 30, size: 0.18f);
                break;
            case PoisonOrbProjectile:
                _tint = StandInParts.Sphere(_model.Transform, "orb", Vector3.Zero, 0.3f, Poison);
                _burst = StandInParts.Burst(target.Transform, "splash", new Vector3(0f, 0.8f, 0f), Poison, 36);
                break;
            case SpiderWebProjectile:
                _tint = StandInParts.Sphere(_model.Transform, "web", Vector3.Zero, 0.25f, Web);
                _model.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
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
            _model.Transform.LocalScale = Vector3.One;
            _catchElapsed = -1f;
        }

        if (_burst != null && Target is HookProjectile)
        {
            _burst.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        }

        if (_shock != null)
        {
            Show(_shock, false);
            _shockLeft = 0f;
        }
    }

    protected override void Refresh(DefaultProjectile target, float deltaTime)
    {
        if (_model == null)
        {
            return;
        }

        switch (target)
        {
            case HookProjectile hook:
                // An endless shake about the flight axis, and the skin the server gave the hook.
                float shake = 30f * MathF.Sin(Clock * 12.6f) * (0.6f + (0.4f * MathF.Sin(Clock * 3.1f)));
                _model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shake * MathF.PI / 180f);
                if (!string.Equals(_shownSkin, hook.SkinEntityId, StringComparison.Ordinal) && _tint != null)
                {
                    _shownSkin = hook.SkinEntityId;
                    _tint.Material.Color = HookTint(_shownSkin);
                }

                if (_catchElapsed >= 0f)
                {
                    _catchElapsed += deltaTime;
                    float t = Math.Clamp(_catchElapsed / CatchScaleSeconds, 0f, 1f);
                    _model.Transform.LocalScale = Vector3.One * (1f - (0.4f * t));
                }

                break;
            case RockProjectile:
                _model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Clock * RockSpinSpeed * MathF.PI / 180f);
                break;
            case SpiderWebProjectile web when _line != null:
                (Vector3 from, Vector3 to) = web.LinePoints;
                _line.SetPosition(0, from);
                _line.SetPosition(1, to);
                break;
        }

        if (_shock != null && _shockLeft > 0f)
        {
            _shockLeft = MathF.Max(0f, _shockLeft - deltaTime);
            float grown = 1f - (_shockLeft / ShockSeconds);
            float scale = (target as FireballProjectile)?.Scale ?? 1f;
            _shock.Transform.LocalScale = Vector3.One * (0.3f + (grown * 2.2f * MathF.Max(scale, 0.1f)));
            Show(_shock, _shockLeft > 0f);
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
                _shockLeft = ShockSeconds;
                if (_shock != null)
                {
                    Show(_shock, true);
                }

                Play(FireballProjectile.HitSound, at);
                break;
            case HookProjectile:
                _catchElapsed = 0f;
                if (player != null && _burst != null)
                {
                    _burst.Transform.Position = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
                }

                _burst?.Play();
                Play(HookProjectile.PullSound, player?.Transform.Position ?? at);
                break;
            case RockProjectile:
                Show(_model!, false);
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

    private static Color FromHue(float hue)
    {
        float h = hue * 6f;
        float x = 1f - MathF.Abs((h % 2f) - 1f);
        return (int)h switch
        {
            0 => new Color(1f, x, 0f),
            1 => new Color(x, 1f, 0f),
            2 => new Color(0f, 1f, x),
            3 => new Color(0f, x, 1f),
            4 => new Color(x, 0f, 1f),
            _ => new Color(1f, 0f, x),
        };
    }

    private sealed class Unsubscribe(DefaultProjectile target, Action<string, NetworkedObject?> handler) : IDisposable
    {
        public void Dispose() => target.ClientEffect -= handler;
    }
}
