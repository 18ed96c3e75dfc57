using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>A list entry's slot that shows one reward through a pooled reward view.</summary>
public sealed class RewardContainer : Behaviour
{
    private IRewardViewManager? _rewardManager;
    private IDisposable? _viewCancellations;

    /// <summary>The rectangle the views are placed into.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>Whether the views show the default sprite of the reward's kind instead of the reward's own.</summary>
    public bool UseDefault { get; set; } = true;

    public void Inject(IRewardViewManager rewardManager)
    {
        ArgumentNullException.ThrowIfNull(rewardManager);
        _rewardManager = rewardManager;
    }

    /// <summary>Replaces the shown view by one for the reward, chosen by <paramref name="getIdentifier"/>.</summary>
    public void Setup(IZqUserReward? reward, Func<IZqUserReward?, RewardViewIdentifier> getIdentifier)
    {
        ArgumentNullException.ThrowIfNull(getIdentifier);
        Clear();
        IRewardViewManager manager = _rewardManager
            ?? throw new InvalidOperationException("Reward container is not injected");
        _viewCancellations = manager.Insert(getIdentifier(reward), Container, reward, UseDefault, 0);
    }

    /// <summary>Returns the shown view to its pool.</summary>
    public void Clear()
    {
        IDisposable? shown = _viewCancellations;
        _viewCancellations = null;
        shown?.Dispose();
    }
}
