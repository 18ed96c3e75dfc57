namespace HollowOfThorns.Services.MetaModel;

/// <summary>The difficulty of a daily quest; 32-bit on the wire.</summary>
public enum QuestDifficulty
{
    None = 0,
    Easy = 1,
    Medium = 2,
    Hard = 3,
    UltraHard = 4,
}
