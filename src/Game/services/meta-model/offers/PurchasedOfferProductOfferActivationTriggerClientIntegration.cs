using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Fired once the user has bought the offer product.</summary>
[MessagePackObject]
public sealed class PurchasedOfferProductOfferActivationTriggerClientIntegration : IOfferActivationTriggerClientIntegration
{
    public PurchasedOfferProductOfferActivationTriggerClientIntegration(string? productId)
    {
        ProductId = productId;
    }

    [Key(0)]
    public string? ProductId { get; }
}
