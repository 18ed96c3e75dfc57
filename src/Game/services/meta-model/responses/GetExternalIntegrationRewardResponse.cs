using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the GetExternalIntegrationReward command: the user model only.</summary>
[MessagePackObject]
public sealed class GetExternalIntegrationRewardResponse : ThornhollowCommandResponsePayloadDto
{
}
