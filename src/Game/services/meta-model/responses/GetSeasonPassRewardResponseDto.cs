using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the GetSeasonPassReward command: the user model only.</summary>
[MessagePackObject]
public sealed class GetSeasonPassRewardResponseDto : ThornhollowCommandResponsePayloadDto
{
}
