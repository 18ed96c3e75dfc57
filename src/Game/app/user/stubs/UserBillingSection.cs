/*
 * Fills the billing contract without a catalogue: lists come back empty, lookups fail with a null
 * result and a purchase ends at once with an error. Only GoldenPassState carries live data,
 * converted from the user model in the constructor. TrophyPathItemFactory resolves rewards through
 * TryGetReward, so with this section it drops each threshold that has a reward entry.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.App.User;

/// <summary>The billing section before its catalogue is built: no products, prices or rewards; the golden pass follows the user model.</summary>
public sealed class UserBillingSection : BaseUserSection, IUserBillingSection
{
    public UserBillingSection(UserContext userContext, IZqThornhollowMetaApi api, DiScope scope)
        : base(userContext, api)
    {
        // The scope is checked but not kept.
        ArgumentNullException.ThrowIfNull(scope);
        // A missing user, billing record or pass counts as an inactive pass, so readers get false
        // and never null.
        GoldenPassState = api.User.CreateConverted(static user => user?.Billing?.GoldenPass?.IsActive ?? false);
    }

    public IZqChangeableObject<bool> GoldenPassState { get; }

    public Task<PurchaseStatus> PurchaseAsync(IZqUserProduct product) => Task.FromResult(PurchaseStatus.UnknownError);

    public IReadOnlyList<IZqUserProduct> GetProducts() => new List<IZqUserProduct>();

    public IReadOnlyList<string> GetPriceIds() => new List<string>();

    public bool TryGetProduct(string productId, [NotNullWhen(true)] out IZqUserProduct? product)
    {
        product = null;
        return false;
    }

    public bool TryGetPrice(string priceId, [NotNullWhen(true)] out IZqUserPrice? price, bool ignoreInAppInit = false)
    {
        price = null;
        return false;
    }

    public bool TryGetReward(string rewardId, [NotNullWhen(true)] out IZqUserReward? reward)
    {
        reward = null;
        return false;
    }

    public bool IsPriceAvailable(IZqUserPrice price, bool instantly) => false;
}
