/*
 * Ties the shop together: a product found by its id in ProductById names its price and its reward
 * by id, to be looked up in the catalogues held beside it.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The shop catalogue: prices, rewards and products.</summary>
[MessagePackObject]
public sealed class BillingProfileClientIntegration
{
    public BillingProfileClientIntegration(
        PriceProfileClientIntegration? prices,
        RewardProfileClientIntegration? rewards,
        IDictionary<string, ProductClientIntegration>? productById)
    {
        Prices = prices;
        Rewards = rewards;
        // No empty dictionary replaces a null, so check before a lookup.
        ProductById = productById;
    }

    [Key(0)]
    public PriceProfileClientIntegration? Prices { get; }

    [Key(1)]
    public RewardProfileClientIntegration? Rewards { get; }

    [Key(2)]
    public IDictionary<string, ProductClientIntegration>? ProductById { get; }
}
