using System;
using HollowOfThorns.Core;

namespace HollowOfThorns.Match.World;

/// <summary>The character model a player or a menu shows: a character index and a skin entity id.</summary>
public readonly struct CharacterViewIdentifier : IEquatable<CharacterViewIdentifier>, ICharacterSkinIdentifier
{
    public CharacterViewIdentifier(int index, string skinEntityId)
    {
        Index = index;
        SkinEntityId = skinEntityId;
    }

    public int Index { get; }

    public string SkinEntityId { get; }

    public bool Equals(CharacterViewIdentifier other) => Index == other.Index && string.Equals(SkinEntityId, other.SkinEntityId, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is CharacterViewIdentifier other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, SkinEntityId);

    public override string ToString() => $"{Index}:{SkinEntityId}";
}
