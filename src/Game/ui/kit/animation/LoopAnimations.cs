/*
 * Provides five independent components that animate a transform or a set of images and share no
 * state with each other. The punch loop, the rotation and the bubbles keep their running tween in
 * a field and kill it on disable. The single punch and the scale-in hand theirs to an animation
 * slot, which is completed and stopped on disable and destroyed with the component. Those with a
 * PlayOnEnable switch can start from OnEnable, and a missing target makes the play methods of the
 * transform animations return null.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A scale punch followed by a pause, repeating endlessly on unscaled time while enabled. Main thread only.</summary>
public sealed class LoopPunchAnimationComponent : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("LoopPunchAnimationComponent");

    /// <summary>
    /// Read from the target in Awake and not refreshed by later plays, so a punch caught halfway is
    /// never taken as the resting scale.
    /// </summary>
    private Vector3 _startScale = Vector3.One;
    private Sequence? _sequence;

    public bool PlayOnEnable { get; set; } = true;

    public Transform? Target { get; set; }

    public Vector3 PunchScale { get; set; } = new(0.06f);

    public float Duration { get; set; } = 1f;

    public int Vibrato { get; set; } = 2;

    public float Elasticity { get; set; } = 2f;

    public float Interval { get; set; }

    public Sequence? PlayAnimation()
    {
        if (_sequence is { IsPlaying: true })
        {
            _logger.LogError("Tween is playing already");
            // Puts the scale back as well as killing the loop, so the new punch is not built on a
            // scale left halfway through the old one.
            StopAnimation();
        }

        if (Target is not { } target)
        {
            return null;
        }

        // The kill callback uses this copy and the local target, so it restores the object that
        // was punched even if Target is replaced meanwhile.
        Vector3 start = _startScale;
        // One cycle lasts Duration plus Interval: 1 s and 0.5 s give a punch every 1.5 s. Negative
        // settings are raised to 0 before they reach the tween.
        _sequence = Tween.Sequence()
            .Append(target.PunchScale(PunchScale, Math.Max(0f, Duration), Math.Max(0, Vibrato), Math.Max(0f, Elasticity)))
            .AppendInterval(Math.Max(0f, Interval))
            .SetLoops(-1)
            .SetIgnoreTimeScale()
            .OnKill(() =>
            {
                // The kill may come while objects are being torn down, so the target is checked
                // before its scale is written.
                if (!target.SceneObject.IsDestroyed)
                {
                    target.LocalScale = start;
                }
            })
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
        // Does not depend on a running sequence: a stop while idle also returns the target to its
        // start scale.
        if (Target is { } target && !target.SceneObject.IsDestroyed)
        {
            target.LocalScale = _startScale;
        }
    }

    protected override void Awake() => _startScale = Target?.LocalScale ?? Vector3.One;

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            PlayAnimation();
        }
    }

    protected override void OnDisable() => StopAnimation();
}

/// <summary>Turns a transform endlessly by a relative rotation per circle. Main thread only.</summary>
public sealed class LoopRotateAnimationComponent : Behaviour
{
    private Tween? _tween;
    private bool _pendingPlay;

    public Transform? Target { get; set; }

    public Vector3 TargetEuler { get; set; }

    public float OneCircleDurationInSec { get; set; } = 5f;

    public bool PlayOnEnable { get; set; }

    public bool PlayOnNextFrame { get; set; }

    public Tween? DoPlay()
    {
        if (_tween is { IsPlaying: true })
        {
            _tween.Kill();
        }

        if (Target is not { } target)
        {
            return null;
        }

        Quaternion start = target.LocalRotation;
        // Converts degrees to the radians that the quaternion factory takes: 90 becomes about
        // 1.571.
        Vector3 turn = TargetEuler * (MathF.PI / 180f);
        float progress = 0f;
        _tween = Tween.To(() => progress, p =>
            {
                progress = p;
                // The angles are scaled by progress instead of blending two rotations, because a
                // full turn of 360 degrees has equal ends and a blend would not move. Each step is
                // computed from the start rotation, so rounding errors do not add up, and
                // multiplying on the right turns the target about its own axes.
                target.LocalRotation = start * Quaternion.CreateFromYawPitchRoll(turn.Y * p, turn.X * p, turn.Z * p);
            }, 1f, OneCircleDurationInSec)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .BindTo(SceneObject);
        return _tween;
    }

    protected override void OnEnable()
    {
        if (!PlayOnEnable)
        {
            return;
        }

        if (PlayOnNextFrame)
        {
            // Defers the start to the next Update, which clears the flag first so that one enable
            // gives one start.
            _pendingPlay = true;
        }
        else
        {
            DoPlay();
        }
    }

    protected override void Update()
    {
        if (_pendingPlay)
        {
            _pendingPlay = false;
            DoPlay();
        }
    }

    protected override void OnDisable()
    {
        // Drops a start that is still waiting, so it does not carry over to a later enable.
        _pendingPlay = false;
        if (_tween is { IsActive: true })
        {
            _tween.Kill();
        }

        _tween = null;
    }
}

/// <summary>A scale punch of its target played in the "punch" slot, e.g. on every tick of a countdown. Main thread only.</summary>
public sealed class PunchAnimationComponent : Behaviour
{
    private readonly AnimationSlot _punchAnimationSlot = new("punch");
    private Vector3 _startLocalScale = Vector3.One;
    private Vector3 _punchScale = Vector3.One * 0.5f;
    private Transform? _target;
    private float _punchScaleFactor = 0.5f;

    /// <summary>What the punch scales; setting it takes its scale now as the one a punch returns to.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            _startLocalScale = value?.LocalScale ?? Vector3.One;
        }
    }

    public float PunchScaleFactor
    {
        get => _punchScaleFactor;
        set
        {
            // Both fields change together, since DoPunch reads only the vector: a factor of 0.3
            // gives (0.3, 0.3, 0.3).
            _punchScaleFactor = value;
            _punchScale = Vector3.One * value;
        }
    }

    public float DurationInSec { get; set; } = 0.3f;

    public Tween? DoPunch()
    {
        if (Target is not { } target)
        {
            return null;
        }

        Vector3 start = _startLocalScale;
        return _punchAnimationSlot.PlayNew(target.PunchScale(_punchScale, DurationInSec, 0, 1f)
            .OnKill(() =>
            {
                if (!target.SceneObject.IsDestroyed)
                {
                    target.LocalScale = start;
                }
            })
            .BindTo(SceneObject));
    }

    protected override void Awake()
    {
        // Reads the scale again because it may have changed between the assignment of the target
        // and waking.
        _startLocalScale = Target?.LocalScale ?? Vector3.One;
        _punchScale = Vector3.One * PunchScaleFactor;
    }

    protected override void OnDisable()
    {
        // Completing first brings the punch to its end; Stop alone would kill it partway.
        _punchAnimationSlot.Complete();
        _punchAnimationSlot.Stop();
    }

    protected override void OnDestroy() => _punchAnimationSlot.Destroy();
}

/// <summary>Scales its target in (and, when hiding, fades it in) in the "scale" slot. Main thread only.</summary>
public sealed class ScaleAnimationComponent : Behaviour
{
    private readonly AnimationSlot _animationSlot = new("scale");
    private float _duration = 1f;

    public bool PlayOnEnable { get; set; } = true;

    public bool HideTargetOnAnimationStart { get; set; } = true;

    public CanvasGroup? TargetCanvasGroup { get; set; }

    public Transform? Target { get; set; }

    public Vector3 ScaleOnStart { get; set; } = Vector3.One;

    public Vector3 TargetScale { get; set; } = Vector3.One;

    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0f, value);
    }

    public Tween? DOPlay(float? overrideDuration = null)
    {
        if (Target is not { } target)
        {
            return null;
        }

        float duration = overrideDuration ?? _duration;
        if (HideTargetOnAnimationStart && TargetCanvasGroup != null)
        {
            // Hidden at once instead of by the tween, so the target does not show at its old alpha
            // before the fade first updates.
            TargetCanvasGroup.Alpha = 0f;
        }

        target.LocalScale = ScaleOnStart;
        Tween tween = target.ScaleTo(TargetScale, duration);
        // The fade and the scale share one duration and run side by side. Without a group, or with
        // hiding turned off, the scale tween plays alone.
        if (HideTargetOnAnimationStart && TargetCanvasGroup is { } group)
        {
            tween = Tween.Sequence()
                .Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, duration))
                .Join(tween);
        }

        return _animationSlot.PlayNew(tween.BindTo(SceneObject));
    }

    protected override void OnEnable()
    {
        // Independent of PlayOnEnable: with that off, the target stays invisible until DOPlay is
        // called.
        if (HideTargetOnAnimationStart && TargetCanvasGroup != null)
        {
            TargetCanvasGroup.Alpha = 0f;
        }

        if (PlayOnEnable)
        {
            DOPlay();
        }
    }

    protected override void OnDisable()
    {
        // Completing first leaves the target at TargetScale, and faded in if it was hidden,
        // instead of stuck between the two states.
        _animationSlot.Complete();
        _animationSlot.Stop();
    }

    protected override void OnDestroy() => _animationSlot.Destroy();
}

/// <summary>
/// Bubbles that grow and fade together, bubble i over the duration divided by i + 1, looping unless set otherwise.
/// Main thread only.
/// </summary>
public sealed class BubblesAnimationComponent : Behaviour
{
    private float _durationInSec = 2f;
    private Sequence? _sequence;

    public bool PlayOnEnable { get; set; } = true;

    public bool Loop { get; set; } = true;

    public Image?[] BubbleImages { get; set; } = [];

    public Vector2 TargetScale { get; set; } = new(5f, 5f);

    public float DurationInSec
    {
        get => _durationInSec;
        set => _durationInSec = Math.Max(0f, value);
    }

    public Vector2 StartLocalScale { get; set; } = Vector2.One;

    public Sequence DOScale()
    {
        // Only one sequence is tracked, so the old one must go first; otherwise it would keep
        // writing to the same bubbles with nothing left to kill it.
        Clear();
        Sequence sequence = Tween.Sequence();
        for (int i = 0; i < BubbleImages.Length; i++)
        {
            // Skipped images still use up their index, so the remaining bubbles keep their own
            // durations.
            if (BubbleImages[i] is { IsDestroyed: false } bubble)
            {
                // With a duration of 2 s the first three bubbles take 2, 1 and about 0.67 s. The
                // joined sequence lasts as long as its slowest bubble, so the faster ones stay
                // faded out until the next loop.
                sequence.Join(Bubble(bubble, _durationInSec / (i + 1)));
            }
        }

        sequence.SetLoops(Loop ? -1 : 1).BindTo(SceneObject);
        _sequence = sequence;
        return sequence;
    }

    public void Clear()
    {
        if (_sequence is { IsActive: true })
        {
            _sequence.Kill();
        }

        _sequence = null;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Clear();
            DOScale();
        }
    }

    protected override void OnDisable() => Clear();

    private static Platform.Rendering.Color WithAlpha(Platform.Rendering.Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    private Tween Bubble(Image bubble, float duration)
    {
        Vector3 start = new(StartLocalScale, 0f);
        Vector3 end = new(TargetScale, 0f);
        // The reset is a step of the sequence, not done ahead of it, so that each loop starts with
        // an opaque bubble at its start scale.
        return Tween.Sequence()
            .AppendCallback(() =>
            {
                bubble.Transform.LocalScale = start;
                bubble.Color = WithAlpha(bubble.Color, 1f);
            })
            .Append(Tween.To(() => bubble.Color.A, a => bubble.Color = WithAlpha(bubble.Color, a), 0f, duration))
            .Join(bubble.Transform.ScaleTo(end, duration))
            .OnKill(() =>
            {
                // A killed bubble is left transparent and at its start scale, so no half-grown
                // image remains on screen.
                if (!bubble.IsDestroyed)
                {
                    bubble.Color = WithAlpha(bubble.Color, 0f);
                    bubble.Transform.LocalScale = start;
                }
            });
    }
}
