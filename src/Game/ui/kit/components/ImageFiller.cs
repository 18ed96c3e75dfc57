/*
 * Animates an image's fill amount linearly between 0 and 1, in the direction set by Reversed. The
 * fill tween is played through one animation slot, which is destroyed with the component.
 */
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Fills an image from empty to full (or full to empty when reversed) over a time. Main thread only.</summary>
public sealed class ImageFiller : Behaviour
{
    private readonly AnimationSlot _animationSlot = new("image fill amount");

    public Image? TargetImage { get; set; }

    public bool Reversed { get; set; }

    public void SetFillAmount(float amount)
    {
        if (TargetImage != null)
        {
            TargetImage.FillAmount = amount;
        }
    }

    public void FillWithDuration(float seconds)
    {
        if (TargetImage == null)
        {
            return;
        }

        Image image = TargetImage;
        float end = Reversed ? 0f : 1f;
        // No time to animate: the running fill is stopped first, so that it cannot overwrite the
        // end value set here.
        if (seconds <= 0f)
        {
            _animationSlot.Stop();
            image.FillAmount = end;
            return;
        }

        // The tween starts from the image's current amount, so the opposite end must be set
        // beforehand.
        image.FillAmount = Reversed ? 1f : 0f;
        _animationSlot.PlayNew(Tween.To(() => image.FillAmount, value => image.FillAmount = value, end, seconds).SetEase(Ease.Linear).SetTarget(image));
    }

    protected override void OnDestroy() => _animationSlot.Destroy();
}
