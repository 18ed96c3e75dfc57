namespace HollowOfThorns.Services.MetaModel;

/// <summary>What granted a reward; 32-bit on the wire.</summary>
public enum RewardSource
{
    None = 0,
    Chest = 1,
    Shop = 2,
    Match = 3,
    DailyBonus = 4,
    DailyQuest = 5,
    Misc = 6,
    Offer = 7,
    Mission = 8,
    MissionPack = 9,
    TrophyPath = 10,
    Compensation = 11,
    CharacterPath = 12,
    SeasonPass = 13,
    LoginBonus = 14,
}
