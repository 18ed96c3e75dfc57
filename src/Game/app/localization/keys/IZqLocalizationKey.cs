using System;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// A key resolved against the selected language at every lookup. Keys hold no text and no cache, are immutable and may
/// be used on any thread.
/// </summary>
public interface IZqLocalizationKey
{
    /// <summary>The full key, or null for the empty key.</summary>
    string? Key { get; }

    /// <summary>The text when the selected language has one; <paramref name="defaultText"/> only goes into the miss record.</summary>
    bool TryGetText(string? defaultText, out string? text);

    /// <summary>The same lookup without recording a miss.</summary>
    bool TryGetTextOptional(out string? text);

    /// <summary>The key one level below: this key, a dot and <paramref name="key"/>.</summary>
    IZqLocalizationKey CreateSubKey(string key);

    /// <summary>Calls <paramref name="action"/> at every selection of a language (also of the same one again); no call at once.</summary>
    IDisposable Subscribe(Action action);
}
