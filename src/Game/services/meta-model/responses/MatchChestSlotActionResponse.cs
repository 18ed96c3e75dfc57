using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the MatchChestSlotAction command: the user model only.</summary>
[MessagePackObject]
public sealed class MatchChestSlotActionResponse : ThornhollowCommandResponsePayloadDto
{
}
