/*
 * Carries one character's progress as a MessagePack array. The properties have no setters, so
 * reading goes through the constructor, whose parameter order must match the Key numbers.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One character of another player.</summary>
[MessagePackObject]
public sealed class ZqUserPublicInfoCharacterProgressDto
{
    public ZqUserPublicInfoCharacterProgressDto(byte characterIndex, byte level, ushort trophy, IReadOnlyList<ushort>? equippedPerks)
    {
        CharacterIndex = characterIndex;
        Level = level;
        Trophy = trophy;
        // A null list becomes an empty array, so readers can enumerate it without a null check.
        EquippedPerks = equippedPerks ?? Array.Empty<ushort>();
    }

    [Key(0)]
    public byte CharacterIndex { get; }

    [Key(1)]
    public byte Level { get; }

    [Key(2)]
    public ushort Trophy { get; }

    /// <summary>Equipped perks, each a perk type value.</summary>
    [Key(3)]
    public IReadOnlyList<ushort> EquippedPerks { get; }
}
