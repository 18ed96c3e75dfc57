namespace HollowOfThorns.App.User;

/// <summary>The tutorials of the game; a tutorial's id on the wire is its name in lower case.</summary>
public enum TutorialType
{
    None = 0,
    GameplayEscapee = 1,
    GameplayCatcher = 2,
    FirstMatch = 3,
    PerkSelect = 4,
    PerkUpgrade = 5,
    QuestClaimReward = 6,
    ChestOpen = 7,
    ChestOpenForced = 11,
    MissionClaimReward = 12,
    TrophyPathFirstReward = 14,
    CatcherFeatureAccessClaim = 15,
    TasksFeatureAccessClaim = 16,
    ClaimTrophyPathImportantRewardForced = 17,
    ChangeNickname = 18,
}
