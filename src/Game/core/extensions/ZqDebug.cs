using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Core.Extensions;

/// <summary>
/// Debug-line drawing of circles and spheres. The lines go to <see cref="LineDrawer"/>, which a development build's
/// debug overlay sets; while it is null nothing is drawn. Main thread only.
/// </summary>
public static class ZqDebug
{
    /// <summary>Draws one line (start, end, colour, duration in seconds); null draws nothing.</summary>
    public static Action<Vector3, Vector3, Color, float>? LineDrawer { get; set; }

    /// <summary>
    /// Draws <paramref name="segments"/> lines round a circle in the rotated x-y plane. Nothing for a radius not
    /// above 0 or fewer than one segment.
    /// </summary>
    public static void DrawCircle(Vector3 position, Quaternion rotation, float radius, int segments, Color color, float duration)
    {
        Action<Vector3, Vector3, Color, float>? drawer = LineDrawer;
        if (drawer != null)
        {
            DrawCircle(drawer, position, rotation, radius, segments, color, duration);
        }
    }

    /// <summary>Draws meridians and parallels of a sphere; a segment count below 3 becomes 2.</summary>
    public static void DrawSphere(Vector3 position, Quaternion orientation, float radius, Color color, float duration, int segments = 4)
    {
        Action<Vector3, Vector3, Color, float>? drawer = LineDrawer;
        if (drawer != null)
        {
            DrawSphere(drawer, position, orientation, radius, color, duration, segments);
        }
    }

    internal static void DrawCircle(
        Action<Vector3, Vector3, Color, float> drawer,
        Vector3 position,
        Quaternion rotation,
        float radius,
        int segments,
        Color color,
        float duration)
    {
        if (radius <= 0f || segments < 1)
        {
            return;
        }

        var step = 2f * MathF.PI / segments;
        Vector3 PointAt(int i) =>
            position + Vector3.Transform(new Vector3(MathF.Cos(i * step) * radius, MathF.Sin(i * step) * radius, 0f), rotation);

        Vector3 start = PointAt(0);
        for (var i = 0; i < segments; i++)
        {
            Vector3 end = PointAt(i + 1);
            drawer(start, end, color, duration);
            start = end;
        }
    }

    internal static void DrawSphere(
        Action<Vector3, Vector3, Color, float> drawer,
        Vector3 position,
        Quaternion orientation,
        float radius,
        Color color,
        float duration,
        int segments)
    {
        var n = segments < 3 ? 2 : segments;
        var circleSegments = 2 * n;
        for (var i = 0; i < n; i++)
        {
            Quaternion meridian = orientation * Rotations.FromEuler(0f, 180f / n * i, 0f);
            DrawCircle(drawer, position, meridian, radius, circleSegments, color, duration);
        }

        Vector3 up = Vector3.Transform(Vector3.UnitY, orientation);
        Quaternion flat = orientation * Rotations.FromEuler(90f, 0f, 0f);
        for (var j = 1; j < n; j++)
        {
            var angle = MathF.PI * j / n;
            DrawCircle(drawer, position + (up * MathF.Cos(angle) * radius), flat, MathF.Sin(angle) * radius, circleSegments, color, duration);
        }
    }
}
