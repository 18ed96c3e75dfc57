using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Store;

/// <summary>
/// The order of the shop's products: currency packs by the amount they give, everything else by its price, a gem
/// counting as 1000 gold. Weights are computed in 64 bits and saturate at the largest 32-bit value, so a huge amount
/// never wraps negative and jumps to the front.
/// </summary>
public static class ShopProductSorting
{
    public const long GemWeight = 1000;
    public const int NoWeight = int.MaxValue;

    public static int CalculateSortWeight(IZqUserProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        long weight = product.Reward switch
        {
            GemUserReward gems => gems.Value * GemWeight,
            GoldUserReward gold => gold.Value,
            _ => product.Price switch
            {
                GemUserPrice gems => gems.Value * GemWeight,
                GoldUserPrice gold => gold.Value,
                _ => NoWeight,
            },
        };
        return (int)Math.Clamp(weight, int.MinValue, int.MaxValue);
    }

    /// <summary>Ascending by weight; products of equal weight keep their given order.</summary>
    public static IReadOnlyList<IZqUserProduct> SortProducts(IEnumerable<IZqUserProduct> products)
    {
        ArgumentNullException.ThrowIfNull(products);
        return products.OrderBy(CalculateSortWeight).ToList();
    }
}
