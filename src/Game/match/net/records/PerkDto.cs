/*
 * Holds a perk's active flag and availability time as an immutable value; each Set method returns
 * a copy with one field replaced. The time is stored without being compared with a clock, so
 * deciding whether the perk is available is up to the caller.
 */
using System;
using System.Globalization;

namespace HollowOfThorns.Match.Net;

/// <summary>A perk's state: whether it is active, and the network time in seconds at which it is available again.</summary>
public readonly struct PerkDto : IEquatable<PerkDto>
{
    public PerkDto(bool isActive, double availabilityTimestamp)
    {
        IsActive = isActive;
        AvailabilityTimestamp = availabilityTimestamp;
    }

    /// <summary>Inactive, available at 0.</summary>
    public static PerkDto Default => default;

    public bool IsActive { get; }

    public double AvailabilityTimestamp { get; }

    public PerkDto SetIsActive(bool isActive) => new(isActive, AvailabilityTimestamp);

    public PerkDto SetAvailabilityTimestamp(double availabilityTimestamp) => new(IsActive, availabilityTimestamp);

    public static bool operator ==(PerkDto left, PerkDto right) => left.Equals(right);

    public static bool operator !=(PerkDto left, PerkDto right) => !left.Equals(right);

    /// <summary>
    /// double.Equals is exact, with no tolerance, but treats NaN as equal to NaN, unlike the ==
    /// operator on doubles.
    /// </summary>
    public bool Equals(PerkDto other) => IsActive == other.IsActive && AvailabilityTimestamp.Equals(other.AvailabilityTimestamp);

    public override bool Equals(object? obj) => obj is PerkDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(IsActive, AvailabilityTimestamp);

    /// <summary>
    /// The invariant culture keeps the decimal separator the same on every machine: 12.5, not 12,5.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Active {IsActive}, available at {AvailabilityTimestamp}");
}
