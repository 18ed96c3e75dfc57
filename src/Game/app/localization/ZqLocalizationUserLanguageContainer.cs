using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The user's language in memory, exchanged atomically, written back to the preferences only when it changes.
/// </summary>
public sealed class ZqLocalizationUserLanguageContainer
{
    private static readonly int _noneLanguage = (int)ZqLanguage.None;

    private readonly ZqLocalizationUserPreferences _userPreferences;
    private int _language = _noneLanguage;

    public ZqLocalizationUserLanguageContainer(ZqLocalizationUserPreferences userPreferences)
    {
        ArgumentNullException.ThrowIfNull(userPreferences);
        _userPreferences = userPreferences;
    }

    /// <summary>The current language; a stored number that names no member is kept as it is.</summary>
    public ZqLanguage Value => (ZqLanguage)Volatile.Read(ref _language);

    /// <summary>Takes the stored language (None when nothing is stored).</summary>
    public async Task LoadAsync()
    {
        int stored = await _userPreferences.GetLanguageAsync(_noneLanguage).ConfigureAwait(false);
        Volatile.Write(ref _language, stored);
    }

    /// <summary>Exchanges the current language for <paramref name="language"/>; writes only when it changed. Returns the previous one.</summary>
    public async Task<ZqLanguage> TrySetAsync(ZqLanguage language)
    {
        int previous = Interlocked.Exchange(ref _language, (int)language);
        if (previous != (int)language)
        {
            await _userPreferences.SetLanguageAsync((int)language).ConfigureAwait(false);
        }

        return (ZqLanguage)previous;
    }

    /// <summary>Writes the current language to the store.</summary>
    public Task RestoreAsync() => _userPreferences.SetLanguageAsync(Volatile.Read(ref _language));

    /// <summary>Deletes the stored language.</summary>
    public Task RemoveFromDeviceAsync() => _userPreferences.DeleteLanguageAsync();
}
