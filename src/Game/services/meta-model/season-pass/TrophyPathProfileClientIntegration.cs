using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The trophy path: every node's trophy count, where levels start, the rewards and the important nodes. All four lists are required.</summary>
[MessagePackObject]
public sealed class TrophyPathProfileClientIntegration
{
    public TrophyPathProfileClientIntegration(
        IReadOnlyList<int> rewardThresholds,
        IReadOnlyList<int> levelIndexThresholds,
        IReadOnlyList<TrophyPathRewardClientIntegration> rewards,
        IReadOnlyList<int> importantRewardThresholds)
    {
        ArgumentNullException.ThrowIfNull(rewardThresholds);
        ArgumentNullException.ThrowIfNull(levelIndexThresholds);
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(importantRewardThresholds);
        RewardThresholds = rewardThresholds;
        LevelIndexThresholds = levelIndexThresholds;
        Rewards = rewards;
        ImportantRewardThresholds = importantRewardThresholds;
    }

    /// <summary>The trophy count of every node, in path order.</summary>
    [Key(0)]
    public IReadOnlyList<int> RewardThresholds { get; }

    /// <summary>Entry k names the node at which level k+1 starts.</summary>
    [Key(1)]
    public IReadOnlyList<int> LevelIndexThresholds { get; }

    [Key(2)]
    public IReadOnlyList<TrophyPathRewardClientIntegration> Rewards { get; }

    [Key(3)]
    public IReadOnlyList<int> ImportantRewardThresholds { get; }
}
