using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;
using Image = HollowOfThorns.Platform.Ui.Image;

namespace HollowOfThorns.Debug;

/// <summary>One option button of the MATCH tab: blue and pressable when enabled, gray and inert otherwise.</summary>
public sealed class DebugOptionView : Button
{
    public static readonly Color Blue = new(0.2f, 0.42f, 0.75f);

    public Image? Background { get; set; }

    public Text? Caption { get; set; }

    public IDebugOptionParameters? Parameters { get; private set; }

    public void Render(IDebugOptionParameters parameters)
    {
        Parameters = parameters;
        if (Background != null)
        {
            Background.Color = parameters.Enabled ? Blue : DebugSelectorButton.Gray;
        }

        Interactable = parameters.Enabled;
        if (Caption != null)
        {
            Caption.Value = parameters.ButtonText;
        }
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }

        base.OnPointerClick(eventData);
        Parameters?.OnClick?.Invoke();
    }
}
