using System;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>Fades a canvas group (the view's own when none is set) in from fully transparent on show, and out on hide.</summary>
public sealed class FadeScreenAnimationBehaviour : ScreenAnimationBehaviour
{
    internal const float MinDuration = 0.01f;

    private readonly ScreenAnimationSlot _fadeAnimation = new("fade-animation");
    private float _dur = 0.23f;

    /// <summary>Seconds of the fade, at least 0.01.</summary>
    public float Duration
    {
        get => _dur;
        set => _dur = Math.Max(MinDuration, value);
    }

    /// <summary>The faded group; set by the template, the view's canvas group when absent.</summary>
    public CanvasGroup? Target { get; set; }

    protected override Tween? InternalDoShow()
    {
        CanvasGroup group = FadedGroup();
        group.Alpha = 0f;
        return _fadeAnimation.PlayNew(Fade(group, 1f));
    }

    protected override Tween? InternalDoHide() => _fadeAnimation.PlayNew(Fade(FadedGroup(), 0f));

    protected override void InternalDestroy() => _fadeAnimation.Destroy();

    private CanvasGroup FadedGroup() => Target ?? CanvasGroup;

    private Tween Fade(CanvasGroup group, float alpha) =>
        Tween.Sequence().Append(Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, _dur).SetTarget(group));
}
