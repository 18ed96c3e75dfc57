using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The reward view a reward is shown with, per placement.</summary>
public static class RewardPrefabIdentifierProvider
{
    public const string QuestsPlacement = "quests";

    private static readonly string _popupTaskPlacement = QuestsPlacement + "/popup";

    public static RewardViewIdentifier GetForQuestScreen(IZqUserReward? reward) => new(QuestsPlacement, ConvertRewardToName(reward));

    public static RewardViewIdentifier GetForTaskPopup(IZqUserReward? reward) => new(_popupTaskPlacement, ConvertRewardToName(reward));

    /// <summary>"entityreward" for characters and skins, "chestreward" for chests, "defaultreward" for anything else.</summary>
    public static string ConvertRewardToName(IZqUserReward? reward) => reward switch
    {
        EntityUserReward => "entityreward",
        ChestUserReward => "chestreward",
        _ => "defaultreward",
    };
}
