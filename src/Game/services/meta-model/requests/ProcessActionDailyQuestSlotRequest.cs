using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>Replaces a daily quest slot's quest or collects its reward.</summary>
[MessagePackObject]
public sealed class ProcessActionDailyQuestSlotRequest : ThornhollowCommandPayloadDto
{
    [Key(0)]
    public int SlotIndex { get; set; }

    [Key(1)]
    public DailyQuestSlotActionKind ActionKind { get; set; }
}
