using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The sound banks to load, in load order.</summary>
public interface IAudioBanksRepository
{
    IReadOnlyList<string>? GetAll();
}

/// <summary>The "configs/audio-banks" asset: the bank names in load order, and how long start-up waits for them.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AudioBanksRepository : IAudioBanksRepository
{
    public const string ResourcePath = "configs/audio-banks";

    /// <summary>How long start-up waits for the banks unless the asset says otherwise.</summary>
    public static readonly TimeSpan DefaultLoadTimeout = TimeSpan.FromSeconds(15);

    [JsonProperty("_all")]
    private List<string>? _all;

    [JsonProperty("loadTimeoutSeconds")]
    private double? _loadTimeoutSeconds;

    public AudioBanksRepository()
    {
    }

    public AudioBanksRepository(IEnumerable<string>? banks, TimeSpan? loadTimeout = null)
    {
        _all = banks == null ? null : new List<string>(banks);
        _loadTimeoutSeconds = loadTimeout?.TotalSeconds;
    }

    /// <summary>The longest start-up waits for the banks and their sample data before it goes on without them.</summary>
    public TimeSpan LoadTimeout =>
        _loadTimeoutSeconds is { } seconds && double.IsFinite(seconds) && seconds > 0 ? TimeSpan.FromSeconds(seconds) : DefaultLoadTimeout;

    public IReadOnlyList<string>? GetAll() => _all;
}
