/*
 * Maps each kind of configured price record to its own user price class by the record's runtime
 * type. Resolve is the strict entry, needing an id and a record, and runs through ResolveExplicit,
 * which also accepts a missing record or id. Nothing is cached, so each call with a record builds
 * a new price.
 */
using System;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>The price resolver; real-money and subscription prices take their price text from the store.</summary>
public sealed class PriceResolver : IZqPriceResolver
{
    private readonly IStorePurchaseService _store;

    public PriceResolver(IStorePurchaseService store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    public IZqUserPrice Resolve(string priceId, IPriceParametersClientIntegration priceParameters)
    {
        Ensure.IsNotNullOrEmpty(priceId, "priceId");
        Ensure.NotNull(priceParameters, "priceParameters");
        // The switch gives null only for a null record, which the check above has already ruled
        // out, so this throw is a backstop that keeps the non-null promise.
        return ResolveExplicit(priceParameters, priceId)
            ?? throw new ArgumentException("Expected not null resolve result")
                .SetData("PriceId", priceId)
                .SetData("PriceParameters", priceParameters.GetType().Name);
    }

    /// <summary>
    /// The store's method is handed over uncalled, so resolving a money or subscription price asks
    /// the store for nothing; the text is fetched when the price is read.
    /// </summary>
    public IZqUserPrice? ResolveExplicit(IPriceParametersClientIntegration? priceParameters, string? priceId) => priceParameters switch
    {
        null => null,
        AdPriceParametersClientIntegration => new AdUserPrice(priceId),
        CustomPriceParametersClientIntegration custom => new CustomUserPrice(priceId, custom.Reason),
        GemPriceParametersClientIntegration gems => new GemUserPrice(priceId, gems.Count),
        GiftPriceParametersClientIntegration gift => new GiftUserPrice(priceId, gift.Reason),
        GoldPriceParametersClientIntegration gold => new GoldUserPrice(priceId, gold.Count),
        MoneyPriceParametersClientIntegration money => new MoneyUserPrice(priceId, money.Id!, _store.GetLocalizedPrice),
        GoldenPassPriceParametersClientIntegration => new GoldenPassUserPrice(priceId),
        SubscriptionPriceParametersClientIntegration subscription =>
            new SubscriptionUserPrice(priceId, subscription.Id!, subscription.TrialDays, subscription.PeriodDays, _store.GetLocalizedPrice),
        _ => throw new ArgumentException("Unable resolve price")
            .SetData("Type", priceParameters.GetType().Name)
            .SetData("PriceId", priceId ?? string.Empty),
    };
}
