/*
 * Turns tagged text into a flat list of runs, each pairing literal characters with one complete
 * style. Parse walks the text once and hands whatever stands between a '<' and the next '>' to
 * TryApply, which updates stacks and counters that live only for that call. When a tag is
 * accepted, Flush closes the pending run before the new style takes hold. Strip reuses the same
 * walk and keeps only the characters, so both agree on what counts as a tag.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Splits text with the supported tags into styled runs: <c>&lt;b&gt;</c>, <c>&lt;u&gt;</c>, <c>&lt;s&gt;</c>,
/// <c>&lt;color=#RGB|#RGBA|#RRGGBB|#RRGGBBAA&gt;</c> and <c>&lt;size=N&gt;</c> (canvas units, or N% of the label's
/// size), each closed by its end tag; <c>&lt;link=ID&gt;</c> … <c>&lt;/link&gt;</c> is read and drawn as plain text.
/// Anything else between angle brackets is shown as written.
/// </summary>
internal static class RichText
{
    public static List<TextRun> Parse(string text, TextStyle baseStyle, bool enabled)
    {
        var runs = new List<TextRun>();
        if (!enabled)
        {
            // With tags disabled even an empty text yields one run, whereas the enabled path
            // returns an empty list for it.
            runs.Add(new TextRun(text, baseStyle));
            return runs;
        }

        var colors = new Stack<Vector4>();
        var sizes = new Stack<float>();
        var links = new Stack<string>();
        // Counters rather than flags, so nested tags balance: in "<b><b>x</b>y</b>" the y is still
        // bold.
        int bold = 0, underline = 0, strike = 0;
        var current = new StringBuilder();
        var style = baseStyle;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                // Without a closing '>' this is -1 and the '<' is kept as text. A rejected tag
                // also gives up only its '<', so in "1 < 2 <b>x" the later <b> is still found.
                var end = text.IndexOf('>', i + 1);
                if (end > i && TryApply(text.Substring(i + 1, end - i - 1), baseStyle, colors, sizes, links, ref bold, ref underline, ref strike))
                {
                    // The gathered characters belong to the old style, so they must be flushed
                    // before it is replaced.
                    Flush(runs, current, style);
                    // Rebuilt from the base style each time, so an end tag falls back to the
                    // enclosing value and </b> cannot remove boldness the base style has.
                    style = new TextStyle(
                        colors.Count > 0 ? colors.Peek() : baseStyle.Color,
                        sizes.Count > 0 ? sizes.Peek() : baseStyle.Size,
                        baseStyle.Bold || bold > 0,
                        baseStyle.Underline || underline > 0,
                        baseStyle.Strikethrough || strike > 0,
                        links.Count > 0 ? links.Peek() : baseStyle.Link);
                    i = end + 1;
                    continue;
                }
            }

            current.Append(text[i]);
            i++;
        }

        Flush(runs, current, style);
        return runs;
    }

    /// <summary>The text with the supported tags removed.</summary>
    public static string Strip(string text)
    {
        var builder = new StringBuilder();
        foreach (var run in Parse(text, default, enabled: true))
        {
            builder.Append(run.Text);
        }

        return builder.ToString();
    }

    /// <summary>Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseColor(string value, out Vector4 color)
    {
        color = default;
        if (value.Length < 4 || value[0] != '#')
        {
            return false;
        }

        var hex = value.Substring(1);
        if (hex.Length is 3 or 4)
        {
            var expanded = new StringBuilder();
            foreach (var c in hex)
            {
                // Doubles each digit: "1AF" becomes "11AAFF".
                expanded.Append(c).Append(c);
            }

            hex = expanded.ToString();
        }

        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Six digits carry no alpha, so an opaque one is appended: 11AAFF becomes 11AAFFFF.
            bits = (bits << 8) | 0xFF;
        }

        color = new Vector4(((bits >> 24) & 0xFF) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// True means the tag is consumed, even if it changed nothing; false leaves the stacks and
    /// counters untouched.
    /// </summary>
    private static bool TryApply(string tag, TextStyle baseStyle, Stack<Vector4> colors, Stack<float> sizes, Stack<string> links, ref int bold, ref int underline, ref int strike)
    {
        switch (tag.ToLowerInvariant())
        {
            case "b":
                bold++;
                return true;
            case "/b":
                // Stopping at zero keeps a stray end tag from cancelling a later <b>.
                bold = Math.Max(0, bold - 1);
                return true;
            case "u":
                underline++;
                return true;
            case "/u":
                underline = Math.Max(0, underline - 1);
                return true;
            case "s":
                strike++;
                return true;
            case "/s":
                strike = Math.Max(0, strike - 1);
                return true;
            case "/color":
                // Pop throws on an empty stack; a stray end tag is simply swallowed.
                if (colors.Count > 0)
                {
                    colors.Pop();
                }

                return true;
            case "/size":
                if (sizes.Count > 0)
                {
                    sizes.Pop();
                }

                return true;
            case "/link":
                if (links.Count > 0)
                {
                    links.Pop();
                }

                return true;
        }

        // A link only marks its words as a link target (a component of the label opens it); it changes no style.
        // A link without an address (none configured) is read the same way and opens nothing.
        if (ValueOf(tag, "link=") is { } link)
        {
            links.Push(link);
            return true;
        }

        var value = ValueOf(tag, "color=");
        if (value != null)
        {
            if (!TryParseColor(value, out var color))
            {
                return false;
            }

            colors.Push(color);
            return true;
        }

        value = ValueOf(tag, "size=");
        if (value != null)
        {
            var percent = value.EndsWith('%');
            // Written as !(size > 0) so that NaN is refused along with zero and negative sizes.
            if (!float.TryParse(percent ? value[..^1] : value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0) || !float.IsFinite(size))
            {
                return false;
            }

            // Percentages refer to the base size, not the enclosing tag: with base 20, 50% inside
            // 150% gives 10, not 15.
            sizes.Push(percent ? baseStyle.Size * size / 100f : size);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Null means a different tag; an empty string means the prefix matched with no value.
    /// </summary>
    private static string? ValueOf(string tag, string prefix)
    {
        if (!tag.StartsWith(prefix, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        return tag.Substring(prefix.Length).Trim().Trim('"', '\'');
    }

    private static void Flush(List<TextRun> runs, StringBuilder current, TextStyle style)
    {
        // Adjacent tags such as "<b><u>" leave nothing between them and must not add empty runs.
        if (current.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(current.ToString(), style));
        current.Clear();
    }
}
