namespace HollowOfThorns.Services.MetaModel;

/// <summary>Where a daily quest stands: waiting, completed with its reward not yet taken, or reward taken.</summary>
public enum QuestState
{
    WaitingToCompletion = 0,
    Completed = 1,
    RewardTaken = 2,
}
