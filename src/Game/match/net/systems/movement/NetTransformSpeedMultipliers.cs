/*
 * Carries two running sums as an immutable value: a change adds its delta to one sum and copies
 * the other, so the caller must store the returned value.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>The summed movement and rotation speed multipliers of a player; each change gives a new value.</summary>
public readonly struct NetTransformSpeedMultipliers : IEquatable<NetTransformSpeedMultipliers>
{
    /// <summary>
    /// `default` skips this constructor and gives 0 for both, which multiplies a speed to nothing;
    /// PlayerSpeedModifiers therefore starts from 1 and 1.
    /// </summary>
    public NetTransformSpeedMultipliers(float movement, float rotation)
    {
        Movement = movement;
        Rotation = rotation;
    }

    public float Movement { get; }

    public float Rotation { get; }

    /// <summary>
    /// Adds rather than scales: from 1, changes of 0.5 and -0.2 give 1.3. Nothing is clamped here,
    /// so the sum can drop below zero.
    /// </summary>
    public NetTransformSpeedMultipliers MovementChanged(float value) => new(Movement + value, Rotation);

    public NetTransformSpeedMultipliers RotationChanged(float value) => new(Movement, Rotation + value);

    /// <summary>
    /// `float.Equals` counts NaN as equal to NaN, unlike `==` on floats, so a value equals itself.
    /// </summary>
    public bool Equals(NetTransformSpeedMultipliers other) => Movement.Equals(other.Movement) && Rotation.Equals(other.Rotation);

    public override bool Equals(object? obj) => obj is NetTransformSpeedMultipliers other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Movement, Rotation);

    public static bool operator ==(NetTransformSpeedMultipliers left, NetTransformSpeedMultipliers right) => left.Equals(right);

    public static bool operator !=(NetTransformSpeedMultipliers left, NetTransformSpeedMultipliers right) => !left.Equals(right);
}
