using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using HollowOfThorns.App.Services;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// The game-config records the meta service serves: the JSON files of the content folder's
/// "game-config" folder, by record name. Only the known record names are served, so a request can
/// never name a file of its own choosing. A record's hash sum is the one the client computes for its copy.
/// </summary>
public sealed class LocalMetaGameConfigRecords
{
    /// <summary>The record names served: those the client registers.</summary>
    public static IReadOnlyList<string> Names { get; } = MetaApiModule
        .RegisterRecords(new ZqGameConfigRecordRegistryBuilder())
        .Build()
        .Kinds.Select(kind => kind.Identifier.Name)
        .ToArray();

    private readonly string _folder;
    private readonly ConcurrentDictionary<string, Record> _records = new(StringComparer.Ordinal);

    public LocalMetaGameConfigRecords(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        _folder = Path.Combine(contentFolder, "game-config");
    }

    /// <summary>The record's bytes and hash sum; false for an unknown name or a record missing from the content.</summary>
    public bool TryGet(string? name, out byte[] bytes, out byte[] hashSum)
    {
        bytes = Array.Empty<byte>();
        hashSum = Array.Empty<byte>();
        if (name == null || !IsKnown(name))
        {
            return false;
        }

        if (!_records.TryGetValue(name, out Record? record))
        {
            string path = Path.Combine(_folder, name + ".json");
            if (!File.Exists(path))
            {
                return false;
            }

            byte[] content = File.ReadAllBytes(path);
            record = _records.GetOrAdd(name, new Record(content, HashOf(content)));
        }

        bytes = record.Bytes;
        hashSum = record.HashSum;
        return true;
    }

    /// <summary>Serves <paramref name="content"/> as the record from now on, as when the backend publishes a new version.</summary>
    /// <exception cref="ArgumentException">The name is not a record the client registers.</exception>
    public void Set(string name, byte[] content)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (name == null || !IsKnown(name))
        {
            throw new ArgumentException("Unknown game-config record", nameof(name));
        }

        byte[] copy = (byte[])content.Clone();
        _records[name] = new Record(copy, HashOf(copy));
    }

    /// <summary>The hash sum of record bytes: FNV-1a 64, big-endian.</summary>
    public static byte[] HashOf(ReadOnlySpan<byte> content) => ZqGameConfigHash.Of(content);

    private static bool IsKnown(string name)
    {
        foreach (string known in Names)
        {
            if (string.Equals(known, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private sealed record Record(byte[] Bytes, byte[] HashSum);
}
