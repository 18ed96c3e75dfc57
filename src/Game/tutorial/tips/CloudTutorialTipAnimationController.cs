/*
 * Grows a rect from zero scale on Show and shrinks it back to zero on Hide, on unscaled time so a
 * paused game still animates. Play remembers the last type and ignores a repeat until another type
 * is asked for. The scale the rect had at first is kept, and a finished or killed Show puts it
 * back.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>Scales a speech cloud in from nothing and out to nothing; asking twice for the same animation plays it once.</summary>
public sealed class CloudTutorialTipAnimationController : TutorialTipAnimationController
{
    public const float DefaultDuration = 0.23f;

    private Vector3 _scaleOnStart = Vector3.One;
    /// <summary>
    /// Set once the scale is read. After a Hide the rect stands at zero, so a second reading would
    /// make zero the full size.
    /// </summary>
    private bool _scaleTaken;
    private AnimationTypeTutorialTip _lastAnimationType = AnimationTypeTutorialTip.None;

    public RectTransform? RectTransform { get; set; }

    public float Duration { get; set; } = DefaultDuration;

    public override void Play(AnimationTypeTutorialTip type)
    {
        if (type == _lastAnimationType)
        {
            return;
        }

        _lastAnimationType = type;
        RectTransform? rect = RectTransform;
        // Must come before the switch, as Show zeroes the scale; it covers a rect that was
        // assigned after Awake.
        TakeStartScale();
        switch (type)
        {
            case AnimationTypeTutorialTip.Show when rect != null:
                // The old tween's OnKill writes its own end scale, so it is killed before the zero
                // is set.
                KillLast();
                rect.Transform.LocalScale = Vector3.Zero;
                Vector3 full = _scaleOnStart;
                LastTween = rect.Transform.ScaleTo(1f, Duration)
                    .SetIgnoreTimeScale()
                    .OnComplete(() => rect.Transform.LocalScale = full)
                    .OnKill(() => rect.Transform.LocalScale = full);
                break;
            case AnimationTypeTutorialTip.Hide when rect != null:
                KillLast();
                LastTween = rect.Transform.ScaleTo(0f, Duration)
                    .SetIgnoreTimeScale()
                    .OnComplete(() => rect.Transform.LocalScale = Vector3.Zero)
                    .OnKill(() => rect.Transform.LocalScale = Vector3.Zero);
                break;
            // Having no rect to scale is no error, so these types stop here and do not reach the
            // default.
            case AnimationTypeTutorialTip.Show or AnimationTypeTutorialTip.Hide:
                break;
            case AnimationTypeTutorialTip.None:
                KillLast();
                LastTween = null;
                break;
            default:
                Logger.LogError("Unknown animation type", null, () => new Dictionary<string, object?> { ["Type"] = type.ToString() });
                break;
        }
    }

    protected override void Awake() => TakeStartScale();

    private void TakeStartScale()
    {
        if (!_scaleTaken && RectTransform != null)
        {
            _scaleOnStart = RectTransform.Transform.LocalScale;
            _scaleTaken = true;
        }
    }
}
