using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.User;

/// <summary>A real-money store product; its price text comes from the store on every read.</summary>
public sealed class MoneyUserPrice : ZqUserPrice
{
    private readonly Func<string, string> _getLocalizedPrice;

    public MoneyUserPrice(string? priceId, string id, Func<string, string> getLocalizedPrice)
        : base(priceId)
    {
        Ensure.IsNotNullOrEmpty(id, "id");
        Ensure.NotNull(getLocalizedPrice, "getLocalizedPrice");
        Id = id;
        _getLocalizedPrice = getLocalizedPrice;
    }

    /// <summary>The store product id.</summary>
    public string Id { get; }

    public string LocalizedPrice => _getLocalizedPrice(Id);
}
