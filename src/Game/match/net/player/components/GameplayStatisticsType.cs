namespace HollowOfThorns.Match.Net;

/// <summary>The counters of a player's match statistics.</summary>
public enum GameplayStatisticsType : byte
{
    None = 0,
    PassedSteps = 1,
    TeleportUse = 2,
    AbilityUse = 3,
    CampfireLit = 4,
    EmojiUse = 5,
    TotalCampfiresLight = 22,
}
