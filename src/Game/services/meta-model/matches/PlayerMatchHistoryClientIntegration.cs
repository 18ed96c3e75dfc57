/*
 * Carries one player's match result as a MessagePack array in which each Key number is a position.
 * The properties have no setters, so reading goes through the constructor, and MessagePack matches
 * its parameters to integer keys by position: the thirteen parameters must stay in the order of
 * keys 0 to 12.
 */
using System;
using System.Collections.Generic;
using MessagePack;

namespace HollowOfThorns.Services.MetaModel;

/// <summary>One player's line in a match history.</summary>
[MessagePackObject]
public sealed class PlayerMatchHistoryClientIntegration
{
    public PlayerMatchHistoryClientIntegration(
        string? publicId,
        int playTimeInSec,
        bool isMvp,
        int characterIndex,
        int characterLevel,
        int characterTrophies,
        IReadOnlyList<PerkType>? equippedPerks,
        PlayerMatchDiagnosticsDto? diagnostics,
        int playedMatchCount,
        int mmr,
        bool leftInCage,
        bool leftInGame,
        int score)
    {
        PublicId = publicId;
        PlayTimeInSec = playTimeInSec;
        IsMvp = isMvp;
        CharacterIndex = characterIndex;
        CharacterLevel = characterLevel;
        CharacterTrophies = characterTrophies;
        // A null list becomes an empty one, so readers can loop over Perks without a null check;
        // written out again it is an empty array, not nil.
        Perks = equippedPerks ?? Array.Empty<PerkType>();
        Diagnostics = diagnostics;
        PlayedMatchCount = playedMatchCount;
        Mmr = mmr;
        LeftInCage = leftInCage;
        LeftInGame = leftInGame;
        Score = score;
    }

    [Key(0)]
    public string? PublicId { get; }

    [Key(1)]
    public int PlayTimeInSec { get; }

    [Key(2)]
    public bool IsMvp { get; }

    [Key(3)]
    public int CharacterIndex { get; }

    [Key(4)]
    public int CharacterLevel { get; }

    [Key(5)]
    public int CharacterTrophies { get; }

    /// <summary>The perks equipped.</summary>
    [Key(6)]
    public IReadOnlyList<PerkType> Perks { get; }

    /// <summary>
    /// Unlike Perks, a null is kept here, so callers must check for it.
    /// </summary>
    [Key(7)]
    public PlayerMatchDiagnosticsDto? Diagnostics { get; }

    [Key(8)]
    public int PlayedMatchCount { get; }

    [Key(9)]
    public int Mmr { get; }

    [Key(10)]
    public bool LeftInCage { get; }

    [Key(11)]
    public bool LeftInGame { get; }

    [Key(12)]
    public int Score { get; }
}
