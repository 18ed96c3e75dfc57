using System;
using System.Collections.Generic;
using HollowOfThorns.Core.Collections;
using Newtonsoft.Json;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Maps an audio event id to the middleware's 128-bit event identifier.</summary>
public interface IAudioRepository
{
    Guid? Find(string? id);
}

/// <summary>
/// The "configs/audio-repository" asset: three tables from event id to event identifier. The tables are read under
/// their own keys or under the older "snapshots", "sounds" and "music".
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AudioRepository : IAudioRepository
{
    public const string ResourcePath = "configs/audio-repository";

    [JsonProperty("_snapshots")]
    private SerializableDictionary<string, Guid>? _snapshots;

    [JsonProperty("_idBySoundEvent")]
    private SerializableDictionary<string, Guid>? _idBySoundEvent;

    [JsonProperty("_idByMusicEvent")]
    private SerializableDictionary<string, Guid>? _idByMusicEvent;

    public AudioRepository()
    {
    }

    public AudioRepository(
        IReadOnlyDictionary<string, Guid>? sounds,
        IReadOnlyDictionary<string, Guid>? music,
        IReadOnlyDictionary<string, Guid>? snapshots)
    {
        _idBySoundEvent = Copy(sounds);
        _idByMusicEvent = Copy(music);
        _snapshots = Copy(snapshots);
    }

#pragma warning disable IDE0051 // The JSON reader sets the older member names through them.
    [JsonProperty("snapshots")]
    private SerializableDictionary<string, Guid>? OlderSnapshots
    {
        set => _snapshots ??= value;
    }

    [JsonProperty("sounds")]
    private SerializableDictionary<string, Guid>? OlderSounds
    {
        set => _idBySoundEvent ??= value;
    }

    [JsonProperty("music")]
    private SerializableDictionary<string, Guid>? OlderMusic
    {
        set => _idByMusicEvent ??= value;
    }
#pragma warning restore IDE0051

    /// <summary>Looks in the sounds, then the music, then the snapshots; null for a blank or unknown id.</summary>
    public Guid? Find(string? id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            return null;
        }

        foreach (SerializableDictionary<string, Guid>? table in new[] { _idBySoundEvent, _idByMusicEvent, _snapshots })
        {
            if (table != null && table.TryGetValue(id, out Guid eventId))
            {
                return eventId;
            }
        }

        return null;
    }

    private static SerializableDictionary<string, Guid>? Copy(IReadOnlyDictionary<string, Guid>? source)
    {
        if (source == null)
        {
            return null;
        }

        var copy = new SerializableDictionary<string, Guid>();
        foreach ((string id, Guid eventId) in source)
        {
            copy[id] = eventId;
        }

        return copy;
    }
}
