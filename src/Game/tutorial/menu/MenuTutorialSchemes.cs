using System.Collections.Generic;

namespace HollowOfThorns.Tutorial;

/// <summary>The menu tutorial schemes of the main menu, in the order they are offered.</summary>
public static class MenuTutorialSchemes
{
    /// <summary>The regular schemes, highest priority first.</summary>
    public static IReadOnlyList<MenuTutorialScheme> CreateRegular(MenuTutorialSchemeContext context) =>
    [
        new CatcherFeatureAccessClaimMenuTutorialScheme(context),
        new FirstMatchTutorialScheme(context),
        new MissionClaimRewardMenuTutorialScheme(context),
        new QuestClaimRewardTutorialScheme(context),
        new TasksFeatureAccessClaimMenuTutorialScheme(context),
        new TrophyPathFirstRewardMenuTutorialScheme(context),
        new FirstNicknameChangeTutorialScheme(context),
        new PerkUpgradeMenuTutorialScheme(context),
        new PerkSelectMenuTutorialScheme(context),
        new ClaimTrophyPathImportantRewardForcedTutorialScheme(context),
    ];

    /// <summary>The schemes only a forced request starts.</summary>
    public static IReadOnlyList<MenuTutorialScheme> CreateForced(MenuTutorialSchemeContext context) =>
    [
        new ChestOpenForcedTutorialScheme(context),
    ];
}
