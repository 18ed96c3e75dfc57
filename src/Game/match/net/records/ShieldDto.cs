using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's shield: the hits it still takes, and whether the player is unharmed whatever hits it.</summary>
public readonly struct ShieldDto : IEquatable<ShieldDto>
{
    /// <summary>The most health a shield holds.</summary>
    public const ushort Max = 1;

    public ShieldDto(ushort health, bool isUnharmed)
    {
        Health = health;
        IsUnharmed = isUnharmed;
    }

    public ushort Health { get; }

    public bool IsUnharmed { get; }

    public bool IsActive => IsUnharmed || Health != 0;

    public ShieldDto SetHealth(ushort health) => new(health, IsUnharmed);

    public ShieldDto SetIsUnharmed(bool isUnharmed) => new(Health, isUnharmed);

    public static bool operator ==(ShieldDto left, ShieldDto right) => left.Equals(right);

    public static bool operator !=(ShieldDto left, ShieldDto right) => !left.Equals(right);

    public bool Equals(ShieldDto other) => Health == other.Health && IsUnharmed == other.IsUnharmed;

    public override bool Equals(object? obj) => obj is ShieldDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Health, IsUnharmed);

    public override string ToString() => $"Health {Health}, unharmed {IsUnharmed}";
}
