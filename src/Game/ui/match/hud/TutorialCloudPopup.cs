/*
 * Scales a hint's cloud between zero and its laid-out size through one shared slot, so showing and
 * hiding replace each other's tween. Both return null without a rectangle, which tells the caller
 * there is no tween to wait for.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The speech cloud of a tutorial hint: grows in when shown and shrinks away when hidden, one tween at a time.</summary>
public sealed class TutorialCloudPopup : Behaviour
{
    private readonly AnimationSlot _slot = new("scale");
    private Vector3 _startScale = Vector3.One;

    public bool IsRoot => true;

    public string Key => "TutorialCloudPopup";

    public string DefaultText => string.Empty;

    public ZqTextComponent? Text { get; set; }

    public RectTransform? Rectangle { get; set; }

    public float ScaleDurationInSec { get; set; } = 1f;

    public Tween? DoShow(string localization)
    {
        Text?.SetLocalizationKey(localization);
        if (Rectangle == null)
        {
            return null;
        }

        // Each show grows from nothing, even when a hide was cut short halfway.
        Rectangle.Transform.LocalScale = Vector3.Zero;
        return _slot.PlayNew(Rectangle.Transform.ScaleTo(_startScale, ScaleDurationInSec));
    }

    public Tween? DoHide() => Rectangle == null ? null : _slot.PlayNew(Rectangle.Transform.ScaleTo(Vector3.Zero, ScaleDurationInSec));

    protected override void Awake()
    {
        if (Rectangle != null)
        {
            // Must be read before the first DoShow sets the scale to zero, or the cloud would grow
            // to zero.
            _startScale = Rectangle.Transform.LocalScale;
        }
    }

    protected override void OnDisable() => _slot.Complete();

    protected override void OnDestroy() => _slot.Destroy();
}
