/*
 * Joins a character's perk progress, looked up by perk type, with the storage of its equipped
 * perks.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>A character's perk progress and equipped perks.</summary>
[MessagePackObject]
public sealed class UserCharacterPerkProgressionClientIntegration
{
    public UserCharacterPerkProgressionClientIntegration(Dictionary<PerkType, UserCharacterPerkProgressClientIntegration>? perks, UserSlotPerkStorageClientIntegration? slotStorage)
    {
        // Only the perk map gets an empty default. The slot storage below can stay null, so
        // readers must check it.
        Perks = perks ?? new Dictionary<PerkType, UserCharacterPerkProgressClientIntegration>();
        SlotStorage = slotStorage;
    }

    [Key(0)]
    public Dictionary<PerkType, UserCharacterPerkProgressClientIntegration> Perks { get; }

    [Key(1)]
    public UserSlotPerkStorageClientIntegration? SlotStorage { get; }
}
