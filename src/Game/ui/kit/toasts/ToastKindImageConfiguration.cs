using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The icon and the icon's backing colour of one toast kind.</summary>
public sealed class ToastKindImageConfiguration
{
    public Sprite? Icon { get; init; }

    public Color BackgroundColor { get; init; } = Color.White;
}
