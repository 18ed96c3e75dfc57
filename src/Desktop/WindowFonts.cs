using System;
using System.IO;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Desktop;

/// <summary>
/// The font files the window draws with, found among the system's fonts that the setup script installs: DejaVu Sans
/// (Latin and Cyrillic) or Noto Sans for text, Font Awesome for the icons that stand in for missing art. A missing
/// text font leaves the built-in font; a missing icon font leaves placeholders as labelled rectangles.
/// </summary>
internal static class WindowFonts
{
    private const string TrueType = "/usr/share/fonts/truetype/";

    private static readonly string[] _regular = { TrueType + "dejavu/DejaVuSans.ttf", TrueType + "noto/NotoSans-Regular.ttf" };
    private static readonly string[] _bold = { TrueType + "dejavu/DejaVuSans-Bold.ttf", TrueType + "noto/NotoSans-Bold.ttf" };
    private static readonly string[] _icons = { TrueType + "font-awesome/fontawesome-webfont.ttf", "/usr/share/fonts-font-awesome/fonts/fontawesome-webfont.ttf" };

    /// <summary>
    /// A UI renderer with the fonts that are present; <paramref name="labelPlaceholders"/> labels art without a
    /// stand-in with its sprite's path (the debug overlay's aid, never on a player's screen).
    /// </summary>
    public static UiRenderer CreateRenderer(bool labelPlaceholders = false) => new()
    {
        DefaultFont = Find("text", _regular),
        DefaultBoldFont = Find("text-bold", _bold),
        IconFont = Find("icons", _icons),
        PlaceholderIcon = IconFor,
        LabelPlaceholders = labelPlaceholders,
    };

    /// <summary>The stand-in icon for a placeholder sprite named <paramref name="name"/>; null when it has none.</summary>
    public static UiIcon? IconFor(string name)
    {
        if (SpriteStandIns.FindSurface(name) is { } surface)
        {
            return new UiIcon(surface.Codepoint, ToVector(surface.Color), ToVector(surface.Surface));
        }

        return SpriteStandIns.Find(name) is { } icon ? new UiIcon(icon.Codepoint, ToVector(icon.Color), AnySize: SpriteStandIns.IsPicture(name)) : null;
    }

    private static Vector4 ToVector(HollowOfThorns.Platform.Rendering.Color color) => new(color.R, color.G, color.B, color.A);

    private static UiFont? Find(string name, string[] candidates)
    {
        foreach (string file in candidates)
        {
            if (File.Exists(file))
            {
                return new UiFont(name, file);
            }
        }

        Console.Error.WriteLine($"Font '{name}' not found ({string.Join(", ", candidates)}); using the built-in font");
        return null;
    }
}
