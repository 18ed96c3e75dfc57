using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The progress of the quest in one slot.</summary>
[MessagePackObject]
public sealed class UserDailyQuestProgressClientIntegration
{
    [Key(0)]
    public string? Name { get; set; }

    [Key(1)]
    public int CurrentValue { get; set; }

    [Key(2)]
    public QuestState State { get; set; }

    [Key(3)]
    public QuestDifficulty Difficulty { get; set; }

    [Key(4)]
    public QuestGroup Group { get; set; }

    /// <summary>Completion stamp of the server; used only to identify one completion.</summary>
    [Key(5)]
    public long CompletedAt { get; set; }
}
