using System;
using System.Collections.Generic;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// A snapshot compiled for lookups. Its dictionary is filled in the constructor and never changed afterwards: a merge
/// works on a copy, so readers on any thread see one whole table.
/// </summary>
public sealed class ZqCompiledLocalizationSnapshot
{
    private readonly ZqLocalizedTextContainer _texts;

    /// <summary>From a record (duplicate keys keep the last text, empty keys are dropped); without one, empty with no version.</summary>
    public ZqCompiledLocalizationSnapshot(IZqLocalizationSnapshotClientIntegration? snapshot)
    {
        _texts = new ZqLocalizedTextContainer();
        Snapshot = snapshot;
        if (snapshot == null)
        {
            IsEmpty = true;
            return;
        }

        _texts.TryMerge(snapshot.Texts);
        Version = snapshot.Version;
    }

    public ZqCompiledLocalizationSnapshot(ZqLocalizedTextContainer texts, long? version)
    {
        ArgumentNullException.ThrowIfNull(texts);
        _texts = texts;
        Version = version;
    }

    public ZqCompiledLocalizationSnapshot(long version, Dictionary<string, string> texts)
    {
        _texts = new ZqLocalizedTextContainer(texts);
        Version = version;
        Snapshot = new ZqLocalizationSnapshotClientIntegrationDto(version, texts);
    }

    /// <summary>The record this was made from, or null.</summary>
    public IZqLocalizationSnapshotClientIntegration? Snapshot { get; }

    /// <summary>True only when made from no record.</summary>
    public bool IsEmpty { get; }

    public long? Version { get; }

    public IReadOnlyDictionary<string, string> Texts => _texts.Texts;

    /// <summary>
    /// A new compiled snapshot with <paramref name="snapshot"/> merged into a copy of these texts, when any text changed or
    /// was added, or the versions differ; this one is never modified.
    /// </summary>
    public bool TryMerge(IZqLocalizationSnapshotClientIntegration snapshot, out ZqCompiledLocalizationSnapshot? merged)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        var copy = new ZqLocalizedTextContainer(_texts);
        bool changed = copy.TryMerge(snapshot.Texts) || Version == null || Version.Value != snapshot.Version;
        merged = changed ? new ZqCompiledLocalizationSnapshot(copy, snapshot.Version) : null;
        return changed;
    }

    /// <summary>A record with this version (0 without one) and one text per entry, in dictionary order.</summary>
    public ZqLocalizationSnapshotClientIntegrationDto ToClientIntegration() => new()
    {
        Version = Version ?? 0,
        Texts = _texts.ToList(),
    };
}
