using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A trophy-path reward and the nodes, by trophy count, that give it.</summary>
[MessagePackObject]
public sealed class TrophyPathRewardClientIntegration
{
    public TrophyPathRewardClientIntegration(string? rewardId, IReadOnlyList<int>? trophyThresholds)
    {
        RewardId = rewardId;
        TrophyThresholds = trophyThresholds ?? Array.Empty<int>();
    }

    /// <summary>A key of the reward catalogue.</summary>
    [Key(0)]
    public string? RewardId { get; }

    [Key(1)]
    public IReadOnlyList<int> TrophyThresholds { get; }
}
