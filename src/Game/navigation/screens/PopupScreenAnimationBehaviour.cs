/*
 * Punches the target's scale when the screen shows and contributes an empty sequence when it
 * hides. One animation slot holds the running punch, so showing again, hiding or destroying can
 * stop it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>Gives an element a short scale punch on show; hiding takes no time.</summary>
public sealed class PopupScreenAnimationBehaviour : ScreenAnimationBehaviour
{
    public const float Scale = 0.1f;
    public const float Duration = 0.4f;
    public const int Vibrato = 8;
    public const float Elasticity = 0.5f;

    private readonly ScreenAnimationSlot _animation = new("popup");

    /// <summary>The punched element; set by the template.</summary>
    public RectTransform? Target { get; set; }

    protected override Tween? InternalDoShow()
    {
        if (Target == null)
        {
            Logger.LogError("Target is null");
            return Tween.Sequence();
        }

        // The running punch is stopped before the reset so it cannot overwrite the scale. The
        // reset makes 1 the resting scale, whatever the template had.
        _animation.Stop();
        Target.Transform.LocalScale = Vector3.One;
        return _animation.PlayNew(Target.Transform.PunchScale(new Vector3(Scale), Duration, Vibrato, Elasticity));
    }

    protected override Tween? InternalDoHide()
    {
        // The scale is left where the punch stopped; the next show resets it.
        _animation.Stop();
        return Tween.Sequence();
    }

    protected override void InternalDestroy() => _animation.Stop();
}
