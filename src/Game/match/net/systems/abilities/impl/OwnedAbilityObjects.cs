using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The ability objects one controller has placed and not yet removed. Each keeps its own removal timer, so a new
/// object never shortens or cancels an earlier one; an object whose match ends is removed at once, and
/// <see cref="DisposeAll"/> removes every object still standing. Every way out disposes the object exactly once,
/// which gives it back to its pool. Main thread only.
/// </summary>
internal sealed class OwnedAbilityObjects<T>
    where T : NetDynamicObject
{
    private readonly List<Entry> _entries = new();
    private readonly IZqLogger _logger;

    public OwnedAbilityObjects(IZqLogger logger) => _logger = logger ?? throw new ArgumentNullException(nameof(logger));

    /// <summary>How many objects stand now.</summary>
    public int Count => _entries.Count;

    /// <summary>The objects standing now, oldest first.</summary>
    public IEnumerable<T> Items
    {
        get
        {
            foreach (Entry entry in _entries)
            {
                if (entry.Holder.DynamicObject is T item)
                {
                    yield return item;
                }
            }
        }
    }

    /// <summary>Keeps <paramref name="item"/> until <paramref name="lifetime"/> of game time has passed or its match ends.</summary>
    public void Keep(T item, TimeSpan lifetime, CancellationToken matchToken)
    {
        ArgumentNullException.ThrowIfNull(item);
        var entry = new Entry(new DynamicObjectHolder<T>(item), CancellationTokenSource.CreateLinkedTokenSource(matchToken));
        _entries.Add(entry);
        RemoveAfterAsync(entry, lifetime).Forget(_logger);
    }

    /// <summary>Removes every object standing now.</summary>
    public void DisposeAll()
    {
        foreach (Entry entry in _entries.ToArray())
        {
            Remove(entry);
        }
    }

    private async Task RemoveAfterAsync(Entry entry, TimeSpan lifetime)
    {
        try
        {
            await Frame.DelayAsync((float)lifetime.TotalSeconds, ignoreTimeScale: false, entry.Cancellation.Token);
        }
        catch (OperationCanceledException)
        {
            // Removed already, or the match ended: the object goes now in either case.
        }

        Remove(entry);
    }

    private void Remove(Entry entry)
    {
        if (!_entries.Remove(entry))
        {
            return;
        }

        entry.Cancellation.Cancel();
        entry.Cancellation.Dispose();
        entry.Holder.Dispose();
    }

    private sealed record Entry(DynamicObjectHolder<T> Holder, CancellationTokenSource Cancellation);
}
