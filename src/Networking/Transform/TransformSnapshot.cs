using System;
using System.Numerics;

namespace HollowOfThorns.Networking.Transforms;

/// <summary>
/// Where an object is at one network time: its world position and rotation and its local scale.
/// </summary>
/// <param name="Time">The network time in seconds the state belongs to.</param>
/// <param name="Position">The world position.</param>
/// <param name="Rotation">The world rotation.</param>
/// <param name="Scale">The local scale.</param>
public readonly record struct TransformSnapshot(double Time, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    // Below these differences two states are the same place: noise of a resting object is not sent.
    private const float PositionPrecisionSquared = 1e-8f;
    private const float ScalePrecisionSquared = 1e-8f;
    private const float RotationPrecision = 1e-7f;

    /// <summary>True when the time and every component are finite numbers and the rotation has a length to normalise.</summary>
    public bool IsFinite =>
        double.IsFinite(Time)
        && float.IsFinite(Position.X) && float.IsFinite(Position.Y) && float.IsFinite(Position.Z)
        && float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y) && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W)
        && float.IsFinite(Scale.X) && float.IsFinite(Scale.Y) && float.IsFinite(Scale.Z)
        && Rotation.LengthSquared() > 1e-12f && float.IsFinite(Rotation.LengthSquared());

    /// <summary>The state between <paramref name="from"/> and <paramref name="to"/> at <paramref name="fraction"/> (0 to 1) of the way.</summary>
    public static TransformSnapshot Between(TransformSnapshot from, TransformSnapshot to, double fraction)
    {
        var t = (float)Math.Clamp(fraction, 0, 1);
        return new TransformSnapshot(
            from.Time + ((to.Time - from.Time) * t),
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Slerp(from.Rotation, to.Rotation, t),
            Vector3.Lerp(from.Scale, to.Scale, t));
    }

    /// <summary>True when the two states put the object in the same place, whatever their times.</summary>
    public bool SamePlaceAs(TransformSnapshot other) =>
        Vector3.DistanceSquared(Position, other.Position) <= PositionPrecisionSquared
        && Vector3.DistanceSquared(Scale, other.Scale) <= ScalePrecisionSquared
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) >= 1f - RotationPrecision;

    /// <summary>This state with the rotation of unit length.</summary>
    internal TransformSnapshot Normalized() => this with { Rotation = Quaternion.Normalize(Rotation) };

    /// <summary>This state at another time.</summary>
    internal TransformSnapshot At(double time) => this with { Time = time };
}
