using System;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The character model a player or a menu shows: a character index and a skin entity id (none or empty: the
/// character's default skin). Equal when the indexes are equal and the skin ids are equal character by character
/// (two missing ids are equal; a missing id and an empty one are not).
/// </summary>
public readonly struct CharacterViewIdentifier : IEquatable<CharacterViewIdentifier>, ICharacterSkinIdentifier
{
    public CharacterViewIdentifier(int index, string skinEntityId)
    {
        Index = index;
        SkinEntityId = skinEntityId;
    }

    public int Index { get; }

    public string SkinEntityId { get; }

    public static bool operator ==(CharacterViewIdentifier left, CharacterViewIdentifier right) => left.Equals(right);

    public static bool operator !=(CharacterViewIdentifier left, CharacterViewIdentifier right) => !left.Equals(right);

    public bool Equals(CharacterViewIdentifier other) => Index == other.Index && string.Equals(SkinEntityId, other.SkinEntityId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is CharacterViewIdentifier other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, SkinEntityId);

    public override string ToString() => $"{Index}:{SkinEntityId}";
}
