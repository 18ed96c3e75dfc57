using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Which quest slots each refresh iteration offers and their rewards. None of the fields is null after construction.</summary>
[MessagePackObject]
public sealed class DailyQuestBalanceConfigurationClientIntegration
{
    public DailyQuestBalanceConfigurationClientIntegration(
        IDictionary<QuestDifficulty, string>? rewardIdByDifficulty,
        IList<DailyQuestSlotConfigurationClientIntegration>? slots,
        DailyQuestSlotSequenceClientIntegration? sequence)
    {
        RewardIdByDifficulty = rewardIdByDifficulty ?? new Dictionary<QuestDifficulty, string>();
        Slots = slots ?? new List<DailyQuestSlotConfigurationClientIntegration>();
        Sequence = sequence ?? new DailyQuestSlotSequenceClientIntegration(null);
    }

    /// <summary>Reward id per difficulty; kept for the wire, the client reads the sequence instead.</summary>
    [Key(0)]
    public IDictionary<QuestDifficulty, string> RewardIdByDifficulty { get; }

    /// <summary>Slot configurations; kept for the wire, the client reads the sequence instead.</summary>
    [Key(1)]
    public IList<DailyQuestSlotConfigurationClientIntegration> Slots { get; }

    /// <summary>The slot containers by refresh iteration.</summary>
    [Key(2)]
    public DailyQuestSlotSequenceClientIntegration Sequence { get; }
}
