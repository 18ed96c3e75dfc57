using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>A plain level caption. Main thread only.</summary>
public sealed class LevelView : Behaviour
{
    public ZqTextComponent? LevelText { get; set; }

    public void SetText(string text)
    {
        if (LevelText != null)
        {
            LevelText.Text = text;
        }
    }
}
