using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// A walkable region of a map in map-local XZ coordinates (a <see cref="Vector2"/>'s X is world x, its Y is
/// world z), tagged with an area index 0 to 31. Regions may overlap; a later region's area wins where they do.
/// </summary>
public sealed class NavMeshWalkableArea
{
    private readonly Vector2[] _points;

    private NavMeshWalkableArea(Vector2[] points, int area)
    {
        _points = points;
        Area = area;
    }

    /// <summary>The outline, in order.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>The area index (0 to 31) that area masks select.</summary>
    public int Area { get; }

    /// <summary>A rectangle of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="yawDegrees"/> about the vertical axis.</summary>
    /// <exception cref="ArgumentException">A value is not finite, the size is not positive, or the area is outside 0 to 31.</exception>
    public static NavMeshWalkableArea Rectangle(Vector2 center, Vector2 size, float yawDegrees = 0f, int area = 0)
    {
        NavGeometry.RequireFinite(center, nameof(center));
        NavGeometry.RequireFinite(size, nameof(size));
        if (!float.IsFinite(yawDegrees))
        {
            throw new ArgumentException($"Walkable rectangle yaw must be finite, not {yawDegrees}.", nameof(yawDegrees));
        }

        if (!(size.X > 0f) || !(size.Y > 0f))
        {
            throw new ArgumentException($"Walkable rectangle size must be positive, not {size}.", nameof(size));
        }

        var (cos, sin) = NavGeometry.YawCosSin(yawDegrees);
        var half = size * 0.5f;
        var points = new Vector2[4];
        var corners = new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) };
        for (var i = 0; i < 4; i++)
        {
            points[i] = center + NavGeometry.LocalToWorld(corners[i], cos, sin);
        }

        return new NavMeshWalkableArea(points, RequireArea(area));
    }

    /// <summary>A polygon through <paramref name="points"/> (at least three, clockwise or not, not self-crossing).</summary>
    /// <exception cref="ArgumentException">Fewer than three points, a point not finite, no enclosed surface, or the area outside 0 to 31.</exception>
    public static NavMeshWalkableArea Polygon(IEnumerable<Vector2> points, int area = 0)
    {
        ArgumentNullException.ThrowIfNull(points);
        var copy = new List<Vector2>(points).ToArray();
        if (copy.Length < 3)
        {
            throw new ArgumentException($"A walkable polygon needs at least three points, not {copy.Length}.", nameof(points));
        }

        var doubleArea = 0.0;
        for (var i = 0; i < copy.Length; i++)
        {
            NavGeometry.RequireFinite(copy[i], nameof(points));
            var a = copy[i];
            var b = copy[(i + 1) % copy.Length];
            doubleArea += ((double)a.X * b.Y) - ((double)b.X * a.Y);
        }

        if (Math.Abs(doubleArea) < 1e-9)
        {
            throw new ArgumentException("A walkable polygon must enclose a surface.", nameof(points));
        }

        return new NavMeshWalkableArea(copy, RequireArea(area));
    }

    internal bool Contains(float x, float z)
    {
        // Even-odd rule.
        var inside = false;
        var points = _points;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > z) != (b.Y > z) && x < ((b.X - a.X) * (z - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    internal void GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private static int RequireArea(int area)
    {
        if (area is < 0 or > 31)
        {
            throw new ArgumentException($"A navigation area index must be between 0 and 31, not {area}.", nameof(area));
        }

        return area;
    }
}
