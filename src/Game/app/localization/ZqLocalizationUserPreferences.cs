using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The user's language as one integer in player prefs under "Zq_L_L". Every operation moves to the main thread,
/// the only thread the prefs may be used on.
/// </summary>
public class ZqLocalizationUserPreferences
{
    public const string LanguageKey = "Zq_L_L";

    private readonly PlayerPrefs? _prefs;

    /// <summary>Over the running host's player prefs.</summary>
    public ZqLocalizationUserPreferences()
    {
    }

    /// <summary>Over the given store (a test seam; still used on the main thread only).</summary>
    public ZqLocalizationUserPreferences(PlayerPrefs prefs)
    {
        _prefs = prefs;
    }

    private PlayerPrefs Prefs => _prefs ?? EngineHost.Current.Prefs;

    /// <summary>The stored number, or <paramref name="defaultValue"/> when nothing is stored.</summary>
    public virtual async Task<int> GetLanguageAsync(int defaultValue)
    {
        await MainThread.SwitchTo();
        return Prefs.GetInt(LanguageKey, defaultValue);
    }

    /// <summary>Stores the language's number and saves the store at once.</summary>
    public virtual async Task SetLanguageAsync(int language)
    {
        await MainThread.SwitchTo();
        PlayerPrefs prefs = Prefs;
        prefs.SetInt(LanguageKey, language);
        prefs.Save();
    }

    /// <summary>Deletes the stored language and saves the store at once.</summary>
    public virtual async Task DeleteLanguageAsync()
    {
        await MainThread.SwitchTo();
        PlayerPrefs prefs = Prefs;
        prefs.DeleteKey(LanguageKey);
        prefs.Save();
    }
}
