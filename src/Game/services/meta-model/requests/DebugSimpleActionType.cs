namespace HollowOfThorns.Services.MetaModel;

/// <summary>A server-side progress action for debug users; 32-bit on the wire.</summary>
public enum DebugSimpleActionType
{
    RefillChests = 0,
    ResetProgressOnly = 2,
    CompleteAllDailyQuests = 3,
    GiveTokens = 4,
    UpgradeProgress = 5,
    CompleteCurrentChapterMissions = 6,
    CompleteCurrentMission = 7,
    GiveLoadTestProgress = 10,
    SeasonPassChangePremium = 11,
    SeasonPassAddXp = 12,
    SeasonPassReset = 13,
    CompleteSeasonPass = 14,
    SeasonPassChangePro = 15,
}
