using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A path reward that opens the perk slot with <see cref="SlotId"/>.</summary>
[MessagePackObject]
public sealed class CharacterPathRewardPerkSlotDefinitionClientIntegration : ICharacterPathRewardDefinitionClientIntegration
{
    public CharacterPathRewardPerkSlotDefinitionClientIntegration(int slotId)
    {
        SlotId = slotId;
    }

    [Key(0)]
    public int SlotId { get; }
}
