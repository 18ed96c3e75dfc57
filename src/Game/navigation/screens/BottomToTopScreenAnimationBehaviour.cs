using System;
using System.Numerics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>Slides an element along the vertical axis: in from its hidden y on show, back out on hide.</summary>
public sealed class BottomToTopScreenAnimationBehaviour : ScreenAnimationBehaviour
{
    private readonly ScreenAnimationSlot _animation = new("animation");
    private float _duration = MinDuration;
    private float _startAnchoredY;

    internal const float MinDuration = 0.01f;

    /// <summary>The moved element; set by the template.</summary>
    public RectTransform? Target { get; set; }

    public float ShownAnchoredY { get; set; }

    public float HiddenAnchoredY { get; set; }

    public Ease OpenEase { get; set; } = Ease.Linear;

    public Ease CloseEase { get; set; } = Ease.Linear;

    /// <summary>Seconds of either move, at least 0.01.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(MinDuration, value);
    }

    public override void Initialize(BaseNavigationScreen screen, CanvasGroup canvasGroup)
    {
        base.Initialize(screen, canvasGroup);
        if (Target != null)
        {
            _startAnchoredY = Target.AnchoredPosition.Y;
        }
    }

    protected override Tween? InternalDoShow()
    {
        RectTransform target = Target ?? throw new InvalidOperationException("Target is null");
        _animation.Stop();
        target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, HiddenAnchoredY);
        return _animation.PlayNew(MoveTo(target, ShownAnchoredY, OpenEase));
    }

    protected override Tween? InternalDoHide()
    {
        RectTransform target = Target ?? throw new InvalidOperationException("Target is null");
        return _animation.PlayNew(MoveTo(target, HiddenAnchoredY, CloseEase));
    }

    protected override void InternalDestroy() => ResetTarget();

    protected override void OnDisable() => ResetTarget();

    private Tween MoveTo(RectTransform target, float y, Ease ease) =>
        Tween.To(() => target.AnchoredPosition.Y, value => target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, value), y, _duration)
            .SetEase(ease)
            .SetTarget(target);

    private void ResetTarget()
    {
        _animation.Stop();
        if (Target != null)
        {
            Target.AnchoredPosition = new Vector2(Target.AnchoredPosition.X, _startAnchoredY);
        }
    }
}
