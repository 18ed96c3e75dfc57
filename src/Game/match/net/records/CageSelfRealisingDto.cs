using System;

namespace HollowOfThorns.Match.Net;

/// <summary>An escapee's means and reasons to leave a cage: the cage keys held and the releases in progress.</summary>
public readonly struct CageSelfRealisingDto : IEquatable<CageSelfRealisingDto>
{
    public CageSelfRealisingDto(sbyte keyCount, CageReleaseReason reason)
    {
        KeyCount = keyCount;
        Reason = reason;
    }

    /// <summary>No keys, no reason.</summary>
    public static CageSelfRealisingDto Default => default;

    public sbyte KeyCount { get; }

    public CageReleaseReason Reason { get; }

    public bool HasKeys => KeyCount > 0;

    public bool HasAnyReason => Reason != CageReleaseReason.None;

    /// <summary>A record with <paramref name="initialKeys"/> keys and no reason.</summary>
    public static CageSelfRealisingDto New(sbyte initialKeys) => new(initialKeys, CageReleaseReason.None);

    public CageSelfRealisingDto SetKeyCount(sbyte keyCount) => new(keyCount, Reason);

    /// <summary>Adds <paramref name="reason"/> to the reasons held.</summary>
    public CageSelfRealisingDto SetReason(CageReleaseReason reason) => new(KeyCount, Reason | reason);

    /// <summary>Takes <paramref name="reason"/> off the reasons held.</summary>
    public CageSelfRealisingDto RemoveReason(CageReleaseReason reason) => new(KeyCount, Reason & ~reason);

    /// <summary>The reasons held without <paramref name="reason"/>, as flags alone.</summary>
    public CageReleaseReason WithoutReason(CageReleaseReason reason) => Reason & ~reason;

    public bool HasReason(CageReleaseReason reason) => (Reason & reason) != 0;

    public static bool operator ==(CageSelfRealisingDto left, CageSelfRealisingDto right) => left.Equals(right);

    public static bool operator !=(CageSelfRealisingDto left, CageSelfRealisingDto right) => !left.Equals(right);

    public bool Equals(CageSelfRealisingDto other) => KeyCount == other.KeyCount && Reason == other.Reason;

    public override bool Equals(object? obj) => obj is CageSelfRealisingDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(KeyCount, Reason);

    public override string ToString() => $"Keys {KeyCount}, reason {Reason}";
}
