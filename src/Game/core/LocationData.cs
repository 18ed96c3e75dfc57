/*
 * Bundles a placement into one immutable value whose operators and object equality all go through
 * the typed Equals, so they cannot disagree.
 */
using System;
using System.Numerics;

namespace HollowOfThorns.Core;

/// <summary>A place on a map: world position, world rotation and local scale. Equal when all ten numbers are.</summary>
public readonly struct LocationData : IEquatable<LocationData>
{
    /// <summary>
    /// A default value bypasses this constructor and has zero scale and an all-zero rotation, not
    /// the identity.
    /// </summary>
    public LocationData(Vector3 position, Quaternion rotation, Vector3 localScale)
    {
        Position = position;
        Rotation = rotation;
        LocalScale = localScale;
    }

    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    public Vector3 LocalScale { get; }

    public static bool operator ==(LocationData left, LocationData right) => left.Equals(right);

    public static bool operator !=(LocationData left, LocationData right) => !left.Equals(right);

    /// <summary>
    /// Compares components without tolerance, so a quaternion and its negation differ although they
    /// describe the same rotation.
    /// </summary>
    public bool Equals(LocationData other) =>
        Position.Equals(other.Position) && Rotation.Equals(other.Rotation) && LocalScale.Equals(other.LocalScale);

    public override bool Equals(object? obj) => obj is LocationData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Position, Rotation, LocalScale);

    public override string ToString() => $"{Position} {Rotation} {LocalScale}";
}
