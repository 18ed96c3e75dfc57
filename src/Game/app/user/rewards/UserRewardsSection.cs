using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>
/// The user's reward history, empty at first and replaced by the history of each later user model whose last
/// record's timestamp differs from the held one's; a model without a history changes nothing.
/// </summary>
public sealed class UserRewardsSection : BaseUserSection, IUserRewardsSection, IDisposable
{
    private readonly ZqChangeableObject<UserRewardHistoryClientIntegration, UserRewardHistoryClientIntegration> _history = new(new UserRewardHistoryClientIntegration(null));
    private readonly IDisposable _subscription;

    public UserRewardsSection(UserContext userContext, IZqThornhollowMetaApi api)
        : base(userContext, api)
    {
        _subscription = api.User.Subscribe(OnUser);
    }

    public IZqChangeableObject<UserRewardHistoryClientIntegration> History => _history;

    public void Dispose() => _subscription.Dispose();

    private void OnUser(UserDataClientIntegration? user)
    {
        UserRewardHistoryClientIntegration? history = user?.RewardHistory;
        if (history != null && LastTimestamp(_history.Value) != LastTimestamp(history))
        {
            _history.Set(history);
        }
    }

    private static long? LastTimestamp(UserRewardHistoryClientIntegration? history) =>
        history?.Records is { Count: > 0 } records && records[^1] is { } last ? last.Timestamp : null;
}
