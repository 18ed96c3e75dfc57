using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ClaimLoginBonusReward command: the user model only.</summary>
[MessagePackObject]
public sealed class ClaimLoginBonusRewardResponse : ThornhollowCommandResponsePayloadDto
{
}
