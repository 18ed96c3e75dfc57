using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Buys an offer. It has no key in the payload union.</summary>
[MessagePackObject]
public sealed class PurchaseOfferRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public OfferIdentifierClientIntegration? Identifier { get; set; }
}
