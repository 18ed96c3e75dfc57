namespace HollowOfThorns.Platform.Ui;

/// <summary>Measures text for layout: the window measures with its fonts, headless layout with a fixed rule.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The advance width of <paramref name="text"/> (one line) at <paramref name="size"/>.</summary>
    float MeasureWidth(UiFont? font, string text, float size, bool bold);

    /// <summary>The height of one line of text at <paramref name="size"/>.</summary>
    float LineHeight(UiFont? font, float size);
}
