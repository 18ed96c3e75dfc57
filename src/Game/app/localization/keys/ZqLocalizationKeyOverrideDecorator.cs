using System;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// A key whose text is looked up under an override key first (never recorded as a miss), then under the base key.
/// </summary>
public sealed class ZqLocalizationKeyOverrideDecorator : IZqLocalizationKey
{
    private readonly IZqLocalizationKey _key;
    private readonly IZqLocalizationKey _overrideKey;

    public ZqLocalizationKeyOverrideDecorator(IZqLocalizationKey key, IZqLocalizationKey overrideKey)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(overrideKey);
        _key = key;
        _overrideKey = overrideKey;
    }

    public string? Key => _key.Key;

    public bool TryGetText(string? defaultText, out string? text) =>
        _overrideKey.TryGetTextOptional(out text) || _key.TryGetText(defaultText, out text);

    public bool TryGetTextOptional(out string? text) =>
        _overrideKey.TryGetTextOptional(out text) || _key.TryGetTextOptional(out text);

    public IZqLocalizationKey CreateSubKey(string key) =>
        new ZqLocalizationKeyOverrideDecorator(_key.CreateSubKey(key), _overrideKey.CreateSubKey(key));

    public IDisposable Subscribe(Action action) => _key.Subscribe(action);
}
