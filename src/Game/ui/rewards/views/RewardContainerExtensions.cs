/*
 * Calls RewardContainer.Setup with the identifier provider of one placement; the container runs it
 * for each item of a mixed pack, so items may use different templates.
 */
using System;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>A reward container filled with the reward views of one placement.</summary>
public static class RewardContainerExtensions
{
    public static void SetupForQuestScreen(this RewardContainer container, IZqUserReward? reward)
    {
        // An extension method can be called on a null receiver, so it is checked here.
        ArgumentNullException.ThrowIfNull(container);
        container.Setup(reward, RewardPrefabIdentifierProvider.GetForQuestScreen);
    }

    public static void SetupForTaskPopup(this RewardContainer container, IZqUserReward? reward)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Setup(reward, RewardPrefabIdentifierProvider.GetForTaskPopup);
    }
}
