/*
 * Divides each component by 255 to get the 0–1 floats of Color, so 255 gives 1 and 51 gives 0.2.
 */
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Match;

/// <summary>Colours given in 0–255 components, opaque.</summary>
internal static class FinishColors
{
    public static Color Rgb(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f);
}
