using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// Keeps items per identifier, in order of addition, and hands back those their users released. Only items in use
/// count toward <see cref="MaxSize"/>; released items stay registered and are never destroyed by the pool.
/// Not thread-safe.
/// </summary>
public sealed class ZqMultiPool<TTarget, TIdentifier> : IZqMultiPool<TTarget, TIdentifier>
    where TTarget : class, IZqPoolable
    where TIdentifier : struct
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TTargetMultiPool");

    private readonly Dictionary<TIdentifier, List<TTarget>> _offerViewsByDesignIdentifier = new();

    public ZqMultiPool(int maxPoolSize)
    {
        MaxSize = maxPoolSize;
    }

    public int MaxSize { get; }

    /// <summary>Registers the item, unless the items in use already reach the limit (then it logs and leaves the item with the caller).</summary>
    public void Add(TIdentifier identifier, TTarget target)
    {
        if (GetNotReleaseCount() >= MaxSize)
        {
            _logger.LogError(
                "Pool overflow (during add new item in the pool)",
                trackingFactory: () => new Dictionary<string, object?>
                {
                    ["MaxPoolSize"] = MaxSize,
                    ["CurrentTotalOfferCount"] = GetCurrentPoolSize(),
                });
            return;
        }

        if (_offerViewsByDesignIdentifier.TryGetValue(identifier, out List<TTarget>? list))
        {
            list.Add(target);
        }
        else
        {
            _offerViewsByDesignIdentifier[identifier] = new List<TTarget> { target };
        }
    }

    /// <summary>Forgets the first registration of this very item under the identifier.</summary>
    public void Remove(TIdentifier identifier, TTarget target)
    {
        if (!_offerViewsByDesignIdentifier.TryGetValue(identifier, out List<TTarget>? list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], target))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>The first released item of the identifier, in order of addition. The item stays registered.</summary>
    public bool TryGetReleased(TIdentifier identifier, out TTarget? target)
    {
        target = null;
        if (!_offerViewsByDesignIdentifier.TryGetValue(identifier, out List<TTarget>? list))
        {
            return false;
        }

        foreach (TTarget item in list)
        {
            if (item.IsReleased)
            {
                target = item;
                return true;
            }
        }

        return false;
    }

    public int GetCurrentPoolSize()
    {
        var count = 0;
        foreach (List<TTarget> list in _offerViewsByDesignIdentifier.Values)
        {
            count += list.Count;
        }

        return count;
    }

    public int GetReleasedCount() => Count(released: true);

    public int GetNotReleaseCount() => Count(released: false);

    public bool IsPoolOverflowed() => GetNotReleaseCount() >= MaxSize;

    /// <summary>Disposes (releases) every item, then forgets them all. The items are not destroyed.</summary>
    public void Clear()
    {
        foreach (List<TTarget> list in _offerViewsByDesignIdentifier.Values)
        {
            foreach (TTarget item in list)
            {
                item.Dispose();
            }
        }

        _offerViewsByDesignIdentifier.Clear();
    }

    private int Count(bool released)
    {
        var count = 0;
        foreach (List<TTarget> list in _offerViewsByDesignIdentifier.Values)
        {
            foreach (TTarget item in list)
            {
                if (item.IsReleased == released)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
