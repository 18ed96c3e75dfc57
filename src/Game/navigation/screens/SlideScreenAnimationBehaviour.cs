using System;
using System.Numerics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>
/// Slides an element along one axis: in from its hidden position on show, back out on hide; the element returns to
/// where it started when the behaviour is disabled or destroyed. Subclasses choose the axis.
/// </summary>
public abstract class SlideScreenAnimationBehaviour : ScreenAnimationBehaviour
{
    internal const float MinDuration = 0.01f;

    private readonly ScreenAnimationSlot _animation = new("animation");
    private float _duration = MinDuration;
    private float _startAnchored;

    /// <summary>The moved element; set by the template.</summary>
    public RectTransform? Target { get; set; }

    public Ease OpenEase { get; set; } = Ease.Linear;

    public Ease CloseEase { get; set; } = Ease.Linear;

    /// <summary>Seconds of either move, at least 0.01.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(MinDuration, value);
    }

    /// <summary>The anchored position on the axis when shown.</summary>
    protected abstract float ShownAnchored { get; }

    /// <summary>The anchored position on the axis when hidden.</summary>
    protected abstract float HiddenAnchored { get; }

    public override void Initialize(BaseNavigationScreen screen, CanvasGroup canvasGroup)
    {
        base.Initialize(screen, canvasGroup);
        if (Target != null)
        {
            _startAnchored = ReadAxis(Target.AnchoredPosition);
        }
    }

    /// <summary>The axis component of <paramref name="position"/>.</summary>
    protected abstract float ReadAxis(Vector2 position);

    /// <summary><paramref name="position"/> with its axis component replaced by <paramref name="value"/>.</summary>
    protected abstract Vector2 WithAxis(Vector2 position, float value);

    protected override Tween? InternalDoShow()
    {
        RectTransform target = Target ?? throw new InvalidOperationException("Target is null");
        _animation.Stop();
        target.AnchoredPosition = WithAxis(target.AnchoredPosition, HiddenAnchored);
        return _animation.PlayNew(MoveTo(target, ShownAnchored, OpenEase));
    }

    protected override Tween? InternalDoHide()
    {
        RectTransform target = Target ?? throw new InvalidOperationException("Target is null");
        return _animation.PlayNew(MoveTo(target, HiddenAnchored, CloseEase));
    }

    protected override void InternalDestroy() => ResetTarget();

    protected override void OnDisable() => ResetTarget();

    private Tween MoveTo(RectTransform target, float value, Ease ease) =>
        Tween.To(() => ReadAxis(target.AnchoredPosition), v => target.AnchoredPosition = WithAxis(target.AnchoredPosition, v), value, _duration)
            .SetEase(ease)
            .SetTarget(target);

    private void ResetTarget()
    {
        _animation.Stop();
        if (Target != null)
        {
            Target.AnchoredPosition = WithAxis(Target.AnchoredPosition, _startAnchored);
        }
    }
}
