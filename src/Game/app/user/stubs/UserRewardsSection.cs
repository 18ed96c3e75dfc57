/*
 * Exposes the reward history as an observable converted from the user model, null without a user,
 * and ends that conversion on disposal.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The reward history of the user model.</summary>
public sealed class UserRewardsSection : BaseUserSection, IUserRewardsSection, IDisposable
{
    /// <summary>
    /// Kept in its converted type so that Dispose can release it; History hands out the same object
    /// through the plain observable interface.
    /// </summary>
    private readonly IZqConvertedChangeableObject<UserRewardHistoryClientIntegration?> _history;

    public UserRewardsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        _history = api.User.CreateConverted(static user => user?.RewardHistory);
    }

    public IZqChangeableObject<UserRewardHistoryClientIntegration?> History => _history;

    public void Dispose() => _history.Dispose();
}
