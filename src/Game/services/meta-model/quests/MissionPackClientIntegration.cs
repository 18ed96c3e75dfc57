using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A pack of missions, by mission index, with the reward for completing the whole pack.</summary>
[MessagePackObject]
public sealed class MissionPackClientIntegration
{
    public MissionPackClientIntegration(IReadOnlyList<MissionClientIntegration>? missionList, string? rewardId)
    {
        MissionList = missionList;
        RewardId = rewardId;
    }

    [Key(0)]
    public IReadOnlyList<MissionClientIntegration>? MissionList { get; }

    /// <summary>A key of the reward catalogue.</summary>
    [Key(1)]
    public string? RewardId { get; }
}
