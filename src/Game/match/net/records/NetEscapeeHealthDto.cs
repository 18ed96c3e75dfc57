using System;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee's health: the current and maximum value, and the current value before its last change.</summary>
public readonly struct NetEscapeeHealthDto : IEquatable<NetEscapeeHealthDto>
{
    public NetEscapeeHealthDto(ushort current, ushort max, ushort previous)
    {
        Current = current;
        Max = max;
        Previous = previous;
    }

    public ushort Current { get; }

    public ushort Max { get; }

    public ushort Previous { get; }

    public bool Has => Current > 0;

    public bool IsInjured => Current > 0 && Current < Max;

    public bool IsFull => Current >= Max;

    /// <summary>True at or below half of the maximum, halved as an integer.</summary>
    public bool HasHalfHp => Current <= Max / 2;

    public bool WasHealed => Previous < Current;

    public NetEscapeeHealthDto SetMax(ushort max) => new(Current, max, Previous);

    /// <summary>The new current value, with the old one kept as the previous.</summary>
    public NetEscapeeHealthDto SetCurrent(ushort value) => new(value, Max, Current);

    public static bool operator ==(NetEscapeeHealthDto left, NetEscapeeHealthDto right) => left.Equals(right);

    public static bool operator !=(NetEscapeeHealthDto left, NetEscapeeHealthDto right) => !left.Equals(right);

    public bool Equals(NetEscapeeHealthDto other) => Current == other.Current && Max == other.Max && Previous == other.Previous;

    public override bool Equals(object? obj) => obj is NetEscapeeHealthDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Current, Max, Previous);

    public override string ToString() => $"{Current}/{Max} (was {Previous})";
}
