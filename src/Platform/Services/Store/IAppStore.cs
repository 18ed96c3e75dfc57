using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Platform.Services.Store;

/// <summary>
/// The platform's store for products sold for real money or by subscription: whether it can sell now, the price
/// text of a store product, and a purchase that gives the store's receipt for the backend to check.
/// </summary>
public interface IAppStore
{
    /// <summary>Whether the store can sell now.</summary>
    bool IsReady { get; }

    /// <summary>
    /// True for a store that takes no money (a test store): a purchase must be shown to the player as a test, never as
    /// a payment.
    /// </summary>
    bool IsTest { get; }

    /// <summary>The store's price text of a store product; a placeholder for a product it does not sell.</summary>
    string GetPriceText(string productId);

    /// <summary>Buys one store product; the result carries the receipt when bought.</summary>
    Task<AppStorePurchase> PurchaseAsync(string productId, CancellationToken cancellationToken);
}

/// <summary>What became of a store purchase.</summary>
public enum AppStorePurchaseStatus
{
    /// <summary>Bought: the receipt goes to the backend, which grants the product.</summary>
    Purchased,

    /// <summary>The player did not buy it.</summary>
    Cancelled,

    /// <summary>The store cannot sell now.</summary>
    NotReady,

    /// <summary>The store does not sell a product of that id.</summary>
    UnknownProduct,
}

/// <summary>The result of a store purchase: its status and, when bought, the store's receipt.</summary>
/// <param name="Status">What became of the purchase.</param>
/// <param name="Receipt">The store's receipt of a bought product; none otherwise.</param>
public readonly record struct AppStorePurchase(AppStorePurchaseStatus Status, string? Receipt);
