using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The perks equipped in a character's slots: slot id to the equipped <see cref="PerkType"/> value.</summary>
[MessagePackObject]
public sealed class UserSlotPerkStorageClientIntegration
{
    public UserSlotPerkStorageClientIntegration(Dictionary<int, int>? slotIdByUsedPerkId)
    {
        SlotIdByUsedPerkId = slotIdByUsedPerkId ?? new Dictionary<int, int>();
    }

    [Key(0)]
    public Dictionary<int, int> SlotIdByUsedPerkId { get; }
}
