/*
 * Stands in where a node has no key of its own or from a parent, so callers can look up, extend
 * and subscribe without null checks.
 */
using System;

namespace HollowOfThorns.App.Localization;

/// <summary>The key that names nothing: every lookup misses without a record; its sub-keys are root keys.</summary>
public sealed class ZqEmptyLocalizationKey : IZqLocalizationKey
{
    private readonly IZqLocalizationIntegration _localization;

    public ZqEmptyLocalizationKey(IZqLocalizationIntegration localization)
    {
        ArgumentNullException.ThrowIfNull(localization);
        _localization = localization;
    }

    public string? Key => null;

    public bool TryGetText(string? defaultText, out string? text)
    {
        text = null;
        return false;
    }

    public bool TryGetTextOptional(out string? text)
    {
        text = null;
        return false;
    }

    /// <summary>
    /// There is no prefix to join, so "Title" becomes the key "Title", not ".Title".
    /// </summary>
    public IZqLocalizationKey CreateSubKey(string key) => _localization.CreateKey(key);

    public IDisposable Subscribe(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Language selections are still passed on, so a node without a key can notify its
        // subscribers.
        return _localization.Subscribe(_ => action());
    }
}
