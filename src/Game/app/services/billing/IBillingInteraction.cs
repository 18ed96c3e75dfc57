using System;
using System.Threading.Tasks;
using HollowOfThorns.App.User;

namespace HollowOfThorns.App.Services;

/// <summary>The one way a screen pays a price: gold, gems, a rewarded advert, a custom or a gift price.</summary>
public interface IBillingInteraction
{
    /// <summary>
    /// The whole purchase: confirms the price, runs <paramref name="onSuccessfullyConfirmedAsync"/> while the price is
    /// shown as spent, gives the feedback of the status and presents the rewards the purchase brought.
    /// </summary>
    Task<PurchaseStatus> ActivateAsync(
        IZqUserPrice price,
        Func<Task<PurchaseStatus>> onSuccessfullyConfirmedAsync,
        string? confirmationKey = null,
        Func<Task>? onRewardShownAsync = null);

    /// <summary>Whether the price can be paid now; for an advert price the advert is the payment. Never fails.</summary>
    Task<PurchaseStatus> ConfirmPriceAsync(IZqUserPrice? price, string? confirmationKey);

    /// <summary>Sets the product's character parameter on the server when its reward needs one, then confirms its price. Never fails.</summary>
    Task<PurchaseStatus> ConfirmProductAsync(IZqUserProduct product, string? confirmationKey);

    /// <summary>The toasts and dialogs of a status; completes when the feedback is over.</summary>
    Task HandlePurchaseStatusAsync(PurchaseStatus status, IZqUserPrice? price);
}
