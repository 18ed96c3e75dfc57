using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One slot of a refresh iteration: its difficulty and reward.</summary>
[MessagePackObject]
public sealed class DailyQuestSlotClientIntegration
{
    public DailyQuestSlotClientIntegration(QuestDifficulty difficulty, string? rewardId, bool isFree)
    {
        Difficulty = difficulty;
        RewardId = rewardId;
        IsFree = isFree;
    }

    [Key(0)]
    public QuestDifficulty Difficulty { get; }

    /// <summary>A key of the reward catalogue.</summary>
    [Key(1)]
    public string? RewardId { get; }

    /// <summary>Carried, not read by the client.</summary>
    [Key(2)]
    public bool IsFree { get; }
}
