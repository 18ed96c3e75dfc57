using System.Collections.Generic;

namespace HollowOfThorns.Platform.Ui;

/// <summary>One laid-out line: its runs with x offsets, its width (trailing spaces excluded) and height.</summary>
internal sealed class TextLine
{
    public List<TextRun> Runs { get; } = new();

    public float Width { get; set; }

    public float Height { get; set; }
}
