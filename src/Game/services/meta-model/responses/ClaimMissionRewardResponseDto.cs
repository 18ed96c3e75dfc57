using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ClaimMissionReward command: the user model only.</summary>
[MessagePackObject]
public sealed class ClaimMissionRewardResponseDto : ThornhollowCommandResponsePayloadDto
{
}
