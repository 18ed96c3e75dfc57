namespace HollowOfThorns.Services.MetaModel;

/// <summary>What to do with a daily quest slot; 32-bit on the wire.</summary>
public enum DailyQuestSlotActionKind
{
    None = 0,
    Reset = 1,
    CollectReward = 2,
}
