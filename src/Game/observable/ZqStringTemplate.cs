/*
 * Turns a template text into a list of tokens once, then fills that list with parameter values as
 * often as needed. Parse cuts the text at the placeholder characters from the options and resolves
 * modifier names to objects, so filling no longer looks at the options. Apply asks each token for
 * its text in list order and joins the results. A placeholder token looks up its parameter, runs a
 * factory, reads a container, formats, then modifies, in that order.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace HollowOfThorns.Observable;

/// <summary>
/// A parsed template: literal texts and placeholders <c>{NAME}</c>, <c>{NAME:format}</c>, <c>{NAME|Modifier...}</c>
/// and <c>{NAME:format|Modifier...}</c>. Immutable once parsed, so it may be shared and applied from any thread.
/// </summary>
public sealed class ZqStringTemplate
{
    private readonly IReadOnlyList<IToken> _tokens;

    private ZqStringTemplate(IReadOnlyList<IToken> tokens)
    {
        _tokens = tokens;
    }

    private interface IToken
    {
        string? Format(ZqStringTemplateParameters? parameters);
    }

    /// <summary>
    /// Parses <paramref name="template"/>. A placeholder runs from a prefix to the first postfix after it; a prefix
    /// with no postfix after it is literal text, with everything after it. There is no escape.
    /// </summary>
    public static ZqStringTemplate Parse(string template, ZqStringTemplateOptions options)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(options);
        var tokens = new List<IToken>();
        int n = template.Length;
        // Start of the text not yet consumed; it moves past the postfix each round, so the loop
        // ends. "Hi {NAME}!" gives p = 3 and q = 8, hence the text "Hi " and the parameter "NAME";
        // s becomes 9 and the tail "!" is added as text.
        int s = 0;
        while (true)
        {
            int p = -1;
            int q = -1;
            if (s < n - 1)
            {
                p = template.IndexOf(options.ParameterPrefix, s);
                if (p >= 0 && p + 1 < n)
                {
                    q = template.IndexOf(options.ParameterPostfix, p + 1);
                }
            }

            if (p < 0 || q < 0)
            {
                if (s <= n - 1)
                {
                    tokens.Add(new TextToken(template.Substring(s)));
                }

                break;
            }

            // Added even when empty, so "{A}" yields two tokens: an empty text and the parameter.
            tokens.Add(new TextToken(template.Substring(s, p - s)));
            s = q + 1;
            // An empty placeholder "{}" yields no parameter token and disappears from the output.
            if (q != p + 1)
            {
                tokens.Add(ParseParameter(template.Substring(p + 1, q - p - 1), options));
            }
        }

        return new ZqStringTemplate(tokens);
    }

    /// <summary>The tokens filled from <paramref name="parameters"/> and joined; a missing piece counts as empty.</summary>
    public string Apply(ZqStringTemplateParameters? parameters)
    {
        // Each parameter token follows a text token, so a lone token is literal text and needs no
        // builder.
        if (_tokens.Count == 1)
        {
            return _tokens[0].Format(parameters) ?? string.Empty;
        }

        var builder = new StringBuilder();
        foreach (IToken token in _tokens)
        {
            builder.Append(token.Format(parameters));
        }

        return builder.ToString();
    }

    /// <summary>
    /// Splits the inside of a placeholder at the first format separator; later ones stay in the
    /// format. "T:HH:mm|UpperCase" gives the name "T", the format "HH:mm" and one modifier.
    /// </summary>
    private static ParameterToken ParseParameter(string inside, ZqStringTemplateOptions options)
    {
        int f = inside.IndexOf(options.FormatSeparator);
        string name;
        string? format = null;
        string[] pieces;
        if (f < 0)
        {
            pieces = inside.Split(options.ModificatorSeparator);
            name = pieces[0];
        }
        else
        {
            name = inside.Substring(0, f);
            if (f == inside.Length - 1)
            {
                return new ParameterToken(name, null, null);
            }

            pieces = inside.Substring(f + 1).Split(options.ModificatorSeparator);
            format = pieces[0].Length == 0 ? null : pieces[0];
        }

        var modificators = new List<IZqStringTemplateParameterModificator>();
        // Piece 0 is the name or the format, so modifiers start at 1. Empty and unknown names are
        // skipped silently; the rest keep their written order, and a repeated one runs again.
        for (int i = 1; i < pieces.Length; i++)
        {
            if (pieces[i].Length > 0
                && options.Modificators != null
                && options.Modificators.TryGetValue(pieces[i], out IZqStringTemplateParameterModificator? modificator))
            {
                modificators.Add(modificator);
            }
        }

        return new ParameterToken(name, format, modificators);
    }

    private sealed class TextToken : IToken
    {
        private readonly string _text;

        public TextToken(string text)
        {
            _text = text;
        }

        public string? Format(ZqStringTemplateParameters? parameters) => _text;
    }

    private sealed class ParameterToken : IToken
    {
        // How to read the value of any value container, whatever its element type (value types are not covariant).
        private static readonly ConcurrentDictionary<Type, Func<object, object?>?> _containerReaders = new();

        private readonly string _parameterName;
        private readonly string? _format;
        private readonly IReadOnlyList<IZqStringTemplateParameterModificator>? _modificators;

        public ParameterToken(string parameterName, string? format, IReadOnlyList<IZqStringTemplateParameterModificator>? modificators)
        {
            _parameterName = parameterName;
            _format = format;
            _modificators = modificators;
        }

        public string? Format(ZqStringTemplateParameters? parameters)
        {
            // An unknown name gives empty text without running the modifiers, whereas a stored
            // null does pass through them.
            if (parameters == null || !parameters.TryGet(_parameterName, out object? value))
            {
                return string.Empty;
            }

            // Must precede the container check, because a factory may itself return a container.
            // Only one container level is opened.
            if (value is ZqStringTemplateParameters.Factory factory)
            {
                value = factory.Create();
            }

            if (value != null && GetContainerReader(value.GetType()) is { } reader)
            {
                value = reader(value);
            }

            // The format is ignored for values that are not IFormattable, such as strings.
            string? text = value is IFormattable formattable && !string.IsNullOrEmpty(_format)
                ? formattable.ToString(_format, CultureInfo.CurrentCulture)
                : value?.ToString();

            if (_modificators != null)
            {
                foreach (IZqStringTemplateParameterModificator modificator in _modificators)
                {
                    text = modificator.Modify(text);
                }
            }

            return text;
        }

        /// <summary>
        /// Finds the reader by runtime type and caches the answer, including null for types that
        /// are no container, so the interface search is not repeated at each fill.
        /// </summary>
        private static Func<object, object?>? GetContainerReader(Type type) =>
            _containerReaders.GetOrAdd(type, static t =>
            {
                foreach (Type contract in t.GetInterfaces())
                {
                    if (contract.IsGenericType && contract.GetGenericTypeDefinition() == typeof(IZqValueContainer<>))
                    {
                        PropertyInfo property = contract.GetProperty(nameof(IZqValueContainer<object>.Value))!;
                        // Reflection wraps an exception thrown by the getter, for example from a
                        // lazy value's factory, in a TargetInvocationException.
                        return target => property.GetValue(target);
                    }
                }

                return null;
            });
    }
}
