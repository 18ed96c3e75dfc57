using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Localization;

/// <summary>
/// The live texts of one language: lookups by key without locks, per-key miss records, and the merge of a newer
/// snapshot (which also queues a save of the stored file). An empty text counts as missing.
/// </summary>
public sealed class ZqLocalizationRepository
{
    private readonly IZqFile<IZqLocalizationSnapshotClientIntegration?> _file;
    private readonly IZqFileQueue _fileQueue;
    private ZqCompiledLocalizationSnapshot _compiledSnapshot;
    private ConcurrentDictionary<string, ZqLocalizationKeyUsageStats> _usageStats = new(StringComparer.Ordinal);

    public ZqLocalizationRepository(
        ZqLanguage language,
        IZqFile<IZqLocalizationSnapshotClientIntegration?> file,
        IZqFileQueue fileQueue,
        IZqLocalizationSnapshotClientIntegration? snapshot)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(fileQueue);
        Language = language;
        _file = file;
        _fileQueue = fileQueue;
        _compiledSnapshot = new ZqCompiledLocalizationSnapshot(snapshot);
    }

    public ZqLanguage Language { get; }

    public bool IsEmpty => Volatile.Read(ref _compiledSnapshot).IsEmpty;

    public long? Version => Volatile.Read(ref _compiledSnapshot).Version;

    /// <summary>The text of <paramref name="key"/> when it has a non-empty one; nothing is recorded.</summary>
    public bool TryGetTextOptional(string key, out string? text)
    {
        if (key != null
            && Volatile.Read(ref _compiledSnapshot).Texts.TryGetValue(key, out string? found)
            && !string.IsNullOrEmpty(found))
        {
            text = found;
            return true;
        }

        text = null;
        return false;
    }

    /// <summary>The same lookup; a miss is counted for the key with <paramref name="defaultText"/>.</summary>
    public bool TryGetText(string key, string? defaultText, out string? text)
    {
        if (TryGetTextOptional(key, out text))
        {
            return true;
        }

        if (key != null)
        {
            Volatile.Read(ref _usageStats).GetOrAdd(key, static k => new ZqLocalizationKeyUsageStats(k)).MarkNotFound(defaultText);
        }

        return false;
    }

    /// <summary>Takes every miss record by swapping in an empty map.</summary>
    public IReadOnlyList<IZqLocalizationKeyUsageStatsClientIntegration> PopUsageStats()
    {
        ConcurrentDictionary<string, ZqLocalizationKeyUsageStats> taken =
            Interlocked.Exchange(ref _usageStats, new ConcurrentDictionary<string, ZqLocalizationKeyUsageStats>(StringComparer.Ordinal));
        return taken.Values.ToArray();
    }

    /// <summary>Merges a newer snapshot; on a change the texts are replaced at once and a save of the stored file is queued.</summary>
    public bool ApplyChanges(IZqLocalizationSnapshotClientIntegration snapshot)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        if (!Volatile.Read(ref _compiledSnapshot).TryMerge(snapshot, out ZqCompiledLocalizationSnapshot? merged))
        {
            return false;
        }

        Volatile.Write(ref _compiledSnapshot, merged!);
        _fileQueue.Enqueue<IZqLocalizationSnapshotClientIntegration?>(_file, merged!.ToClientIntegration());
        return true;
    }

    internal IReadOnlyDictionary<string, string> Texts => Volatile.Read(ref _compiledSnapshot).Texts;
}
