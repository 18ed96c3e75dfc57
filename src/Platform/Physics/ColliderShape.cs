/*
 * Holds one collider as plain world-space numbers, so tests can work without going back to the
 * transform. Capsule and Box are the two factories; each fills the fields of its own kind plus
 * Center, Min and Max, and leaves the other kind's fields at zero. Code that reads a shape must
 * therefore check Kind first. The ToLocal and ToWorld helpers use the axes and so mean something
 * only for a box.
 */
using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>A collider's shape in world space, with its axis-aligned bounds.</summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    /// <summary>Capsule: the ends of the core segment (equal for a sphere).</summary>
    public Vector3 P0;

    public Vector3 P1;

    /// <summary>Capsule: the radius around the segment.</summary>
    public float Radius;

    /// <summary>Box: centre, half extents along its own axes, and the axes (unit, orthogonal).</summary>
    public Vector3 Center;

    public Vector3 Half;

    public Vector3 AxisX;

    public Vector3 AxisY;

    public Vector3 AxisZ;

    public Vector3 Min;

    public Vector3 Max;

    /// <summary>
    /// Sorts the two ends per component before growing by the radius, so either end may be the
    /// higher one. Ends (0,0,0) and (0,2,0) with radius 0.5 give bounds (-0.5,-0.5,-0.5) to
    /// (0.5,2.5,0.5).
    /// </summary>
    public static ColliderShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Center = (p0 + p1) * 0.5f,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    public static ColliderShape Box(Vector3 center, Vector3 half, Quaternion rotation)
    {
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var az = Vector3.Transform(Vector3.UnitZ, rotation);
        // Each world axis gathers the reach of all three box axes; Abs makes the sum hold for any
        // turn. A unit cube with half 1, turned 45 degrees about Y, reaches 0.707 + 0.707 = 1.414
        // along X.
        var extent = (Vector3.Abs(ax) * half.X) + (Vector3.Abs(ay) * half.Y) + (Vector3.Abs(az) * half.Z);
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Half = half,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>True when every number of the shape is finite (a NaN transform makes a shape nothing can meet).</summary>
    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z) &&
        float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    /// <summary>
    /// Dotting with the axes undoes the rotation without an inverse, which holds only while they
    /// are unit and orthogonal.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public readonly Vector3 DirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 PointToWorld(Vector3 local) => Center + DirectionToWorld(local);

    /// <summary>
    /// Works on a copy and moves the bounds too, so they stay in step; Radius, Half and the axes
    /// don't change when a shape only shifts.
    /// </summary>
    public readonly ColliderShape Translated(Vector3 offset)
    {
        var copy = this;
        copy.P0 += offset;
        copy.P1 += offset;
        copy.Center += offset;
        copy.Min += offset;
        copy.Max += offset;
        return copy;
    }

    public override readonly string ToString() => Kind == ShapeKind.Box
        ? FormattableString.Invariant($"box {Center} half {Half}")
        : FormattableString.Invariant($"capsule {P0}..{P1} r {Radius}");
}
