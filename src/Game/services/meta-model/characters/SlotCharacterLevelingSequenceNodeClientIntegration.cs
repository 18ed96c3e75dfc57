using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A leveling-sequence node that opens the perk slot <see cref="SlotId"/> from its level on.</summary>
[MessagePackObject]
public sealed class SlotCharacterLevelingSequenceNodeClientIntegration : CharacterLevelingSequenceNodeClientIntegration
{
    [Key(4)]
    public int SlotId { get; set; }
}
