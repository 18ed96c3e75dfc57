namespace HollowOfThorns.Platform.Ui;

/// <summary>A piece of text with one style; in a laid-out line it also has its x offset and width.</summary>
internal sealed record TextRun(string Text, TextStyle Style)
{
    public float X { get; set; }

    public float Width { get; set; }
}
