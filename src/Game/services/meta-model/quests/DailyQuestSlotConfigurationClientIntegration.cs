using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A slot configuration of the older quest balance; kept for the wire only.</summary>
[MessagePackObject]
public sealed class DailyQuestSlotConfigurationClientIntegration
{
    [Key(0)]
    public QuestDifficulty Difficulty { get; set; }

    /// <summary>A price id of the price catalogue.</summary>
    [Key(1)]
    public string? PriceId { get; set; }
}
