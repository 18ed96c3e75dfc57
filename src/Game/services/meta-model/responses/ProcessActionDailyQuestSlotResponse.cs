using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the ProcessActionDailyQuestSlot command: the user model only.</summary>
[MessagePackObject]
public sealed class ProcessActionDailyQuestSlotResponse : ThornhollowCommandResponsePayloadDto
{
}
