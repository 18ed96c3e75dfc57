using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The golden pass flag of the current user model; false while the model has no billing record.</summary>
public sealed class GoldenPassState : IGoldenPassState
{
    public GoldenPassState(IZqChangeableObject<UserDataClientIntegration> user)
    {
        ArgumentNullException.ThrowIfNull(user);
        IsActive = user.Get(static model => model?.Billing?.GoldenPass?.IsActive ?? false);
    }

    public IZqChangeableObject<bool> IsActive { get; }
}
