/*
 * Pairs a movement speed with a rotation speed as an immutable value that can also serve as a
 * per-component multiplier.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>A movement and a rotation speed.</summary>
public readonly struct NetTransformSpeedDto : IEquatable<NetTransformSpeedDto>
{
    public NetTransformSpeedDto(float movement, float rotation)
    {
        Movement = movement;
        Rotation = rotation;
    }

    public float Movement { get; }

    public float Rotation { get; }

    /// <summary>
    /// Works component by component and returns a new value: (4, 90) multiplied by (0.5, 2) gives
    /// (2, 180).
    /// </summary>
    public NetTransformSpeedDto Multiplied(NetTransformSpeedDto multiplier) =>
        new(multiplier.Movement * Movement, multiplier.Rotation * Rotation);

    public bool Equals(NetTransformSpeedDto other) => Movement.Equals(other.Movement) && Rotation.Equals(other.Rotation);

    public override bool Equals(object? obj) => obj is NetTransformSpeedDto other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Movement, Rotation);
}
