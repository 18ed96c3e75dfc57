using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the GetCompensation command: the user model only.</summary>
[MessagePackObject]
public sealed class GetCompensationResponseDto : ThornhollowCommandResponsePayloadDto
{
}
