/*
 * Carries two packed view sizes as an immutable value, compared and hashed by both.
 */
using System;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.World;

/// <summary>A player's view inside bushes: its height and radius, packed.</summary>
public readonly struct BushFieldOfViewConfigurationDto : IEquatable<BushFieldOfViewConfigurationDto>
{
    /// <summary>
    /// Radius comes first here, although Height leads elsewhere; both share one type, so swapped
    /// arguments would compile unnoticed.
    /// </summary>
    public BushFieldOfViewConfigurationDto(ZqByteFloat radius, ZqByteFloat height)
    {
        Radius = radius;
        Height = height;
    }

    public ZqByteFloat Height { get; }

    public ZqByteFloat Radius { get; }

    public bool Equals(BushFieldOfViewConfigurationDto other) => Height == other.Height && Radius == other.Radius;

    public override bool Equals(object? obj) => obj is BushFieldOfViewConfigurationDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Height, Radius);
}
