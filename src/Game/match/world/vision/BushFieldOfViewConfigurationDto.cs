using System;
using System.Numerics;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The size of the view indicator a player shows from inside a bush: its height and radius, one packed byte each
/// (tenths kept by truncation, so a height of 0.55 reads back as 0.5).
/// </summary>
public readonly struct BushFieldOfViewConfigurationDto : IEquatable<BushFieldOfViewConfigurationDto>
{
    /// <summary>Built from the packed values: the radius first, then the height.</summary>
    public BushFieldOfViewConfigurationDto(ZqByteFloat radius, ZqByteFloat height)
    {
        Radius = radius;
        Height = height;
    }

    public ZqByteFloat Height { get; }

    public ZqByteFloat Radius { get; }

    /// <summary>The indicator's scale while it is shown: (radius, height, radius).</summary>
    public Vector3 RevealedScale => new(Radius.Value, Height.Value, Radius.Value);

    /// <summary>The indicator's scale while it is hidden: (1, height, 1).</summary>
    public Vector3 HiddenScale => new(1f, Height.Value, 1f);

    public static bool operator ==(BushFieldOfViewConfigurationDto left, BushFieldOfViewConfigurationDto right) => left.Equals(right);

    public static bool operator !=(BushFieldOfViewConfigurationDto left, BushFieldOfViewConfigurationDto right) => !left.Equals(right);

    /// <summary>Equal when both packed bytes are equal.</summary>
    public bool Equals(BushFieldOfViewConfigurationDto other) => Height.Raw == other.Height.Raw && Radius.Raw == other.Radius.Raw;

    public override bool Equals(object? obj) => obj is BushFieldOfViewConfigurationDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Height, Radius);

    public override string ToString() => $"bush view (radius {Radius.Value}, height {Height.Value})";
}
