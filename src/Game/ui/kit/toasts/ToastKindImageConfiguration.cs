using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The icon and the icon's backing colour of one toast kind.</summary>
public sealed class ToastKindImageConfiguration
{
    public Sprite? Icon { get; init; }

    /// <summary>A sign drawn on the backing in place of an icon the build has no picture for.</summary>
    public string? Glyph { get; init; }

    public Color BackgroundColor { get; init; } = Color.White;
}
