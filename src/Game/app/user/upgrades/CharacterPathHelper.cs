using System;
using System.Collections.Generic;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.User.Upgrades;

/// <summary>The family a path stat belongs to, for the progress displays.</summary>
public enum CharacterStatKind : byte
{
    None = 0,
    Movement = 1,
    Agility = 2,
    Endurance = 3,
    Potion = 4,
    Deterrence = 5,
    Ability = 6,
    Trap = 7,
    Special = 8,
}

/// <summary>Stat-type functions of the upgrade path; node positions are in the meta model's helper of the same name.</summary>
public static class CharacterPathHelper
{
    private const int AbilityBase = 50;

    /// <summary>The kind of a stat type, by number range (numbers, not only the declared values).</summary>
    public static CharacterStatKind GetKind(CharacterStatType statType)
    {
        int n = (ushort)statType;
        return n switch
        {
            >= 50 and <= 54 => CharacterStatKind.Ability,
            5000 => CharacterStatKind.Movement,
            >= 10000 and <= 10499 => CharacterStatKind.Agility,
            >= 20000 and <= 20499 => CharacterStatKind.Agility,
            >= 10500 and <= 10999 => CharacterStatKind.Endurance,
            >= 11000 and <= 11499 => CharacterStatKind.Potion,
            >= 21000 and <= 21499 => CharacterStatKind.Trap,
            >= 20500 and <= 20999 => CharacterStatKind.Deterrence,
            >= 22000 => CharacterStatKind.Special,
            _ => CharacterStatKind.None,
        };
    }

    public static bool IsAbility(CharacterStatType statType) => GetKind(statType) == CharacterStatKind.Ability;

    /// <summary>The ability an amplification raises; 0 for any other stat.</summary>
    public static short GetAbilityIndex(CharacterStatType statType) =>
        IsAbility(statType) ? (short)((ushort)statType - AbilityBase) : (short)0;

    /// <summary>Every declared stat type of a kind, in ascending order.</summary>
    public static IReadOnlyList<CharacterStatType> GetStatsByKind(CharacterStatKind kind)
    {
        var stats = new List<CharacterStatType>();
        foreach (CharacterStatType statType in Enum.GetValues<CharacterStatType>())
        {
            if (GetKind(statType) == kind)
            {
                stats.Add(statType);
            }
        }

        stats.Sort();
        return stats.AsReadOnly();
    }

    public static bool IsInRangeInclusive(CharacterStatType statType, (CharacterStatType Min, CharacterStatType Max) range) =>
        statType >= range.Min && statType <= range.Max;

    public static bool IsGreater(CharacterStatType statType, CharacterStatType other) => statType > other;

    public static short GetIndex(CharacterStatType statType) => unchecked((short)(ushort)statType);
}
