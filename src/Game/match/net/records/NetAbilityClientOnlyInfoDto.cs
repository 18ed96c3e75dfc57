using System;
using System.Globalization;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// What clients show of a running ability: when a timed ability started and ends (network time in seconds, 0 when
/// none runs) and which of its icons to show.
/// </summary>
public readonly struct NetAbilityClientOnlyInfoDto : IEquatable<NetAbilityClientOnlyInfoDto>
{
    public NetAbilityClientOnlyInfoDto(float startedAbilityTimestamp, float endAbilityTimestamp, byte iconIndex)
    {
        StartedAbilityTimestamp = startedAbilityTimestamp;
        EndAbilityTimestamp = endAbilityTimestamp;
        IconIndex = iconIndex;
    }

    public float StartedAbilityTimestamp { get; }

    public float EndAbilityTimestamp { get; }

    public byte IconIndex { get; }

    public static bool operator ==(NetAbilityClientOnlyInfoDto left, NetAbilityClientOnlyInfoDto right) => left.Equals(right);

    public static bool operator !=(NetAbilityClientOnlyInfoDto left, NetAbilityClientOnlyInfoDto right) => !left.Equals(right);

    /// <summary>All three fields; two NaN timestamps count as equal.</summary>
    public bool Equals(NetAbilityClientOnlyInfoDto other) =>
        StartedAbilityTimestamp.Equals(other.StartedAbilityTimestamp)
        && EndAbilityTimestamp.Equals(other.EndAbilityTimestamp)
        && IconIndex == other.IconIndex;

    public override bool Equals(object? obj) => obj is NetAbilityClientOnlyInfoDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(StartedAbilityTimestamp, EndAbilityTimestamp, IconIndex);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"From {StartedAbilityTimestamp} to {EndAbilityTimestamp}, icon {IconIndex}");
}
