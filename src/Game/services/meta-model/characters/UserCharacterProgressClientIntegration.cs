/*
 * Gathers one character's four progress sections into a MessagePack array. The constructor stores
 * each section unchanged, so any of them may be null.
 */
using System;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One character's upgrades: earlier leveling, perks, trophies and path progress.</summary>
[MessagePackObject]
public sealed class UserCharacterProgressClientIntegration
{
    /// <summary>
    /// Holds the value behind the obsolete property, so the constructor writes this field and not
    /// the property.
    /// </summary>
    private readonly UserCharacterLevelingProgressionClientIntegration? _leveling;

    /// <summary>
    /// The earlier leveling must stay first: it is matched to key 0 by position, and removing the
    /// parameter would shift perks, trophies and path away from keys 1 to 3.
    /// </summary>
    public UserCharacterProgressClientIntegration(
        UserCharacterLevelingProgressionClientIntegration? leveling,
        UserCharacterPerkProgressionClientIntegration? perks,
        UserCharacterTrophyProgressionClientIntegration? trophies,
        UserCharacterPathProgressTreeClientIntegration? characterPath)
    {
        _leveling = leveling;
        Perks = perks;
        Trophies = trophies;
        CharacterPath = characterPath;
    }

    /// <summary>Progress in the earlier leveling system, still sent and decoded.</summary>
    [Key(0)]
    [Obsolete("SinceCharacterPath")]
    public UserCharacterLevelingProgressionClientIntegration? Leveling => _leveling;

    [Key(1)]
    public UserCharacterPerkProgressionClientIntegration? Perks { get; }

    [Key(2)]
    public UserCharacterTrophyProgressionClientIntegration? Trophies { get; }

    [Key(3)]
    public UserCharacterPathProgressTreeClientIntegration? CharacterPath { get; }
}
