using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// A text label. With <see cref="RichText"/> on, the tags <c>&lt;b&gt;</c>, <c>&lt;u&gt;</c>, <c>&lt;s&gt;</c>,
/// <c>&lt;color=#RRGGBBAA&gt;</c> (also #RGB, #RGBA, #RRGGBB) and <c>&lt;size=N&gt;</c> (or N%) style parts of it;
/// other text in angle brackets is shown as written. Lines break at line feeds and, with <see cref="WordWrap"/>,
/// at spaces where a line would leave the rectangle.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = string.Empty;
    private float _fontSize = 32f;

    /// <summary>The text, tags included.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? string.Empty;
    }

    /// <summary>The size in canvas units (roughly the height of capitals and descenders).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "A font size must be positive.");
    }

    /// <summary>Draws the whole label bold.</summary>
    public bool Bold { get; set; }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public UiAlignment Alignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Whether tags are interpreted (on) or shown as written (off).</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Whether long lines break at spaces to fit the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The font; null uses the built-in one.</summary>
    public UiFont? Font { get; set; }

    /// <summary>The text without its tags, as shown.</summary>
    public string DisplayedText => RichText ? Ui.RichText.Strip(_value) : _value;

    /// <summary>
    /// The size the text wants: the width of its longest unbroken line and the height of all its lines at the
    /// rectangle's current width (unbroken when word wrap is off or the width is zero).
    /// </summary>
    public Vector2 PreferredSize
    {
        get
        {
            var metrics = Metrics;
            var unwrapped = Measure(BuildLines(metrics, float.PositiveInfinity));
            var width = RectTransform.Rect.Width;
            if (!WordWrap || !(width > 0))
            {
                return unwrapped;
            }

            return new Vector2(unwrapped.X, Measure(BuildLines(metrics, width)).Y);
        }
    }

    /// <summary>
    /// The id of the <c>&lt;link=ID&gt;</c> whose words lie under <paramref name="localPoint"/> (this element's own
    /// space, as <see cref="RectTransform.TryScreenToLocal"/> gives it), placed as they are drawn; null over plain text,
    /// between lines or outside the text.
    /// </summary>
    public string? LinkAt(Vector2 localPoint)
    {
        if (!RichText)
        {
            return null;
        }

        var r = RectTransform.Rect;
        var lines = BuildLines(Metrics, r.Width > 0 ? r.Width : float.PositiveInfinity);
        var total = Measure(lines);
        var (fx, fy) = AlignmentFactors(Alignment);
        var top = r.YMax - ((r.Height - total.Y) * fy);
        foreach (var line in lines)
        {
            if (localPoint.Y <= top && localPoint.Y >= top - line.Height)
            {
                var left = r.XMin + ((r.Width - line.Width) * fx);
                foreach (var run in line.Runs)
                {
                    if (run.Style.Link != null && localPoint.X >= left + run.X && localPoint.X <= left + run.X + run.Width)
                    {
                        return run.Style.Link;
                    }
                }

                return null;
            }

            top -= line.Height;
        }

        return null;
    }

    /// <summary>Where the lines sit for <paramref name="alignment"/>: the fractions of the free width and height left of and above them.</summary>
    internal static (float X, float Y) AlignmentFactors(UiAlignment alignment) => alignment switch
    {
        UiAlignment.UpperLeft => (0f, 0f),
        UiAlignment.UpperCenter => (0.5f, 0f),
        UiAlignment.UpperRight => (1f, 0f),
        UiAlignment.MiddleLeft => (0f, 0.5f),
        UiAlignment.MiddleCenter => (0.5f, 0.5f),
        UiAlignment.MiddleRight => (1f, 0.5f),
        UiAlignment.LowerLeft => (0f, 1f),
        UiAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>The caret position in <see cref="DisplayedText"/> drawn by a focused input field; -1 for none.</summary>
    internal int CaretIndex { get; set; } = -1;

    internal IGlyphMetrics Metrics => (Owner != null ? UiSystem.Find(Owner.Host)?.Metrics : null) ?? FallbackGlyphMetrics.Instance;

    internal List<TextLine> BuildLines(IGlyphMetrics metrics, float wrapWidth)
    {
        var style = new TextStyle(Vector4.One, _fontSize, Bold, false, false);
        var runs = Ui.RichText.Parse(_value, style, RichText);
        return TextLayout.Layout(runs, metrics, Font, _fontSize, WordWrap ? wrapWidth : float.PositiveInfinity);
    }

    internal static Vector2 Measure(List<TextLine> lines)
    {
        var size = Vector2.Zero;
        foreach (var line in lines)
        {
            size.X = Math.Max(size.X, line.Width);
            size.Y += line.Height;
        }

        return size;
    }
}
