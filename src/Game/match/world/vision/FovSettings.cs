using System;
using HollowOfThorns.Core.Extensions;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A view cone's size: its radius in metres and its angle in degrees (360 is a full circle; not range-checked).
/// Two settings are equal when both fields are approximately equal.
/// </summary>
public readonly struct FovSettings : IEquatable<FovSettings>
{
    public FovSettings(float radius, float angle360)
    {
        Radius = radius;
        Angle360 = angle360;
    }

    public float Radius { get; }

    public float Angle360 { get; }

    public static bool operator ==(FovSettings left, FovSettings right) => left.Equals(right);

    public static bool operator !=(FovSettings left, FovSettings right) => !left.Equals(right);

    /// <summary>True when both fields are exactly equal (the approximate <see cref="Equals(FovSettings)"/> is looser).</summary>
    public bool ExactlyEquals(FovSettings other) => Radius.Equals(other.Radius) && Angle360.Equals(other.Angle360);

    public bool Equals(FovSettings other) =>
        ApproximateComparison.Approximately(Radius, other.Radius) && ApproximateComparison.Approximately(Angle360, other.Angle360);

    public override bool Equals(object? obj) => obj is FovSettings other && Equals(other);

    // Approximately equal values may differ in their last bits, so the hash cannot take them: equal settings must
    // hash alike.
    public override int GetHashCode() => 0;

    public override string ToString() => $"fov (radius {Radius}, angle {Angle360})";
}
