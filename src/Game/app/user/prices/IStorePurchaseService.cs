using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;

namespace HollowOfThorns.App.User;

/// <summary>
/// The app store that sells real-money products and subscriptions. A purchase is two steps: <see cref="BuyAsync"/>
/// has the store sell the product and keeps its receipt; the billing section then takes the receipt
/// (<see cref="TryTakeReceipt"/>) and sends it with the product's purchase, and the server grants the product once
/// it has checked the receipt.
/// </summary>
public interface IStorePurchaseService
{
    /// <summary>Whether the store can sell now.</summary>
    bool IsReady { get; }

    /// <summary>The store's price text of a store product.</summary>
    string GetLocalizedPrice(string productId);

    /// <summary>
    /// Has the store sell one store product: <see cref="PurchaseStatus.Success"/> keeps its receipt for the product's
    /// purchase; a player who declines gives <see cref="PurchaseStatus.Cancelled"/>, a store that cannot sell it
    /// <see cref="PurchaseStatus.NotAvailable"/>. Never throws.
    /// </summary>
    Task<PurchaseStatus> BuyAsync(string productId);

    /// <summary>Takes the kept receipt of a store product bought with <see cref="BuyAsync"/>; false when there is none.</summary>
    bool TryTakeReceipt(string productId, [NotNullWhen(true)] out string? receipt);
}
