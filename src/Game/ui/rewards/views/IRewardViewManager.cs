using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The application's pool of small reward views.</summary>
public interface IRewardViewManager
{
    /// <summary>Puts a view of the reward into the container; disposing the result releases the view.</summary>
    IDisposable Insert(RewardViewIdentifier identifier, RectTransform? container, IZqUserReward? reward, bool useDefaultSprite, int count);
}
