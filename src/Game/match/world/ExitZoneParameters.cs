using System;
using System.Numerics;

namespace HollowOfThorns.Match.World;

/// <summary>The circle in front of a gate that escapees leave the match through: its centre and squared radius.</summary>
public readonly record struct ExitZoneParameters(Vector3 PivotPosition, float SqrRadius)
{
    /// <summary>The zone around <paramref name="pivotPosition"/> with a radius of <paramref name="radius"/> metres.</summary>
    public static ExitZoneParameters FromRadius(Vector3 pivotPosition, float radius) => new(pivotPosition, radius * radius);

    /// <summary>True when the point lies strictly inside the zone (a point on the rim is outside).</summary>
    public bool Contains(Vector3 position) => Vector3.DistanceSquared(position, PivotPosition) < SqrRadius;

    /// <summary>The zone marker's world scale: the radius × 0.8 × the unit scale, axis by axis.</summary>
    public Vector3 MarkerScale(Vector3 unitScale) => MathF.Sqrt(MathF.Max(SqrRadius, 0f)) * 0.8f * unitScale;
}
