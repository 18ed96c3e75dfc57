using System;
using System.Text;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The nested-key rule: a text that starts with "%" and has at least 4 characters may embed other texts by root key
/// between double braces. One level only: embedded texts are inserted as stored.
/// </summary>
public static class ZqNestedKeyLocalizationTemplateProcessor
{
    /// <summary>
    /// True when at least one embedded key resolved: <paramref name="parameters"/> holds the resolved texts and
    /// <paramref name="templateText"/> the template (without the "%", each name as a single-brace placeholder).
    /// Otherwise false, with the text after the "%" (or the input when the rule does not apply).
    /// </summary>
    public static bool TryCreateParameters(string? localizedText, out ZqStringTemplateParameters? parameters, out string? templateText) =>
        TryCreateParameters(ZqLocalizationIntegration.Instance, localizedText, out parameters, out templateText);

    public static bool TryCreateParameters(
        IZqLocalizationIntegration localization,
        string? localizedText,
        out ZqStringTemplateParameters? parameters,
        out string? templateText)
    {
        ArgumentNullException.ThrowIfNull(localization);
        parameters = null;
        templateText = localizedText;
        if (string.IsNullOrEmpty(localizedText) || localizedText.Length < 4 || localizedText[0] != '%')
        {
            return false;
        }

        string body = localizedText.Substring(1);
        var output = new StringBuilder(body.Length);
        int copyFrom = 0;
        int i = 0;
        while (i + 1 < body.Length)
        {
            if (body[i] != '{' || body[i + 1] != '{')
            {
                i++;
                continue;
            }

            int close = body.IndexOf("}}", i + 2, StringComparison.Ordinal);
            if (close < 0)
            {
                break;
            }

            string name = body.Substring(i + 2, close - i - 2).Trim();
            if (name.Length == 0)
            {
                i++;
                continue;
            }

            if (localization.CreateKey(name).TryGetText(null, out string? text))
            {
                parameters ??= new ZqStringTemplateParameters();
                parameters.Set(name, text);
            }

            output.Append(body, copyFrom, i - copyFrom).Append('{').Append(name).Append('}');
            copyFrom = close + 2;
            i = close + 2;
        }

        if (parameters != null)
        {
            output.Append(body, copyFrom, body.Length - copyFrom);
            templateText = output.ToString();
            return true;
        }

        templateText = body;
        return false;
    }

    /// <summary>
    /// Adds <paramref name="name"/> whose value, at every fill, is the text of the root key <paramref name="key"/>, or the
    /// key itself on a miss (recorded with no default text).
    /// </summary>
    public static ZqStringTemplateParameters SetForeignKey(ZqStringTemplateParameters? parameters, string name, string key) =>
        SetForeignKey(ZqLocalizationIntegration.Instance, parameters, name, key);

    public static ZqStringTemplateParameters SetForeignKey(IZqLocalizationIntegration localization, ZqStringTemplateParameters? parameters, string name, string key)
    {
        ArgumentNullException.ThrowIfNull(localization);
        IZqLocalizationKey foreign = localization.CreateKey(key);
        parameters ??= new ZqStringTemplateParameters();
        parameters.SetFactory(name, () => foreign.TryGetText(null, out string? text) ? text : key);
        return parameters;
    }
}
