using System;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Wraps texts in the rich-text tags of the text renderer.</summary>
public static class StringHtmlExtensions
{
    public static string CrossedHtml(this string text) => "<s>" + text + "</s>";

    public static string UnderlinedHtml(this string text) => "<u>" + text + "</u>";

    public static string BoldHtml(this string text) => "<b>" + text + "</b>";

    /// <summary>The text in a colour tag written as eight upper-case hex digits RRGGBBAA.</summary>
    public static string ColoredHtml(this string text, Color color) => ColoredHtml(text, ToHexRgba(color));

    /// <summary>The text in a colour tag; <paramref name="colorHex"/> comes without the leading "#".</summary>
    public static string ColoredHtml(this string text, string colorHex) => "<color=#" + colorHex + ">" + text + "</color>";

    /// <summary>Each 0..1 component rounded to 0..255 (clamped) and written as two upper-case hex digits.</summary>
    internal static string ToHexRgba(Color color) =>
        string.Concat(ToHexByte(color.R), ToHexByte(color.G), ToHexByte(color.B), ToHexByte(color.A));

    private static string ToHexByte(float component)
    {
        float scaled = float.IsNaN(component) ? 0f : component * 255f;
        int value = (int)Math.Clamp(MathF.Round(scaled, MidpointRounding.ToEven), 0f, 255f);
        return value.ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
    }
}
