using System;
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The difficulty overrides in record order.</summary>
public sealed class DifficultyGameplayOverrideParametersPresentation
{
    public IReadOnlyList<DifficultyGameplayOverrideItemPresentation> Items { get; internal set; } = Array.Empty<DifficultyGameplayOverrideItemPresentation>();

    /// <summary>The first item whose band holds the rating, or null.</summary>
    public DifficultyGameplayOverrideItemPresentation? FindOverride(int mmr)
    {
        foreach (var item in Items)
        {
            if (item.MinMmr <= mmr && mmr <= item.MaxMmr)
            {
                return item;
            }
        }

        return null;
    }
}
