using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The knob of an on/off switch: at the track's right end while the toggle is on, at its left end while off. Main thread only.</summary>
internal sealed class SwitchKnob : Behaviour
{
    public Toggle? Toggle { get; set; }

    public RectTransform? Knob { get; set; }

    /// <summary>The knob's centre while off; while on it is mirrored across the track's middle.</summary>
    public Vector2 OffCentre { get; set; }

    public Vector2 OnCentre { get; set; }

    protected override void LateUpdate()
    {
        if (Knob != null && Toggle != null)
        {
            Knob.AnchoredPosition = Toggle.IsOn ? OnCentre : OffCentre;
        }
    }
}
