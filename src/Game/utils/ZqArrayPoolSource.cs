using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// The live-item counter of one renting source ("Class.Method") for items of <typeparamref name="T"/>.
/// A source is resolved once (<see cref="Of"/>, by text) and kept by the renter, so renting and
/// disposing touch only this counter: one interlocked increment and one decrement, no lookup.
/// </summary>
public sealed class ZqArrayPoolSource<T>
{
    private const string UnknownName = "Unknown";

    private static readonly ConcurrentDictionary<string, ZqArrayPoolSource<T>> _byName = new(StringComparer.Ordinal);

    // No limit of its own: the source follows the default limit.
    private const int NoOwnLimit = int.MinValue;

    private int _active;

    // The source's own limit (set, or doubled after a leak report), or NoOwnLimit.
    private int _ownLimit = NoOwnLimit;

    private ZqArrayPoolSource(string name)
    {
        Name = name;
    }

    /// <summary>The source's name as given when first resolved.</summary>
    public string Name { get; }

    /// <summary>Items of this source alive now.</summary>
    public int ActiveCount => Volatile.Read(ref _active);

    /// <summary>The live-item count above which a leak is reported: the source's own, or the default.</summary>
    public int LeakDetectionLimit
    {
        get
        {
            int own = Volatile.Read(ref _ownLimit);
            return own != NoOwnLimit ? own : ZqArrayPoolItem<T>.LeakDetectionLimit;
        }

        set => Volatile.Write(ref _ownLimit, value == NoOwnLimit ? NoOwnLimit + 1 : value);
    }

    /// <summary>The counter of the source named <paramref name="name"/> (null or empty is "Unknown"); the same object for the same text.</summary>
    public static ZqArrayPoolSource<T> Of(string? name)
    {
        string key = string.IsNullOrEmpty(name) ? UnknownName : name;
        return _byName.TryGetValue(key, out ZqArrayPoolSource<T>? source)
            ? source
            : _byName.GetOrAdd(key, static n => new ZqArrayPoolSource<T>(n));
    }

    /// <summary>Every source seen so far with its live-item count.</summary>
    public static KeyValuePair<string, int>[] Snapshot()
    {
        var result = new List<KeyValuePair<string, int>>(_byName.Count);
        foreach (KeyValuePair<string, ZqArrayPoolSource<T>> pair in _byName)
        {
            result.Add(new KeyValuePair<string, int>(pair.Key, pair.Value.ActiveCount));
        }

        return result.ToArray();
    }

    /// <summary>Drops every source's own limit, so each follows the default again.</summary>
    public static void ClearOwnLimits()
    {
        foreach (ZqArrayPoolSource<T> source in _byName.Values)
        {
            Volatile.Write(ref source._ownLimit, NoOwnLimit);
        }
    }

    /// <summary>Counts one more live item; returns the new count.</summary>
    internal int Enter() => Interlocked.Increment(ref _active);

    /// <summary>Counts one item fewer, never below zero.</summary>
    internal void Leave()
    {
        if (Interlocked.Decrement(ref _active) < 0)
        {
            Interlocked.Increment(ref _active);
        }
    }

    /// <summary>Doubles the limit after a leak report, so the same source reports again only when it doubles.</summary>
    internal void RaiseLimitAfterReport(int reportedLimit) => Volatile.Write(ref _ownLimit, reportedLimit * 2);
}
