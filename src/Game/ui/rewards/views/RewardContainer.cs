using System;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>
/// A list entry's slot that shows one reward through pooled reward views: a pack that comes down to one reward (or to
/// several of one id) shows that reward with its count, any other pack one view per reward. Main thread only.
/// </summary>
public sealed class RewardContainer : Behaviour
{
    private IRewardViewManager? _rewardManager;
    private ZqDisposableAction? _viewCancellations;

    /// <summary>The rectangle the views are placed into.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>Whether the views show the default sprite of the reward's kind instead of the reward's own.</summary>
    public bool UseDefault { get; set; } = true;

    public void Inject(IRewardViewManager rewardManager)
    {
        ArgumentNullException.ThrowIfNull(rewardManager);
        _rewardManager = rewardManager;
    }

    /// <summary>Replaces the shown views by those of the reward, chosen by <paramref name="getIdentifier"/>.</summary>
    public void Setup(IZqUserReward? reward, Func<IZqUserReward?, RewardViewIdentifier> getIdentifier)
    {
        ArgumentNullException.ThrowIfNull(getIdentifier);
        Clear();
        if (reward is PackUserReward pack && pack.TryGetSingle(out IZqUserReward? single, out int count) && single != null)
        {
            Show(single, count, getIdentifier);
            return;
        }

        Show(reward, 0, getIdentifier);
    }

    /// <summary>Returns the shown views to their pool.</summary>
    public void Clear()
    {
        ZqDisposableAction? shown = _viewCancellations;
        _viewCancellations = null;
        shown?.Dispose();
    }

    private void Show(IZqUserReward? reward, int count, Func<IZqUserReward?, RewardViewIdentifier> getIdentifier)
    {
        IRewardViewManager manager = _rewardManager ?? throw new InvalidOperationException("Reward container is not injected");
        var views = ZqDisposableAction.Build();
        _viewCancellations = views;
        if (reward is PackUserReward pack)
        {
            foreach (IZqUserReward item in pack.Items)
            {
                views.AppendDispose(manager.Insert(getIdentifier(item), Container, item, UseDefault, 0));
            }

            return;
        }

        views.AppendDispose(manager.Insert(getIdentifier(reward), Container, reward, UseDefault, count));
    }
}
