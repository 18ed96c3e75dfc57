/*
 * Divides each byte by 255f, so 0 becomes 0, 255 becomes 1 and 51 becomes 0.2.
 */
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.Net;

/// <summary>Colours given on a 0–255 scale.</summary>
public static class PresentationColors
{
    public static Color FromBytes(byte r, byte g, byte b, byte a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
