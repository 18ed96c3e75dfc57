using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// A static obstacle of a map in map-local XZ coordinates (a <see cref="Vector2"/>'s X is world x, its Y is
/// world z): a box turned about the vertical axis, or a circle (a standing cylinder). The mesh keeps the agent
/// radius away from it.
/// </summary>
public sealed class NavMeshStaticObstacle
{
    private readonly Vector2 _halfSize;
    private readonly float _cos;
    private readonly float _sin;

    private NavMeshStaticObstacle(Vector2 center, Vector2 halfSize, float yawDegrees, float radius, bool isCircle)
    {
        Center = center;
        _halfSize = halfSize;
        YawDegrees = yawDegrees;
        Radius = radius;
        IsCircle = isCircle;
        (_cos, _sin) = NavGeometry.YawCosSin(yawDegrees);
    }

    /// <summary>The centre.</summary>
    public Vector2 Center { get; }

    /// <summary>For a box: its full size along its own x and z axes; for a circle: the diameter on both.</summary>
    public Vector2 Size => IsCircle ? new Vector2(Radius * 2f) : _halfSize * 2f;

    /// <summary>For a box: its turn about the vertical axis in degrees (the transform's yaw); 0 for a circle.</summary>
    public float YawDegrees { get; }

    /// <summary>For a circle: its radius; 0 for a box.</summary>
    public float Radius { get; }

    /// <summary>True for a circle, false for a box.</summary>
    public bool IsCircle { get; }

    /// <summary>A box of <paramref name="size"/> (x and z extents, zero allowed for a thin wall) turned by <paramref name="yawDegrees"/>.</summary>
    /// <exception cref="ArgumentException">A value is not finite or the size is negative.</exception>
    public static NavMeshStaticObstacle Box(Vector2 center, Vector2 size, float yawDegrees = 0f)
    {
        NavGeometry.RequireFinite(center, nameof(center));
        NavGeometry.RequireFinite(size, nameof(size));
        if (!float.IsFinite(yawDegrees))
        {
            throw new ArgumentException($"Obstacle yaw must be finite, not {yawDegrees}.", nameof(yawDegrees));
        }

        if (size.X < 0f || size.Y < 0f)
        {
            throw new ArgumentException($"Obstacle size must not be negative, not {size}.", nameof(size));
        }

        return new NavMeshStaticObstacle(center, size * 0.5f, yawDegrees, 0f, isCircle: false);
    }

    /// <summary>A circle of <paramref name="radius"/> (zero allowed for a thin post).</summary>
    /// <exception cref="ArgumentException">A value is not finite or the radius is negative.</exception>
    public static NavMeshStaticObstacle Circle(Vector2 center, float radius)
    {
        NavGeometry.RequireFinite(center, nameof(center));
        if (!float.IsFinite(radius) || radius < 0f)
        {
            throw new ArgumentException($"Obstacle radius must be finite and not negative, not {radius}.", nameof(radius));
        }

        return new NavMeshStaticObstacle(center, Vector2.Zero, 0f, radius, isCircle: true);
    }

    /// <summary>Distance from a local point to the obstacle's surface; 0 inside.</summary>
    internal float DistanceTo(float x, float z)
    {
        var dx = x - Center.X;
        var dz = z - Center.Y;
        if (IsCircle)
        {
            return MathF.Max(0f, MathF.Sqrt((dx * dx) + (dz * dz)) - Radius);
        }

        var local = NavGeometry.WorldToLocal(new Vector2(dx, dz), _cos, _sin);
        var ox = MathF.Max(0f, MathF.Abs(local.X) - _halfSize.X);
        var oz = MathF.Max(0f, MathF.Abs(local.Y) - _halfSize.Y);
        return MathF.Sqrt((ox * ox) + (oz * oz));
    }

    internal void GetBounds(float margin, out Vector2 min, out Vector2 max)
    {
        Vector2 extent;
        if (IsCircle)
        {
            extent = new Vector2(Radius);
        }
        else
        {
            var ac = MathF.Abs(_cos);
            var asn = MathF.Abs(_sin);
            extent = new Vector2((_halfSize.X * ac) + (_halfSize.Y * asn), (_halfSize.X * asn) + (_halfSize.Y * ac));
        }

        min = Center - extent - new Vector2(margin);
        max = Center + extent + new Vector2(margin);
    }
}
