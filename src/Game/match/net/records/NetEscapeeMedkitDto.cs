using System;
using System.Globalization;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// An escapee's medkits: when the last use started the wait and when the next may be used (network time in
/// seconds), the medkits held and the capacity.
/// </summary>
public readonly struct NetEscapeeMedkitDto : IEquatable<NetEscapeeMedkitDto>
{
    public NetEscapeeMedkitDto(float startReloadTimestamp, float endReloadTimestamp, byte current, byte max)
    {
        StartReloadTimestamp = startReloadTimestamp;
        EndReloadTimestamp = endReloadTimestamp;
        Current = current;
        Max = max;
    }

    public float StartReloadTimestamp { get; }

    public float EndReloadTimestamp { get; }

    public byte Current { get; }

    public byte Max { get; }

    /// <summary>A full set of <paramref name="max"/> medkits and no wait.</summary>
    public static NetEscapeeMedkitDto New(byte max) => new(0f, 0f, max, max);

    /// <summary>The wait from <paramref name="now"/> until <paramref name="availableAt"/>; the counts stay.</summary>
    public NetEscapeeMedkitDto SetNextAvailability(float availableAt, float now) => new(now, availableAt, Current, Max);

    public NetEscapeeMedkitDto SetCount(byte count) => new(StartReloadTimestamp, EndReloadTimestamp, count, Max);

    public static bool operator ==(NetEscapeeMedkitDto left, NetEscapeeMedkitDto right) => left.Equals(right);

    public static bool operator !=(NetEscapeeMedkitDto left, NetEscapeeMedkitDto right) => !left.Equals(right);

    /// <summary>All four fields; two NaN timestamps count as equal.</summary>
    public bool Equals(NetEscapeeMedkitDto other) =>
        StartReloadTimestamp.Equals(other.StartReloadTimestamp)
        && EndReloadTimestamp.Equals(other.EndReloadTimestamp)
        && Current == other.Current
        && Max == other.Max;

    public override bool Equals(object? obj) => obj is NetEscapeeMedkitDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(StartReloadTimestamp, EndReloadTimestamp, Current, Max);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Current}/{Max}, wait {StartReloadTimestamp} to {EndReloadTimestamp}");
}
