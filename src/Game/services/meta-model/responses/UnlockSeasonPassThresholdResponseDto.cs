using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the UnlockSeasonPassThreshold command: the user model only.</summary>
[MessagePackObject]
public sealed class UnlockSeasonPassThresholdResponseDto : ThornhollowCommandResponsePayloadDto
{
}
