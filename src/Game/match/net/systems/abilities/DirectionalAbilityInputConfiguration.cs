/*
 * Carries a directional ability's aiming shape as an immutable value, compared field by field so
 * that AbilitySynchronizationNetPlayerComponent stores a shape only when it differs from the
 * current one.
 */
using System;

namespace HollowOfThorns.Match.Net;

/// <summary>The aiming shape of a directional ability: its range, its width and the physics layers it hits.</summary>
public readonly struct DirectionalAbilityInputConfiguration : IEquatable<DirectionalAbilityInputConfiguration>
{
    /// <summary>
    /// The wire reader passes its values in this order; swapping the two floats would still compile
    /// but exchange range and width.
    /// </summary>
    public DirectionalAbilityInputConfiguration(float range, float width, int collisionMask)
    {
        Range = range;
        Width = width;
        CollisionMask = collisionMask;
    }

    public float Range { get; }

    public float Width { get; }

    public int CollisionMask { get; }

    public static bool operator ==(DirectionalAbilityInputConfiguration left, DirectionalAbilityInputConfiguration right) => left.Equals(right);

    public static bool operator !=(DirectionalAbilityInputConfiguration left, DirectionalAbilityInputConfiguration right) => !left.Equals(right);

    /// <summary>
    /// Float Equals, unlike ==, counts NaN as equal to NaN, so a shape holding NaN still equals
    /// itself.
    /// </summary>
    public bool Equals(DirectionalAbilityInputConfiguration other) =>
        Range.Equals(other.Range) && Width.Equals(other.Width) && CollisionMask == other.CollisionMask;

    public override bool Equals(object? obj) => obj is DirectionalAbilityInputConfiguration other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Range, Width, CollisionMask);

    public override string ToString() => FormattableString.Invariant($"range {Range}, width {Width}, mask {CollisionMask}");
}
