using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User;

/// <summary>The rewards the user received.</summary>
public interface IUserRewardsSection
{
    /// <summary>The reward history of the user models received since start; empty at first.</summary>
    IZqChangeableObject<UserRewardHistoryClientIntegration> History { get; }
}
