using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The rewards the user received.</summary>
public interface IUserRewardsSection
{
    /// <summary>The user model's reward history; none while the model has none.</summary>
    IZqChangeableObject<UserRewardHistoryClientIntegration?> History { get; }
}
