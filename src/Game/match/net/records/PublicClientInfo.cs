/*
 * Holds one player's card as an immutable value that is compared by content. The constructor
 * stores its arguments as given, and with no setters a change means building a new instance. Both
 * operators and the object overload of Equals end in the typed Equals, which reads the same
 * properties as GetHashCode, so a new property belongs in the constructor, the comparison and the
 * hash together.
 */
using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A player's public card, synchronised to every client: public id and nickname, the character and skin chosen
/// for the match with its level and trophies, the debug-user and auto-attack flags, the rating and the profile level.
/// </summary>
public readonly struct PublicClientInfo : IEquatable<PublicClientInfo>
{
    /// <summary>
    /// A default instance skips this constructor, so both its texts are null and its numbers zero.
    /// </summary>
    public PublicClientInfo(
        string? publicId,
        string? nickname,
        CharacterViewIdentifier characterIdentifier,
        byte characterLevel,
        ushort characterTrophies,
        bool isDebugUser,
        bool autoAttackEnabled,
        ushort mmr,
        byte profileLevel)
    {
        PublicId = publicId;
        Nickname = nickname;
        CharacterIdentifier = characterIdentifier;
        CharacterLevel = characterLevel;
        CharacterTrophies = characterTrophies;
        IsDebugUser = isDebugUser;
        AutoAttackEnabled = autoAttackEnabled;
        Mmr = mmr;
        ProfileLevel = profileLevel;
    }

    public string? PublicId { get; }

    public string? Nickname { get; }

    public CharacterViewIdentifier CharacterIdentifier { get; }

    public byte CharacterLevel { get; }

    public ushort CharacterTrophies { get; }

    public bool IsDebugUser { get; }

    public bool AutoAttackEnabled { get; }

    public ushort Mmr { get; }

    public byte ProfileLevel { get; }

    public static bool operator ==(PublicClientInfo left, PublicClientInfo right) => left.Equals(right);

    public static bool operator !=(PublicClientInfo left, PublicClientInfo right) => !left.Equals(right);

    /// <summary>
    /// Texts compare ordinally: "Ann" and "ann" differ, two nulls are equal, and null differs from
    /// an empty text.
    /// </summary>
    public bool Equals(PublicClientInfo other) =>
        string.Equals(PublicId, other.PublicId, StringComparison.Ordinal)
        && string.Equals(Nickname, other.Nickname, StringComparison.Ordinal)
        && CharacterIdentifier.Equals(other.CharacterIdentifier)
        && CharacterLevel == other.CharacterLevel
        && CharacterTrophies == other.CharacterTrophies
        && IsDebugUser == other.IsDebugUser
        && AutoAttackEnabled == other.AutoAttackEnabled
        && Mmr == other.Mmr
        && ProfileLevel == other.ProfileLevel;

    public override bool Equals(object? obj) => obj is PublicClientInfo other && Equals(other);

    public override int GetHashCode()
    {
        // HashCode is seeded at random per process, so the result must not be stored or sent to
        // another process.
        var hash = new HashCode();
        // The ordinal comparer matches Equals, so equal cards hash alike; a null text is accepted.
        hash.Add(PublicId, StringComparer.Ordinal);
        hash.Add(Nickname, StringComparer.Ordinal);
        hash.Add(CharacterIdentifier);
        hash.Add(CharacterLevel);
        hash.Add(CharacterTrophies);
        hash.Add(IsDebugUser);
        hash.Add(AutoAttackEnabled);
        hash.Add(Mmr);
        hash.Add(ProfileLevel);
        return hash.ToHashCode();
    }

    /// <summary>
    /// A null text prints as nothing, so a default card starts with " () as ".
    /// </summary>
    public override string ToString() => $"{Nickname} ({PublicId}) as {CharacterIdentifier}";
}
