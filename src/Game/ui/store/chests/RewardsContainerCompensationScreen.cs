/*
 * Fills a given set of reward views from one reward: Render hides them all, then Show fills and
 * reveals as many as there are rewards to place.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Ui.Store;

/// <summary>The reward views of the compensation screen: a pack fills them in order; any other reward fills the first.</summary>
public sealed class RewardsContainerCompensationScreen : Behaviour
{
    public IReadOnlyList<RewardViewTrophyPath> Views { get; set; } = [];

    public void Render(IZqUserReward? reward)
    {
        foreach (RewardViewTrophyPath view in Views)
        {
            view.SceneObject.SetActive(false);
        }

        if (reward is PackUserReward pack)
        {
            int index = 0;
            foreach (IZqUserReward item in pack.Items)
            {
                // A pack with more items than views shows only the first ones: five items and
                // three views leave the last two out.
                if (index >= Views.Count)
                {
                    break;
                }

                Show(Views[index++], item);
            }

            return;
        }

        if (reward != null && Views.Count > 0)
        {
            Show(Views[0], reward);
        }
    }

    private static void Show(RewardViewTrophyPath view, IZqUserReward reward)
    {
        // Filled while still hidden, so the view's old reward isn't seen.
        view.Render(reward, TrophyPathItemStatus.RewardReady);
        view.SceneObject.SetActive(true);
    }
}
