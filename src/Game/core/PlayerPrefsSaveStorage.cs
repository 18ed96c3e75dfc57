using System;
using System.Globalization;
using System.Threading;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// Keeps the device-local save as one JSON text under the player-preferences key "local-game-save", at most
/// 524,288 characters. Saves may come from any thread: serialization and the limit check run on the caller's
/// thread, the store is written on the main thread (at once there, otherwise on the next frame). Every save is
/// numbered, so a queued write never replaces a newer save that was written before it.
/// </summary>
public sealed class PlayerPrefsSaveStorage<TSaveModel> : ILocalSaveStorage<TSaveModel>
{
    public const int PlayerPrefsSizeLimit = 524288;
    public const string PlayerPrefsSaveKey = "local-game-save";

    private readonly IZqJsonSerializer _serializer;
    private readonly PlayerPrefs _prefs;
    private long _lastSaveNumber;

    // Touched on the main thread only.
    private long _lastWrittenNumber;

    /// <summary>A storage over the running host's player preferences.</summary>
    public PlayerPrefsSaveStorage()
        : this(EngineHost.Current.Prefs)
    {
    }

    public PlayerPrefsSaveStorage(PlayerPrefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        _prefs = prefs;
        _serializer = ZqTextJsonSerializer.Default;
    }

    /// <exception cref="OverflowException">The JSON text is longer than <see cref="PlayerPrefsSizeLimit"/>; nothing is written.</exception>
    public void Save(TSaveModel saveData)
    {
        string json = _serializer.Serialize(saveData);
        if (json.Length > PlayerPrefsSizeLimit)
        {
            throw new OverflowException(string.Format(CultureInfo.InvariantCulture, "Player prefs limit reached '{0}' {1}", PlayerPrefsSizeLimit, json.Length));
        }

        long number = Interlocked.Increment(ref _lastSaveNumber);
        if (ZqMainThread.IsCurrent())
        {
            Write(number, json);
        }
        else
        {
            ZqMainThread.Enqueue(() => Write(number, json));
        }
    }

    /// <summary>The stored model; an empty or unreadable text throws the serializer's error.</summary>
    public TSaveModel Load() => _serializer.Deserialize<TSaveModel>(GetRaw());

    /// <summary>Deletes every player-preferences entry of the application, not only the save.</summary>
    public void Clear() => _prefs.DeleteAll();

    public string GetRaw() => _prefs.GetString(PlayerPrefsSaveKey, string.Empty);

    private void Write(long number, string json)
    {
        if (number < _lastWrittenNumber)
        {
            return;
        }

        _lastWrittenNumber = number;
        _prefs.SetString(PlayerPrefsSaveKey, json);
        _prefs.Save();
    }
}
