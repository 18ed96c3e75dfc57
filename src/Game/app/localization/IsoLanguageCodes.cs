using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Services;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The table between <see cref="ZqLanguage"/>, two-letter language codes and culture names. Snapshot files are named
/// by the code; the reverse lookups ignore letter case.
/// </summary>
public static class IsoLanguageCodes
{
    public const string English = "en";
    public const string EnglishCulture = "en-US";

    private static readonly Dictionary<ZqLanguage, string> _languagesToCodes = new()
    {
        [ZqLanguage.English] = English,
        [ZqLanguage.Russian] = "ru",
        [ZqLanguage.German] = "de",
        [ZqLanguage.Spanish] = "es",
        [ZqLanguage.Czech] = "cs",
    };

    private static readonly Dictionary<ZqLanguage, string> _languageToCultureNames = new()
    {
        [ZqLanguage.English] = EnglishCulture,
        [ZqLanguage.Russian] = "ru-RU",
        [ZqLanguage.Spanish] = "es-ES",
    };

    private static readonly Dictionary<string, ZqLanguage> _codesToLanguages = Reverse(_languagesToCodes);
    private static readonly Dictionary<string, ZqLanguage> _cultureNameToLanguages = Reverse(_languageToCultureNames);

    /// <summary>The code of <paramref name="language"/>, or <paramref name="defaultCode"/> (None has no code).</summary>
    public static string? GetCode(ZqLanguage language, string? defaultCode = null) =>
        _languagesToCodes.TryGetValue(language, out string? code) ? code : defaultCode;

    /// <summary>The culture name of <paramref name="language"/>, or <paramref name="defaultCultureName"/>.</summary>
    public static string? GetCultureName(ZqLanguage language, string? defaultCultureName = null) =>
        _languageToCultureNames.TryGetValue(language, out string? name) ? name : defaultCultureName;

    /// <summary>The engine's system language as one of ours; any other language gives <paramref name="defaultLanguage"/>.</summary>
    public static ZqLanguage ConvertSystemLanguage(SystemLanguage systemLanguage, ZqLanguage defaultLanguage) => systemLanguage switch
    {
        SystemLanguage.Czech => ZqLanguage.Czech,
        SystemLanguage.English => ZqLanguage.English,
        SystemLanguage.German => ZqLanguage.German,
        SystemLanguage.Russian => ZqLanguage.Russian,
        SystemLanguage.Spanish => ZqLanguage.Spanish,
        _ => defaultLanguage,
    };

    /// <summary>
    /// The language of <paramref name="isoCode"/>; <paramref name="defaultLanguage"/> when the code is unknown or the
    /// language is not in <paramref name="supportedLanguages"/> (when given).
    /// </summary>
    public static ZqLanguage GetLanguage(string? isoCode, ZqLanguage defaultLanguage, IReadOnlyCollection<ZqLanguage>? supportedLanguages = null) =>
        Filter(TryGetLanguage(isoCode, out ZqLanguage language), language, defaultLanguage, supportedLanguages);

    /// <summary>The same as <see cref="GetLanguage"/>, by culture name.</summary>
    public static ZqLanguage GetLanguageByCultureName(string? cultureName, ZqLanguage defaultLanguage, IReadOnlyCollection<ZqLanguage>? supportedLanguages = null) =>
        Filter(TryGetLanguageByCultureName(cultureName, out ZqLanguage language), language, defaultLanguage, supportedLanguages);

    public static bool TryGetLanguage(string? isoCode, out ZqLanguage language) => TryLookup(_codesToLanguages, isoCode, out language);

    public static bool TryGetLanguageByCultureName(string? cultureName, out ZqLanguage language) =>
        TryLookup(_cultureNameToLanguages, cultureName, out language);

    private static ZqLanguage Filter(bool found, ZqLanguage language, ZqLanguage defaultLanguage, IReadOnlyCollection<ZqLanguage>? supported)
    {
        if (!found)
        {
            return defaultLanguage;
        }

        if (supported != null && !Contains(supported, language))
        {
            return defaultLanguage;
        }

        return language;
    }

    private static bool Contains(IReadOnlyCollection<ZqLanguage> languages, ZqLanguage language)
    {
        foreach (ZqLanguage item in languages)
        {
            if (item == language)
            {
                return true;
            }
        }

        return false;
    }

    private static bool TryLookup(Dictionary<string, ZqLanguage> map, string? key, out ZqLanguage language)
    {
        if (key == null)
        {
            language = ZqLanguage.None;
            return false;
        }

        return map.TryGetValue(key, out language);
    }

    private static Dictionary<string, ZqLanguage> Reverse(Dictionary<ZqLanguage, string> forward)
    {
        var reverse = new Dictionary<string, ZqLanguage>(StringComparer.InvariantCultureIgnoreCase);
        foreach (KeyValuePair<ZqLanguage, string> pair in forward)
        {
            reverse[pair.Value] = pair.Key;
        }

        return reverse;
    }
}
