using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// One fill of a double bar: a layout element whose preferred width is the container's width times the progress.
/// An animated change that is killed, finished or replaced always leaves the fill at its end width. Main thread only.
/// </summary>
public sealed class FillDoubleProgressBarComponent : Behaviour
{
    private readonly AnimationSlot _progressAnimationSlot = new("set-progress");
    private float _animationDurationInSeconds = 1f;

    public LayoutElement? Fill { get; set; }

    /// <summary>The rectangle whose width is a full fill.</summary>
    public RectTransform? FillContainer { get; set; }

    public float AnimationDurationInSeconds
    {
        get => _animationDurationInSeconds;
        set => _animationDurationInSeconds = Math.Max(0f, value);
    }

    public float MaxWidth => FillContainer?.Rect.Width ?? 0f;

    /// <summary>The fill's width for <paramref name="value01"/>, not clamped.</summary>
    public void SetProgress(float value01)
    {
        if (Fill != null)
        {
            Fill.PreferredWidth = MaxWidth * value01;
        }
    }

    public Tween? DOSetProgress(float startValue01, float endValue01)
    {
        if (Fill == null)
        {
            return null;
        }

        LayoutElement fill = Fill;
        float endWidth = MaxWidth * endValue01;
        fill.PreferredWidth = MaxWidth * startValue01;
        Tween tween = Tween.To(() => fill.PreferredWidth, value => fill.PreferredWidth = value, endWidth, _animationDurationInSeconds)
            .SetTarget(fill)
            .OnKill(() => fill.PreferredWidth = endWidth);
        return _progressAnimationSlot.PlayNew(tween);
    }

    protected override void OnDisable()
    {
        _progressAnimationSlot.Complete();
        _progressAnimationSlot.Stop();
    }

    protected override void OnDestroy() => _progressAnimationSlot.Destroy();
}
