using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;

namespace HollowOfThorns.App.User;

/// <summary>The products, prices and rewards of the billing configuration, the golden pass, and purchases for game currency.</summary>
public interface IUserBillingSection
{
    IGoldenPassState GoldenPassState { get; }

    /// <summary>
    /// Buys a product priced in game currency, or one just bought in the app store with the receipt the store
    /// purchase service keeps (none gives <see cref="PurchaseStatus.NotAvailable"/>); never throws (an error gives
    /// <see cref="PurchaseStatus.UnknownError"/>).
    /// </summary>
    Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product);

    /// <summary>A new list of all products; empty before configuration.</summary>
    IReadOnlyList<IZqUserProduct> GetProducts();

    /// <summary>A new list of all price ids; empty before configuration.</summary>
    IReadOnlyList<string> GetPriceIds();

    /// <summary>Every subscription price in table order, read afresh on each enumeration; empty before configuration.</summary>
    IEnumerable<SubscriptionUserPrice> EnumerateSubscriptionPrices();

    bool TryGetProduct(string productId, [NotNullWhen(true)] out IZqUserProduct? product);

    /// <summary>
    /// The price of the id; an unknown id is logged. Real-money and subscription prices give false while the store is
    /// not ready, unless <paramref name="ignoreInAppInit"/>.
    /// </summary>
    bool TryGetPrice(string priceId, [NotNullWhen(true)] out IZqUserPrice? price, bool ignoreInAppInit = false);

    /// <summary>The reward of the id; an unknown id is logged.</summary>
    bool TryGetReward(string rewardId, [NotNullWhen(true)] out IZqUserReward? reward);

    /// <summary>Whether the price can be paid now; <paramref name="instantly"/> also asks for the balance.</summary>
    bool IsPriceAvailable(IZqUserPrice price, bool instantly);
}
