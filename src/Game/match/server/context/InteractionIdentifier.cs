/*
 * Pairs a network id with an interaction type as a value key, so two instances built separately
 * from equal parts reach the same dictionary entry, which is how InteractionRepository looks up
 * with a fresh key each time.
 */
using System;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Server;

/// <summary>An interaction's key in its match: the network id of its object and the interaction's kind.</summary>
public readonly struct InteractionIdentifier : IEquatable<InteractionIdentifier>
{
    public InteractionIdentifier(uint netId, InteractionType type)
    {
        NetId = netId;
        Type = type;
    }

    public uint NetId { get; }

    public InteractionType Type { get; }

    public static bool operator ==(InteractionIdentifier left, InteractionIdentifier right) => left.Equals(right);

    public static bool operator !=(InteractionIdentifier left, InteractionIdentifier right) => !left.Equals(right);

    public bool Equals(InteractionIdentifier other) => NetId == other.NetId && Type == other.Type;

    public override bool Equals(object? obj) => obj is InteractionIdentifier other && Equals(other);

    /// <summary>
    /// Hashes the same two values that Equals compares, since equal keys must hash alike to be
    /// found.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(NetId, Type);

    public override string ToString() => $"{Type} on {NetId}";
}
