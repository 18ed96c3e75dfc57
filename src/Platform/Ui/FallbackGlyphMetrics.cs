using System.Globalization;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// The headless text measure: every character (text element) advances 0.5 × size, 0.55 × size when bold, and a
/// line is 1.2 × size high. Deterministic, so layout tests need no window or font.
/// </summary>
internal sealed class FallbackGlyphMetrics : IGlyphMetrics
{
    public const float Advance = 0.5f;
    public const float BoldAdvance = 0.55f;
    public const float LineFactor = 1.2f;

    public static readonly FallbackGlyphMetrics Instance = new();

    public float MeasureWidth(UiFont? font, string text, float size, bool bold) =>
        new StringInfo(text).LengthInTextElements * size * (bold ? BoldAdvance : Advance);

    public float LineHeight(UiFont? font, float size) => size * LineFactor;
}
