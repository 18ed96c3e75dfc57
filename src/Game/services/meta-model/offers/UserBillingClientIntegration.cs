/*
 * Joins the golden pass state with the set of bought offer products.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The user's billing state.</summary>
[MessagePackObject]
public sealed class UserBillingClientIntegration
{
    public UserBillingClientIntegration(UserGoldenPassClientIntegration? goldenPass, HashSet<string>? purchasedOfferProducts)
    {
        GoldenPass = goldenPass;
        // Null becomes an empty set, so membership tests work at once; GoldenPass can still be
        // null.
        PurchasedOfferProducts = purchasedOfferProducts ?? new HashSet<string>();
    }

    [Key(0)]
    public UserGoldenPassClientIntegration? GoldenPass { get; }

    [Key(1)]
    public HashSet<string> PurchasedOfferProducts { get; }
}
