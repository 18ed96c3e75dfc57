/*
 * Immutable pair compared by value, so that separately built totals with the same amounts count as
 * equal. It also carries differences, so either amount may be negative; the == operator still
 * compares references.
 */
using System;

namespace HollowOfThorns.App.Startup;

/// <summary>A gold-and-gem pair.</summary>
public sealed class ResourceProgress : IEquatable<ResourceProgress>
{
    public ResourceProgress(int gold, int gems)
    {
        Gold = gold;
        Gems = gems;
    }

    public int Gold { get; }

    public int Gems { get; }

    public bool Equals(ResourceProgress? other) => other is not null && other.Gold == Gold && other.Gems == Gems;

    public override bool Equals(object? obj) => obj is ResourceProgress other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Gold, Gems);

    public override string ToString() => $"({Gold}, {Gems})";
}
