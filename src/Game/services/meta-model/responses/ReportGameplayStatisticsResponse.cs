using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The player's reward for a reported match. Key 1 is unused.</summary>
[MessagePackObject]
public sealed class ReportGameplayStatisticsResponse : ThornhollowCommandResponsePayloadDto
{
    [Key(2)]
    public MatchRewardClientIntegration? MatchReward { get; set; }
}
