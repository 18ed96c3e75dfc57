using System;
using System.Collections.Generic;
using Newtonsoft.Json;

namespace HollowOfThorns.App.Localization;

/// <summary>A snapshot file: "v" the version, "t" the texts.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ZqLocalizationSnapshotClientIntegrationDto : IZqLocalizationSnapshotClientIntegration
{
    public ZqLocalizationSnapshotClientIntegrationDto()
    {
    }

    /// <summary>One text per entry, sorted by key in ordinal order.</summary>
    public ZqLocalizationSnapshotClientIntegrationDto(long version, IReadOnlyDictionary<string, string> texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        Version = version;
        Texts = Sorted(texts);
    }

    /// <summary>The same version and text records; each record must be the concrete one.</summary>
    public ZqLocalizationSnapshotClientIntegrationDto(IZqLocalizationSnapshotClientIntegration other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Version = other.Version;
        if (other.Texts == null)
        {
            return;
        }

        Texts = new List<ZqLocalizedTextClientIntegrationDto>(other.Texts.Count);
        foreach (IZqLocalizedTextClientIntegration text in other.Texts)
        {
            Texts.Add((ZqLocalizedTextClientIntegrationDto)text);
        }
    }

    /// <summary>The compiled snapshot's version and texts, sorted by key; a snapshot without a version cannot be written.</summary>
    public ZqLocalizationSnapshotClientIntegrationDto(ZqCompiledLocalizationSnapshot compiled)
    {
        ArgumentNullException.ThrowIfNull(compiled);
        Version = compiled.Version ?? throw new InvalidOperationException("Snapshot has no version");
        Texts = Sorted(compiled.Texts);
    }

    [JsonProperty("v", Order = 0)]
    public long Version { get; set; }

    [JsonProperty("t", Order = 1)]
    public List<ZqLocalizedTextClientIntegrationDto>? Texts { get; set; }

    IReadOnlyList<IZqLocalizedTextClientIntegration>? IZqLocalizationSnapshotClientIntegration.Texts => Texts;

    /// <summary>Version 1000 with two loading-screen texts.</summary>
    public static ZqLocalizationSnapshotClientIntegrationDto CreateSample() => new()
    {
        Version = 1000,
        Texts = new List<ZqLocalizedTextClientIntegrationDto>
        {
            new("LoadingScreen.LoadingBar.Initialization", "Initialization"),
            new("LoadingScreen.LoadingBar.MetaServerConnection", "Server Connection"),
        },
    };

    private static List<ZqLocalizedTextClientIntegrationDto> Sorted(IReadOnlyDictionary<string, string> texts)
    {
        var list = new List<ZqLocalizedTextClientIntegrationDto>(texts.Count);
        foreach (KeyValuePair<string, string> pair in texts)
        {
            list.Add(new ZqLocalizedTextClientIntegrationDto(pair.Key, pair.Value));
        }

        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }
}
