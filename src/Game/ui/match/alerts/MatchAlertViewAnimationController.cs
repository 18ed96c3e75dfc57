/*
 * Plays two independent scale animations, one for the alert and one for the countdown, each held
 * by its own handler field. Starting an animation first disposes the handler before it, which puts
 * the scales back, so repeated calls do not pile up. The text is set to zero scale in Awake, and
 * that is what gives the first alert something to grow from.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The alert's animations: the text grows in, holds, and the frame shrinks away; and the countdown's punch.</summary>
public sealed class MatchAlertViewAnimationController : Behaviour
{
    public const float GrowSeconds = 0.5f;
    public const float ShrinkSeconds = 0.5f;
    public const float PunchSeconds = 0.7f;

    private AnimationHandler? _show;
    private AnimationHandler? _punch;

    public RectTransform? AlertTransform { get; set; }

    public RectTransform? AlertTextTransform { get; set; }

    public RectTransform? CountdownTransform { get; set; }

    /// <summary>Grows the text in, holds it <paramref name="duration"/> seconds and shrinks the frame; the one before is rewound without its callback.</summary>
    public void ShowAlert(Action onComplete, float duration)
    {
        // Disposed before the new tweens are built, so that they start from the rewound scales and
        // not from a half-shrunk frame.
        _show?.Dispose();
        _show = null;
        if (AlertTransform == null || AlertTextTransform == null)
        {
            return;
        }

        Transform text = AlertTextTransform.Transform;
        Transform frame = AlertTransform.Transform;
        // The three steps run one after another: a duration of 2 keeps the alert for 0.5 + 2 + 0.5
        // = 3 s before onComplete runs.
        Sequence sequence = Tween.Sequence()
            .Append(text.ScaleTo(1f, GrowSeconds).SetEase(Ease.InCirc))
            .AppendInterval(duration)
            .Append(frame.ScaleTo(Vector3.Zero, ShrinkSeconds).SetEase(Ease.OutExpo));
        AnimationHandler handler = AnimationHandler.New(sequence, autoPlay: true, autoDispose: true).WriteDefaultsOnDispose();
        handler.OnComplete(onComplete);
        _show = handler;
    }

    public void PunchCountdown()
    {
        // Rewinding the last punch first keeps a punch that is cut short from leaving the
        // countdown at a wrong size.
        _punch?.Dispose();
        _punch = null;
        if (CountdownTransform == null)
        {
            return;
        }

        Tween punch = CountdownTransform.Transform.PunchScale(new Vector3(0.5f), PunchSeconds, 0, 1f);
        _punch = AnimationHandler.New(punch, autoPlay: true, autoDispose: true).WriteDefaultsOnDispose();
    }

    public void Stop()
    {
        _show?.Dispose();
        _show = null;
        _punch?.Dispose();
        _punch = null;
    }

    protected override void Awake()
    {
        if (AlertTextTransform != null)
        {
            AlertTextTransform.Transform.LocalScale = Vector3.Zero;
        }
    }
}
