using System;
using System.Globalization;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>
/// Colours written as 0xRRGGBB integers or as 0..255 components. A 0..1 colour is the usual colour; a 0..255 colour
/// holds the same four floats on the 0..255 scale.
/// </summary>
public static class ZqColor
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqColor");

    /// <summary>The colour of the low three bytes of <paramref name="hex"/> on the 0..1 scale. An alpha outside 0..1 is logged and becomes 1.</summary>
    public static Color Hex01(int hex, float alpha01 = 1f)
    {
        if (!IsUnit(alpha01))
        {
            _logger.LogError(string.Format(
                CultureInfo.InvariantCulture,
                "Invalid alpha value: {0} for hex {1}. Must be 0-1 value. It's automatically set to 1.",
                alpha01,
                hex));
            alpha01 = 1f;
        }

        return new Color(Red(hex) / 255f, Green(hex) / 255f, Blue(hex) / 255f, alpha01);
    }

    /// <summary>The same bytes left on the 0..255 scale, with alpha × 255. An alpha outside 0..1 is logged and clamped.</summary>
    public static Color Hex0255(int hex, float alpha01 = 1f)
    {
        if (!IsUnit(alpha01))
        {
            _logger.LogError(string.Format(
                CultureInfo.InvariantCulture,
                "Invalid alpha value: {0}. Must be 0-1. It's clamped to 0-1.",
                alpha01));

            // NaN has no place in 0..1 to clamp to; it is taken as opaque.
            alpha01 = float.IsNaN(alpha01) ? 1f : Math.Clamp(alpha01, 0f, 1f);
        }

        return new Color(Red(hex), Green(hex), Blue(hex), alpha01 * 255f);
    }

    public static Color Rgba01(float r0255, float g0255, float b0255, float a0255) =>
        new(r0255 / 255f, g0255 / 255f, b0255 / 255f, a0255 / 255f);

    /// <summary>A 0..255 colour's red, green and blue on the 0..1 scale; alpha is kept as given (already 0..1).</summary>
    public static Color ToRgb01(this Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A);

    public static Color ToRgba01(this Color color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    /// <summary>The same colour with alpha clamped to 0..1.</summary>
    public static Color SetAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, Math.Clamp(alpha, 0f, 1f));

    private static bool IsUnit(float value) => value >= 0f && value <= 1f;

    private static int Red(int hex) => (hex >> 16) & 0xFF;

    private static int Green(int hex) => (hex >> 8) & 0xFF;

    private static int Blue(int hex) => hex & 0xFF;
}
