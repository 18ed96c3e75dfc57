/*
 * Restyles a toggle whenever its value changes: the base class calls OnValueChanged, which picks
 * one of two colour sets and moves the knob to the matching end. Background, icon and knob are
 * each optional and skipped when null. Assigning a part or a settings object redraws nothing by
 * itself; the next change applies it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A switch-like toggle: background and knob colours per state, the knob at the right end while on.</summary>
public sealed class ColorSwapToggleComponent : ToggleComponent
{
    private static readonly Vector2 _onAnchor = new(1f, 0.5f);
    private static readonly Vector2 _offAnchor = new(0f, 0.5f);

    public Image? Background { get; set; }

    public StateSettings ActivatedSettings { get; set; } = new();

    public StateSettings DeActivatedSettings { get; set; } = new();

    public Image? KnobIcon { get; set; }

    public RectTransform? Knob { get; set; }

    protected override void OnValueChanged(bool value)
    {
        base.OnValueChanged(value);
        StateSettings settings = value ? ActivatedSettings : DeActivatedSettings;
        if (Background != null)
        {
            Background.Color = settings.BackgroundColor;
        }

        if (KnobIcon != null)
        {
            KnobIcon.Color = settings.KnobColor;
        }

        if (Knob != null)
        {
            Vector2 anchor = value ? _onAnchor : _offAnchor;
            // Pivot and both anchors share one point, so at zero offset the knob's right edge
            // meets its parent's right edge while on, whatever their widths.
            Knob.Pivot = anchor;
            Knob.AnchorMin = anchor;
            Knob.AnchorMax = anchor;
        }
    }

    /// <summary>The colours of one state.</summary>
    public sealed record StateSettings
    {
        public Color BackgroundColor { get; init; } = new(0f, 0f, 0f, 1f);

        public Color KnobColor { get; init; } = new(0f, 0f, 0f, 1f);
    }
}
