/*
 * Holds a pack as a two-slot MessagePack array that names its items by id only, so a reader has to
 * look each one up in the reward catalogue.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A pack: the reward ids of its items.</summary>
[MessagePackObject]
public sealed class PackRewardParametersClientIntegration : IRewardParametersClientIntegration
{
    public PackRewardParametersClientIntegration(IList<string>? rewardItemIdList, string? contentPath)
    {
        // Null is kept here, so readers must check before looping.
        RewardItemIdList = rewardItemIdList;
        ContentPath = contentPath;
    }

    [Key(0)]
    public IList<string>? RewardItemIdList { get; }

    [Key(1)]
    public string? ContentPath { get; }
}
