using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the PurchaseProduct command: the user model only.</summary>
[MessagePackObject]
public sealed class PurchaseProductResponse : ThornhollowCommandResponsePayloadDto
{
}
