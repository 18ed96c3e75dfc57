using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The nodes of a season pass in display order, and the infinite node that follows the last.</summary>
[MessagePackObject]
public sealed class SeasonPassEventSettingsRewardClientIntegration
{
    public SeasonPassEventSettingsRewardClientIntegration(
        IReadOnlyList<SeasonPassEventSettingsRewardItemClientIntegration>? rewards,
        SeasonPassEventSettingsRewardItemClientIntegration? infiniteReward)
    {
        Rewards = rewards ?? Array.Empty<SeasonPassEventSettingsRewardItemClientIntegration>();
        InfiniteReward = infiniteReward;
    }

    [Key(0)]
    public IReadOnlyList<SeasonPassEventSettingsRewardItemClientIntegration> Rewards { get; }

    /// <summary>The node after the last one; its index is the count of Rewards.</summary>
    [Key(1)]
    public SeasonPassEventSettingsRewardItemClientIntegration? InfiniteReward { get; }
}
