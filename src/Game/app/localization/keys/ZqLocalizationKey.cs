/*
 * Looks up one fixed full key in whichever repository is selected at the time of the call. The key
 * keeps the changeable holder rather than a repository, so it stays usable across language
 * selections.
 */
using System;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Localization;

/// <summary>An ordinary key over the selected repository.</summary>
public sealed class ZqLocalizationKey : IZqLocalizationKey
{
    private readonly IZqChangeableObject<ZqLocalizationRepository?> _repository;

    public ZqLocalizationKey(IZqChangeableObject<ZqLocalizationRepository?> repository, string key)
    {
        ArgumentNullException.ThrowIfNull(repository);
        if (string.IsNullOrEmpty(key))
        {
            // An empty key is refused with the same exception type as a null one.
            throw new ArgumentNullException(nameof(key));
        }

        _repository = repository;
        Key = key;
    }

    public string Key { get; }

    string? IZqLocalizationKey.Key => Key;

    public bool TryGetText(string? defaultText, out string? text)
    {
        // Read once into a local, so the null check and the lookup use the same repository. With
        // none selected the lookup misses and nothing is recorded.
        ZqLocalizationRepository? repository = _repository.Value;
        if (repository == null)
        {
            text = null;
            return false;
        }

        return repository.TryGetText(Key, defaultText, out text);
    }

    public bool TryGetTextOptional(out string? text)
    {
        ZqLocalizationRepository? repository = _repository.Value;
        if (repository == null)
        {
            text = null;
            return false;
        }

        return repository.TryGetTextOptional(Key, out text);
    }

    public IZqLocalizationKey CreateSubKey(string key) => new ZqLocalizationKey(_repository, Key + "." + key);

    public IDisposable Subscribe(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The new repository is not passed on; the action has to look its text up again.
        return _repository.Subscribe(_ => action());
    }

    public override string ToString() => Key;
}
