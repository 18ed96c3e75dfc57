using System;
using System.Diagnostics.CodeAnalysis;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>Product look-ups over the billing section.</summary>
public static class UserBillingSectionExtensions
{
    /// <summary>
    /// The character product that sells the entity, when its reward can still be granted: only the first product
    /// whose reward is that entity is considered.
    /// </summary>
    public static bool TryGetAvailableProduct(this IEntity? entity, IUserBillingSection billingSection, [NotNullWhen(true)] out IZqUserProduct? product)
    {
        ArgumentNullException.ThrowIfNull(billingSection);
        product = null;
        if (entity == null)
        {
            return false;
        }

        foreach (IZqUserProduct candidate in billingSection.GetProducts())
        {
            if (candidate.Reward is EntityUserReward { Entity: IEntity sold } && string.Equals(sold.EntityId, entity.EntityId, StringComparison.Ordinal))
            {
                if (candidate.Reward.IsAvailable() && candidate.Category == ProductCategory.Character)
                {
                    product = candidate;
                    return true;
                }

                return false;
            }
        }

        return false;
    }
}
