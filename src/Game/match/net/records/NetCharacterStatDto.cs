/*
 * Pairs a stat with its claim count in an immutable value, where both operators and the object
 * overload go through the typed Equals, which compares the same two fields that the hash combines.
 */
using System;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>One character upgrade stat on the wire: how many times it is claimed, and which stat.</summary>
public readonly struct NetCharacterStatDto : IEquatable<NetCharacterStatDto>
{
    /// <summary>
    /// Takes any int as it comes: zero and negative counts are stored unchanged, so range checks
    /// fall to the caller.
    /// </summary>
    public NetCharacterStatDto(int count, CharacterStatType type)
    {
        Count = count;
        Type = type;
    }

    public int Count { get; }

    public CharacterStatType Type { get; }

    public static bool operator ==(NetCharacterStatDto left, NetCharacterStatDto right) => left.Equals(right);

    public static bool operator !=(NetCharacterStatDto left, NetCharacterStatDto right) => !left.Equals(right);

    public bool Equals(NetCharacterStatDto other) => Count == other.Count && Type == other.Type;

    public override bool Equals(object? obj) => obj is NetCharacterStatDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Count, Type);

    public override string ToString() => $"{Type} x{Count}";
}
