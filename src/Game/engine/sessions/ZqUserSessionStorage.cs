using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>Keeps the id of the first session ever created on the device in player prefs.</summary>
public sealed class ZqUserSessionStorage
{
    public const string FirstSessionKey = "zq-firstusersession";

    private readonly PlayerPrefs? _prefs;

    /// <summary>Over the running host's player prefs.</summary>
    public ZqUserSessionStorage()
    {
    }

    internal ZqUserSessionStorage(PlayerPrefs prefs)
    {
        _prefs = prefs;
    }

    private PlayerPrefs Prefs => _prefs ?? EngineHost.Current.Prefs;

    /// <summary>The stored id, or null when none is stored or the stored text is not a GUID.</summary>
    public Guid? LoadFirstSessionId()
    {
        PlayerPrefs prefs = Prefs;
        if (!prefs.HasKey(FirstSessionKey))
        {
            return null;
        }

        string text = prefs.GetString(FirstSessionKey);
        return !string.IsNullOrEmpty(text) && Guid.TryParse(text, out Guid id) ? id : null;
    }

    /// <summary>Stores <paramref name="id"/> in the lower-case hyphenated form; the store saves it with its next save.</summary>
    public void SaveFirstSessionId(Guid id) => Prefs.SetString(FirstSessionKey, id.ToString("D"));
}
