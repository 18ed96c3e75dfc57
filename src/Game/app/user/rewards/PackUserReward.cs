using System;
using System.Collections.Generic;

namespace HollowOfThorns.App.User;

/// <summary>Several rewards granted together; the items are built for this pack alone.</summary>
public sealed class PackUserReward : ZqUserReward
{
    public PackUserReward(string id, string? contentPath, IReadOnlyList<IZqUserReward> items, Func<IZqUserReward, bool> isAvailable)
        : base(id, contentPath, isAvailable)
    {
        ArgumentNullException.ThrowIfNull(items);
        Items = items;
    }

    public override RewardKind Kind => RewardKind.Pack;

    public IReadOnlyList<IZqUserReward> Items { get; }

    /// <summary>
    /// Whether the pack can be shown as one reward: its only item (count 0), or the first of items that all share one
    /// id, with their number as the count.
    /// </summary>
    public bool TryGetSingle(out IZqUserReward? unwrappedReward, out int count)
    {
        unwrappedReward = null;
        count = 0;
        if (Items.Count == 0)
        {
            return false;
        }

        if (Items.Count == 1)
        {
            unwrappedReward = Items[0];
            return true;
        }

        for (int i = 1; i < Items.Count; i++)
        {
            if (!string.Equals(Items[i].Id, Items[i - 1].Id, StringComparison.Ordinal))
            {
                return false;
            }
        }

        unwrappedReward = Items[0];
        count = Items.Count;
        return true;
    }
}
