using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Kit.Pricing;

/// <summary>The golden pass's availability: the user's golden-pass active flag from the billing section.</summary>
public sealed class GoldenPassPresenter : IGoldenPassPresenter
{
    public GoldenPassPresenter(IUserContext userContext)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        IsAvailable = userContext.Billing.GoldenPassState.IsActive;
    }

    public IZqChangeableObject<bool> IsAvailable { get; }
}
