using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the PurchaseOffer command: the user model only.</summary>
[MessagePackObject]
public sealed class PurchaseOfferResponse : ThornhollowCommandResponsePayloadDto
{
}
