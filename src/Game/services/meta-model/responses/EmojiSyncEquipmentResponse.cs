using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The answer to the EmojiSyncEquipment command: the user model only.</summary>
[MessagePackObject]
public sealed class EmojiSyncEquipmentResponse : ThornhollowCommandResponsePayloadDto
{
}
