/*
 * Builds the overlay for an image on waking and fades its darkness over time. The base class holds
 * the darkness value and writes it to the overlay's alpha; this class copies the image's look and
 * runs fades through one animation slot. A new fade stops the one before it and starts from the
 * darkness reached so far.
 */
using System;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Darkens one image with a black copy of it laid over it ("DarknessImage"), faded in. Main thread only.</summary>
public sealed class DarkImageComponent : DarkOverlayComponent<Image>
{
    public const string OverlayName = "DarknessImage";

    private readonly AnimationSlot _animation = new("darkness");

    public Tween DoSetDarkness(float darkness01, float durationInSeconds)
    {
        // Stopped before both branches, so an older fade cannot write over the value set next.
        _animation.Stop();
        if (durationInSeconds <= 0.01f)
        {
            SetDarkness(darkness01);
            return Tween.Sequence();
        }

        Tween fade = Tween.To(() => Darkness, SetDarkness, darkness01, durationInSeconds).BindTo(SceneObject);
        return _animation.PlayNew(fade) ?? Tween.Sequence();
    }

    protected override void Awake()
    {
        Image source = GetComponent<Image>() ?? throw new InvalidOperationException("DarkImageComponent on " + Name + " needs an image");
        Image overlay = CreateOverlay(OverlayName, source.RectTransform);
        // The look is copied once, on waking; a later change of the source's sprite or fill does
        // not reach the overlay.
        overlay.Sprite = source.Sprite;
        overlay.Type = source.Type;
        overlay.PreserveAspect = source.PreserveAspect;
        overlay.FillMethod = source.FillMethod;
        overlay.FillAmount = source.FillAmount;
        overlay.FillClockwise = source.FillClockwise;
        overlay.FillOrigin = source.FillOrigin;
        // Comes last and also applies a darkness that was set before the overlay existed.
        UseOverlay(overlay);
    }

    protected override void OnDisable()
    {
        _animation.Complete();
        _animation.Stop();
    }

    protected override void OnDestroy() => _animation.Destroy();
}
