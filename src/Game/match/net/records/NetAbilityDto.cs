using System;
using System.Globalization;
using HollowOfThorns.Match.Abilities;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A player's ability and its charges: how it is triggered, which ability, the charges ready and their capacity,
/// when the running reload started and when the next charge is available (network time in seconds).
/// </summary>
public readonly struct NetAbilityDto : IEquatable<NetAbilityDto>
{
    public NetAbilityDto(
        AbilityInputType inputType,
        AbilityType abilityType,
        byte currentChargeCount,
        byte maxChargeCount,
        float startReloadTimestamp,
        float availabilityTimestamp)
    {
        InputType = inputType;
        AbilityType = abilityType;
        CurrentChargeCount = currentChargeCount;
        MaxChargeCount = maxChargeCount;
        StartReloadTimestamp = startReloadTimestamp;
        AvailabilityTimestamp = availabilityTimestamp;
    }

    /// <summary>No ability, one charge of one.</summary>
    public static NetAbilityDto Empty => new(AbilityInputType.None, AbilityType.None, 1, 1, 0f, 0f);

    public AbilityInputType InputType { get; }

    public AbilityType AbilityType { get; }

    public byte CurrentChargeCount { get; }

    public byte MaxChargeCount { get; }

    public float StartReloadTimestamp { get; }

    public float AvailabilityTimestamp { get; }

    /// <summary>True when the ability holds more than one charge.</summary>
    public bool ChargingSupported => MaxChargeCount > 1;

    public NetAbilityDto SetMaxChargeCount(byte count) =>
        new(InputType, AbilityType, CurrentChargeCount, count, StartReloadTimestamp, AvailabilityTimestamp);

    public NetAbilityDto SetCharges(byte count) =>
        new(InputType, AbilityType, count, MaxChargeCount, StartReloadTimestamp, AvailabilityTimestamp);

    public NetAbilityDto AvailabilityShifted(float availabilityTimestamp) =>
        new(InputType, AbilityType, CurrentChargeCount, MaxChargeCount, StartReloadTimestamp, availabilityTimestamp);

    /// <summary>
    /// Spends one charge; without a charge the record is returned unchanged. Spending from a full ability starts a
    /// reload at <paramref name="now"/> that ends <paramref name="cooldown"/> seconds later; otherwise the running
    /// reload goes on.
    /// </summary>
    public NetAbilityDto UseCharge(float cooldown, float now)
    {
        if (CurrentChargeCount == 0)
        {
            return this;
        }

        var wasFull = CurrentChargeCount >= MaxChargeCount;
        var start = wasFull ? now : StartReloadTimestamp;
        var availability = wasFull ? now + cooldown : AvailabilityTimestamp;
        return new NetAbilityDto(InputType, AbilityType, (byte)(CurrentChargeCount - 1), MaxChargeCount, start, availability);
    }

    /// <summary>
    /// Gives up to <paramref name="count"/> charges, never beyond the capacity; a full ability is returned unchanged.
    /// Still short of full, the next reload starts at <paramref name="now"/>; full, no reload runs and the
    /// availability is <paramref name="now"/>.
    /// </summary>
    public NetAbilityDto GiveCharge(float cooldown, byte count, float now)
    {
        if (CurrentChargeCount >= MaxChargeCount)
        {
            return this;
        }

        var given = Math.Min(count, MaxChargeCount - CurrentChargeCount);
        var charges = (byte)(CurrentChargeCount + given);
        return charges < MaxChargeCount
            ? new NetAbilityDto(InputType, AbilityType, charges, MaxChargeCount, now, now + cooldown)
            : new NetAbilityDto(InputType, AbilityType, charges, MaxChargeCount, 0f, now);
    }

    public static bool operator ==(NetAbilityDto left, NetAbilityDto right) => left.Equals(right);

    public static bool operator !=(NetAbilityDto left, NetAbilityDto right) => !left.Equals(right);

    /// <summary>All six fields; two NaN timestamps count as equal.</summary>
    public bool Equals(NetAbilityDto other) =>
        InputType == other.InputType
        && AbilityType == other.AbilityType
        && CurrentChargeCount == other.CurrentChargeCount
        && MaxChargeCount == other.MaxChargeCount
        && StartReloadTimestamp.Equals(other.StartReloadTimestamp)
        && AvailabilityTimestamp.Equals(other.AvailabilityTimestamp);

    public override bool Equals(object? obj) => obj is NetAbilityDto other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(InputType, AbilityType, CurrentChargeCount, MaxChargeCount, StartReloadTimestamp, AvailabilityTimestamp);

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"{AbilityType} ({InputType}): {CurrentChargeCount}/{MaxChargeCount}, reload {StartReloadTimestamp} to {AvailabilityTimestamp}");
}
