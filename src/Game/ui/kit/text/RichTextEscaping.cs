using System;
using System.Collections.Generic;
using System.Text;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Keeps outside text (nicknames, anything a template parameter carries) from acting as label markup. The label's
/// markup has no "no-parse" tag, so an escaped '&lt;' is followed by an empty bold pair: the '&lt;' can then never
/// open a tag and shows as written, and the empty pair draws nothing.
/// </summary>
public static class RichTextEscaping
{
    /// <summary>The name of the template modifier that escapes a parameter value.</summary>
    public const string EscapeModificatorName = "ZqEscapeRichText";

    private const string BrokenOpening = "<<b></b>";

    private static readonly ZqStringInterpolator _interpolator = new(new ZqStringTemplateOptions
    {
        Modificators = new Dictionary<string, IZqStringTemplateParameterModificator>(StringComparer.OrdinalIgnoreCase)
        {
            ["LowerCase"] = new ZqLowercaseStringTemplateParameterModificator(),
            ["UpperCase"] = new ZqUppercaseStringTemplateParameterModificator(),
            [EscapeModificatorName] = new EscapeModificator(),
        },
    });

    /// <summary>The text with every '&lt;' unable to open a tag; null stays null.</summary>
    public static string? Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal) ? text : text.Replace("<", BrokenOpening, StringComparison.Ordinal);

    /// <summary>
    /// Fills <paramref name="template"/> from <paramref name="parameters"/> like the shared templating, but every value
    /// is escaped after its own modifiers, so that only the template's own markup is markup.
    /// </summary>
    public static string? FillEscaped(string? template, ZqStringTemplateParameters? parameters) =>
        string.IsNullOrEmpty(template) ? template : _interpolator.Interpolate(MarkParameters(template), parameters);

    /// <summary>Appends the escape modifier to every placeholder, found the way the template parser finds them.</summary>
    internal static string MarkParameters(string template)
    {
        var builder = new StringBuilder(template.Length + 32);
        int n = template.Length;
        int s = 0;
        while (s < n)
        {
            int p = s < n - 1 ? template.IndexOf('{', s) : -1;
            int q = p >= 0 && p + 1 < n ? template.IndexOf('}', p + 1) : -1;
            if (p < 0 || q < 0)
            {
                builder.Append(template, s, n - s);
                break;
            }

            builder.Append(template, s, q - s);
            if (q != p + 1)
            {
                // "{name:}" ends its format with the separator; keep the separator so the name stays the name.
                builder.Append('|').Append(EscapeModificatorName);
            }

            builder.Append('}');
            s = q + 1;
        }

        return builder.ToString();
    }

    private sealed class EscapeModificator : IZqStringTemplateParameterModificator
    {
        public string? Modify(string? parameter) => Escape(parameter);
    }
}
