/*
 * Holds the user's progress records by character id, together with one perk slot count that
 * applies across them.
 */
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>The upgrades of every character of the user.</summary>
[MessagePackObject]
public sealed class CharactersProgressionClientIntegration
{
    public CharactersProgressionClientIntegration(IDictionary<int, UserCharacterProgressClientIntegration>? characterProgressById, int maxUnlockedPerkSlotCount)
    {
        // A null map becomes an empty one; otherwise the caller's dictionary is kept by reference,
        // so later changes to it show here.
        CharacterProgressById = characterProgressById ?? new Dictionary<int, UserCharacterProgressClientIntegration>();
        MaxUnlockedPerkSlotCount = maxUnlockedPerkSlotCount;
    }

    [Key(0)]
    public IDictionary<int, UserCharacterProgressClientIntegration> CharacterProgressById { get; }

    [Key(1)]
    public int MaxUnlockedPerkSlotCount { get; }
}
