/*
 * Turns styled runs into positioned lines for drawing, measuring and hit-testing text. Layout
 * walks the runs in order, takes words from Tokens, and appends each to the current line or closes
 * that line through Finish first. Positions count from the line's own left edge, so alignment is
 * left to the caller. The last line is closed after the loop, so even empty input gives one line.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Platform.Ui;

/// <summary>Breaks styled runs into lines: at line feeds, and at spaces where a line would pass the wrap width.</summary>
internal static class TextLayout
{
    public static List<TextLine> Layout(List<TextRun> runs, IGlyphMetrics metrics, UiFont? font, float baseSize, float wrapWidth)
    {
        var lines = new List<TextLine>();
        var line = new TextLine();
        var x = 0f;
        var trailing = 0f;
        foreach (var run in runs)
        {
            var style = run.Style;
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n")
                {
                    Finish(lines, line, x - trailing, metrics, font, baseSize);
                    line = new TextLine();
                    x = 0f;
                    trailing = 0f;
                    continue;
                }

                var word = token.TrimEnd(' ');
                var width = metrics.MeasureWidth(font, token, style.Size, style.Bold);
                var wordWidth = word.Length == token.Length ? width : metrics.MeasureWidth(font, word, style.Size, style.Bold);
                // Trailing spaces don't count towards the fit: at x 60 with wrap width 100, a
                // 40-wide word stays even if its space reaches 105, and the line's width is 105 -
                // 5 = 100. The first token of a line is never wrapped, so a word wider than the
                // limit overflows instead of leaving an empty line before it.
                if (line.Runs.Count > 0 && x + wordWidth > wrapWidth + 0.01f && word.Length > 0)
                {
                    Finish(lines, line, x - trailing, metrics, font, baseSize);
                    line = new TextLine();
                    x = 0f;
                }

                var last = line.Runs.Count > 0 ? line.Runs[^1] : null;
                // Styles compare by value, link id included, so merging never joins two different
                // links.
                if (last != null && last.Style == style)
                {
                    line.Runs[^1] = new TextRun(last.Text + token, style) { X = last.X, Width = last.Width + width };
                }
                else
                {
                    line.Runs.Add(new TextRun(token, style) { X = x, Width = width });
                }

                line.Height = Math.Max(line.Height, metrics.LineHeight(font, style.Size));
                x += width;
                trailing = width - wordWidth;
            }
        }

        Finish(lines, line, x - trailing, metrics, font, baseSize);
        return lines;
    }

    private static void Finish(List<TextLine> lines, TextLine line, float width, IGlyphMetrics metrics, UiFont? font, float baseSize)
    {
        line.Width = Math.Max(0f, width);
        // A line without runs, as between two line feeds, still takes up one line at the base
        // size.
        if (line.Height <= 0f)
        {
            line.Height = metrics.LineHeight(font, baseSize);
        }

        lines.Add(line);
    }

    // Words with their trailing spaces, and line feeds on their own.
    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '\n')
            {
                if (i > start)
                {
                    yield return text.Substring(start, i - start);
                }

                yield return "\n";
                start = ++i;
                continue;
            }

            if (c == ' ')
            {
                while (i < text.Length && text[i] == ' ')
                {
                    i++;
                }

                yield return text.Substring(start, i - start);
                start = i;
                continue;
            }

            i++;
        }

        if (start < text.Length)
        {
            yield return text.Substring(start);
        }
    }
}
