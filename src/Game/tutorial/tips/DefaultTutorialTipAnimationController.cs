/*
 * Fades a canvas group in from zero alpha on Show and out to zero on Hide, on unscaled time so a
 * paused game still fades. Play kills the running tween, whose OnKill jumps to its end alpha,
 * before it starts another. A repeated type is not skipped: a second Show starts again from zero.
 */
using System.Collections.Generic;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>Fades a tip's canvas group in and out.</summary>
public sealed class DefaultTutorialTipAnimationController : TutorialTipAnimationController
{
    public const float DefaultDuration = 0.23f;

    private float _duration = DefaultDuration;
    private float _targetAlpha = 1f;

    public CanvasGroup? CanvasGroup { get; set; }

    public float Duration
    {
        get => _duration;
        // A negative duration is stored as 0.
        set => _duration = System.Math.Max(0f, value);
    }

    public float TargetAlpha
    {
        get => _targetAlpha;
        // Kept within 0 to 1, so 1.5 is stored as 1.
        set => _targetAlpha = System.Math.Clamp(value, 0f, 1f);
    }

    public override void Play(AnimationTypeTutorialTip type)
    {
        CanvasGroup? group = CanvasGroup;
        switch (type)
        {
            case AnimationTypeTutorialTip.Show when group != null:
                KillLast();
                group.Alpha = 0f;

                // The end state is full opacity whether the fade completes or is cut short.
                LastTween = Tween.To(() => group.Alpha, a => group.Alpha = a, _targetAlpha, _duration)
                    .SetIgnoreTimeScale()
                    .OnComplete(() => group.Alpha = 1f)
                    .OnKill(() => group.Alpha = 1f);
                break;
            case AnimationTypeTutorialTip.Hide when group != null:
                KillLast();
                // Starts from the alpha the group has now: a Hide halfway through a Show starts at
                // 1, where the kill has just put it.
                LastTween = Tween.To(() => group.Alpha, a => group.Alpha = a, 0f, _duration)
                    .SetIgnoreTimeScale()
                    .OnComplete(() => group.Alpha = 0f)
                    .OnKill(() => group.Alpha = 0f);
                break;
            case AnimationTypeTutorialTip.Show or AnimationTypeTutorialTip.Hide:
                break;
            case AnimationTypeTutorialTip.None:
                KillLast();
                LastTween = null;
                break;
            default:
                Logger.LogError("Unknown type", null, () => new Dictionary<string, object?> { ["Type"] = type.ToString() });
                break;
        }
    }

    protected override void OnDisable()
    {
        // No fade runs on while disabled; the kill leaves the alpha at that fade's end, 1 for Show
        // and 0 for Hide.
        KillLast();
    }
}
