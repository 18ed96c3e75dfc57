using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the GetTrophyPathReward command: the user model only.</summary>
[MessagePackObject]
public sealed class GetTrophyPathRewardResponseDto : ThornhollowCommandResponsePayloadDto
{
}
