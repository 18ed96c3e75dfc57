using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One of the user's daily quest slots.</summary>
[MessagePackObject]
public sealed class UserQuestSlotClientIntegration
{
    [Key(0)]
    public QuestDifficulty Difficulty { get; set; }

    /// <summary>The name of the quest in the slot, as the quest definitions produce it.</summary>
    [Key(1)]
    public string? QuestName { get; set; }

    /// <summary>A slot that is not open shows locked, and its completed quest waits for no reward.</summary>
    [Key(2)]
    public bool Unlocked { get; set; }
}
