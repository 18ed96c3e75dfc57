using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the PurchaseCharacterLeveling command: the user model only.</summary>
[MessagePackObject]
public sealed class PurchaseCharacterLevelingResponse : ThornhollowCommandResponsePayloadDto
{
}
