using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.User;

/// <summary>The products, prices and rewards of the billing configuration, the golden pass, and purchases for game currency.</summary>
public interface IUserBillingSection
{
    /// <summary>Whether the golden pass is active.</summary>
    IZqChangeableObject<bool> GoldenPassState { get; }

    Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product);

    /// <summary>A new list of all products; empty before configuration.</summary>
    IReadOnlyList<IZqUserProduct> GetProducts();

    /// <summary>A new list of all price ids; empty before configuration.</summary>
    IReadOnlyList<string> GetPriceIds();

    bool TryGetProduct(string productId, [NotNullWhen(true)] out IZqUserProduct? product);

    bool TryGetPrice(string priceId, [NotNullWhen(true)] out IZqUserPrice? price, bool ignoreInAppInit = false);

    bool TryGetReward(string rewardId, [NotNullWhen(true)] out IZqUserReward? reward);

    bool IsPriceAvailable(IZqUserPrice price, bool instantly);
}
