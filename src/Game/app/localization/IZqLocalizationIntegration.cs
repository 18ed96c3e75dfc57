using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The localization engine: the offered languages, keys bound to the selected language, the start-up load and the
/// user's change of language. Observable as the selected language (None while nothing is selected); subscribers are
/// called on the thread that selects, at every selection.
/// </summary>
public interface IZqLocalizationIntegration : IZqChangeableObject<ZqLanguage>
{
    IReadOnlyList<IZqLocalizationLanguageClientIntegration> GetAvailableLanguages();

    /// <summary>A root key; a null or empty <paramref name="key"/> is an argument-null error.</summary>
    IZqLocalizationKey CreateKey(string key);

    /// <summary>Loads the settings and the start language; only the first call does anything.</summary>
    Task LoadSettingsAsync();

    Task ChangeLanguageAsync(ZqLanguage language);
}
