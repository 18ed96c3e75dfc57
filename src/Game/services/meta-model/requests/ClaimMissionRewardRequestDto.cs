using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Claims a mission's reward, or with index -1 the whole pack's.</summary>
[MessagePackObject]
public sealed class ClaimMissionRewardRequestDto : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public int MissionIndex { get; set; }

    [Key(1)]
    public bool ClaimPackReward { get; set; }
}
