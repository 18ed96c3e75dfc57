using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The reward catalogue: reward id to reward; an unknown reward kind stands as null.</summary>
[MessagePackObject]
public sealed class RewardProfileClientIntegration
{
    public RewardProfileClientIntegration(IReadOnlyDictionary<string, IRewardParametersClientIntegration>? rewardById)
    {
        RewardById = rewardById;
    }

    [Key(0)]
    public IReadOnlyDictionary<string, IRewardParametersClientIntegration>? RewardById { get; }
}
