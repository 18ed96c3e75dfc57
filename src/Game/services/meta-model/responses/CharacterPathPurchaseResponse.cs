using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the CharacterPathPurchase command: the user model only.</summary>
[MessagePackObject]
public sealed class CharacterPathPurchaseResponse : ThornhollowCommandResponsePayloadDto
{
}
