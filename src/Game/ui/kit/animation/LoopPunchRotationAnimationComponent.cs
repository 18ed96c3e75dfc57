/*
 * Repeats a rotation punch and a pause on a target until stopped. Awake records the target's scale
 * and rotation, and Restore writes both back when the sequence is killed or StopAnimation is
 * called. Play leaves a running loop alone, whereas PlayAnimation logs an error and restarts it.
 * Enabling starts the loop if PlayOnEnable is set, and disabling stops it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A rotation punch followed by a pause, repeating while enabled; scale and rotation go back when it stops. Main thread only.</summary>
public sealed class LoopPunchRotationAnimationComponent : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoopPunchAnimationComponent");

    private Vector3 _startScale = Vector3.One;
    private Quaternion _startRotation = Quaternion.Identity;
    private Sequence? _sequence;

    public bool PlayOnEnable { get; set; } = true;

    public Transform? Target { get; set; }

    public Vector3 Punch { get; set; } = new(0.06f);

    public float Duration { get; set; } = 0.3f;

    public int Vibrato { get; set; } = 3;

    public float Elasticity { get; set; } = 1f;

    public float Interval { get; set; }

    /// <summary>Starts the loop only when nothing plays.</summary>
    public void Play()
    {
        if (_sequence is not { IsPlaying: true })
        {
            PlayAnimation();
        }
    }

    public Sequence? PlayAnimation()
    {
        if (_sequence is { IsPlaying: true })
        {
            _logger.LogError("Tween is playing already");
            // Returns the target to its start pose before the new punch is built, so that a
            // half-turned rotation does not become its base.
            StopAnimation();
        }

        if (Target is not { } target)
        {
            return null;
        }

        // The pause is part of each cycle: a Duration of 0.3 and an Interval of 0.7 give one punch
        // per second.
        _sequence = Tween.Sequence()
            .Append(target.PunchRotation(Punch, Duration, Vibrato, Elasticity))
            .AppendInterval(Interval)
            .SetLoops(-1)
            .OnKill(Restore)
            .BindTo(SceneObject);
        return _sequence;
    }

    public void StopAnimation()
    {
        if (_sequence is { IsActive: true })
        {
            _sequence.Kill();
        }

        _sequence = null;
        // Needed besides the kill callback, which does not run when there was no active sequence.
        Restore();
    }

    protected override void Awake()
    {
        _startScale = Target?.LocalScale ?? Vector3.One;
        _startRotation = Target?.LocalRotation ?? Quaternion.Identity;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            PlayAnimation();
        }
    }

    protected override void OnDisable() => StopAnimation();

    private void Restore()
    {
        if (Target is { } target && !target.SceneObject.IsDestroyed)
        {
            target.LocalScale = _startScale;
            target.LocalRotation = _startRotation;
        }
    }
}
