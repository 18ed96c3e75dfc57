using System;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The effect of a campfire catching fire: on every spawn the big fire swells from nothing to full size, the lasting
/// fire and its glow start, and the big fire sinks back to nothing. Switched off, the animation jumps to its end and
/// the big fire takes its template size back. Every system is optional (a template may leave any out). The three
/// systems stand below the view's object, and the object itself carries no system: the base play starts the view's
/// own system with its children at the end of the spawn's frame. Main thread only.
/// </summary>
public sealed class CampfireLitVfxView : VfxView
{
    public const string LitAnimationSlotName = "lit";

    private const float DefaultScaleBigFireDurationInSeconds = 1f;

    private readonly IAnimationSlot _litAnimationSlot = new AnimationSlot(LitAnimationSlotName);
    private ParticleSystem? _bigFireParticle;
    private Vector3 _startLitParticleLocalScale = Vector3.One;
    private float _scaleBigFireDurationInSeconds = DefaultScaleBigFireDurationInSeconds;
    private Tween? _litAnimation;

    /// <summary>The glow round a lit campfire, started once the big fire has swelled.</summary>
    public ParticleSystem? LightedParticleSystem { get; set; }

    /// <summary>The lasting fire, started once the big fire has swelled.</summary>
    public ParticleSystem? FireParticleSystem { get; set; }

    /// <summary>The big fire that swells and sinks back; its local scale when set is the template's size.</summary>
    public ParticleSystem? BigFireParticle
    {
        get => _bigFireParticle;
        set
        {
            _bigFireParticle = value;
            _startLitParticleLocalScale = value?.Transform.LocalScale ?? Vector3.One;
        }
    }

    /// <summary>Seconds the big fire takes to swell, and again to sink back; not below 0.</summary>
    public float ScaleBigFireDurationInSeconds
    {
        get => _scaleBigFireDurationInSeconds;
        set => _scaleBigFireDurationInSeconds = float.IsFinite(value) ? MathF.Max(0f, value) : DefaultScaleBigFireDurationInSeconds;
    }

    /// <summary>The big fire's local scale in the template, which a switched-off view gives back.</summary>
    public Vector3 StartLitParticleLocalScale => _startLitParticleLocalScale;

    /// <summary>The base spawn, then the three systems stop and the lit animation plays from its start.</summary>
    public override void OnSpawned(VfxParameters parameters, IVfxViewPool pool)
    {
        base.OnSpawned(parameters, pool);
        LightedParticleSystem?.Stop(withChildren: true);
        BigFireParticle?.Stop(withChildren: true);
        FireParticleSystem?.Stop(withChildren: true);
        _litAnimation = _litAnimationSlot.PlayNew(BuildLitAnimation());
    }

    protected override void OnDisable()
    {
        _litAnimationSlot.CompleteAndStop();

        // Switched off in its spawn's frame, the slot has not begun the animation yet: it must not begin later on a
        // pooled view.
        if (_litAnimation is { IsActive: true } pending)
        {
            pending.Kill();
        }

        _litAnimation = null;
        if (Alive(BigFireParticle) is { } bigFire)
        {
            bigFire.Transform.LocalScale = _startLitParticleLocalScale;
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _litAnimationSlot.Destroy();
        base.OnDestroy();
    }

    private static ParticleSystem? Alive(ParticleSystem? system) =>
        system is { IsDestroyed: false } && !system.SceneObject.IsDestroyed ? system : null;

    private Sequence BuildLitAnimation()
    {
        float duration = _scaleBigFireDurationInSeconds;
        Sequence sequence = Tween.Sequence().BindTo(SceneObject);
        sequence.AppendCallback(() =>
        {
            if (Alive(BigFireParticle) is { } bigFire)
            {
                bigFire.Play(withChildren: true);
                bigFire.Transform.LocalScale = Vector3.Zero;
            }
        });
        AppendScale(sequence, Vector3.One, duration);
        sequence.AppendCallback(() =>
        {
            Alive(LightedParticleSystem)?.Play(withChildren: true);
            Alive(FireParticleSystem)?.Play(withChildren: true);
        });
        AppendScale(sequence, Vector3.Zero, duration);
        return sequence;
    }

    private void AppendScale(Sequence sequence, Vector3 scale, float duration)
    {
        if (BigFireParticle is { } bigFire)
        {
            sequence.Append(bigFire.Transform.ScaleTo(scale, duration));
        }
        else
        {
            sequence.AppendInterval(duration);
        }
    }
}
