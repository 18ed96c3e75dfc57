/*
 * Joins an id and category to a price and reward that the caller has already looked up. The
 * constructor rejects an empty id and a null price or reward; the getter-only properties are not
 * reassigned afterwards.
 */
using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>A product of the billing configuration with its resolved price and reward.</summary>
public sealed class ZqUserProduct : IZqUserProduct
{
    public ZqUserProduct(string id, ProductCategory category, IZqUserPrice price, IZqUserReward reward)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(price);
        ArgumentNullException.ThrowIfNull(reward);
        Id = id;
        Category = category;
        Price = price;
        Reward = reward;
    }

    public string Id { get; }

    public ProductCategory Category { get; }

    public IZqUserPrice Price { get; }

    public IZqUserReward Reward { get; }
}
