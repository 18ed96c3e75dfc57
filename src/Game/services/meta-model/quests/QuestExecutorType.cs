namespace HollowOfThorns.Services.MetaModel;

/// <summary>The side that must do a daily quest; 32-bit on the wire.</summary>
public enum QuestExecutorType
{
    None = 0,
    General = 1,
    Escapee = 2,
    Catcher = 3,
}
