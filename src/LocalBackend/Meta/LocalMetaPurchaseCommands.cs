using System.Collections.Generic;
using HollowOfThorns.Platform.Services.Store;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.LocalBackend.Meta;

/// <summary>
/// Purchases of products. The service takes the price from its own catalogue and refuses a short balance; for a price
/// in game currency the client's receipt is only an idempotency token: a purchase repeated with the same receipt is
/// answered with the model as it stands, charged and granted once. A real-money or subscription price is paid only by
/// a test-store receipt of that price's store product, signed with the service's key; a receipt grants once. A skin
/// is sold only to the owner of its character.
/// </summary>
internal static class LocalMetaPurchaseCommands
{
    private const int MaxReceiptLength = 256;

    public static void PurchaseProduct(LocalMetaCommandContext context, PurchaseProductRequest request)
    {
        LocalMetaCommandContext.Require(!string.IsNullOrEmpty(request.Receipt) && request.Receipt.Length <= MaxReceiptLength, "Invalid receipt");
        if (context.State.HasReceipt(request.Receipt!))
        {
            return;
        }

        IDictionary<string, ProductClientIntegration>? products = context.Configuration.Billing?.ProductById;
        if (string.IsNullOrEmpty(request.ProductId) || products == null || !products.TryGetValue(request.ProductId, out ProductClientIntegration? product) || product == null)
        {
            throw LocalMetaCommandContext.Refused("Unknown product");
        }

        IReadOnlyDictionary<string, IRewardParametersClientIntegration>? rewards = context.Configuration.Billing?.Rewards?.RewardById;
        if (product.RewardId != null && rewards != null && rewards.TryGetValue(product.RewardId, out IRewardParametersClientIntegration? reward)
            && reward is EntityRewardParametersClientIntegration { Id: { Length: > 0 } entityId })
        {
            LocalMetaCommandContext.Require(!context.Owns(entityId), "Already bought");
            LocalMetaCommandContext.Require(
                !LocalMetaSeed.SkinOwnerEntityIds.TryGetValue(entityId, out string? owner) || context.Owns(owner),
                "The user does not own the character");
        }

        Dictionary<string, IPriceParametersClientIntegration>? prices = context.Configuration.Billing?.Prices?.Prices;
        if (string.IsNullOrEmpty(product.PriceId) || prices == null || !prices.TryGetValue(product.PriceId, out IPriceParametersClientIntegration? price))
        {
            throw LocalMetaCommandContext.Refused("Unknown price");
        }

        switch (price)
        {
            case CustomPriceParametersClientIntegration:
                throw LocalMetaCommandContext.Refused("A custom price cannot be paid here");
            case MoneyPriceParametersClientIntegration money:
                RequireStoreReceipt(context, money.Id, request.Receipt);
                break;
            case SubscriptionPriceParametersClientIntegration subscription:
                RequireStoreReceipt(context, subscription.Id, request.Receipt);
                break;
            case GoldenPassPriceParametersClientIntegration:
                LocalMetaCommandContext.Require(context.User.Billing?.GoldenPass?.IsActive == true, "The golden pass is not active");
                break;
            default:
                context.Pay(price);
                break;
        }

        context.Grant(product.RewardId, RewardSource.Shop);

        // A bought offer's product is remembered, so the offers that wait on it (or that sell only once) see it.
        if (product.Category == ProductCategory.Offer)
        {
            UserBillingClientIntegration? billing = context.User.Billing;
            var purchased = new HashSet<string>(billing?.PurchasedOfferProducts ?? new HashSet<string>(), System.StringComparer.Ordinal) { request.ProductId };
            context.User.Billing = new UserBillingClientIntegration(billing?.GoldenPass ?? new UserGoldenPassClientIntegration(false), purchased);
        }

        context.State.RememberReceipt(request.Receipt!);
    }

    private static void RequireStoreReceipt(LocalMetaCommandContext context, string? storeProductId, string? receipt)
    {
        byte[]? key = context.Service.Options.TestStoreReceiptKey;
        LocalMetaCommandContext.Require(key is { Length: >= TestStoreReceipt.MinimumKeyLength }, "The price needs a store purchase");
        LocalMetaCommandContext.Require(TestStoreReceipt.IsValid(key!, receipt, storeProductId), "Invalid store receipt");
    }
}
