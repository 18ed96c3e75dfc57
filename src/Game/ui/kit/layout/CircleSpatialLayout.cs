using System;
using System.Numerics;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Spreads items evenly on a circle around a centre, each turned to face it about the plane's normal. A pure
/// function for content tooling: nothing runs it while the game runs.
/// </summary>
public static class CircleSpatialLayout
{
    public enum SurfaceType
    {
        XZ = 0,
        XY = 1,
        YZ = 2,
    }

    /// <summary>The position of item <paramref name="index"/> of <paramref name="count"/>, and its euler angles from <paramref name="euler"/>.</summary>
    public static (Vector3 Position, Vector3 Euler) Place(
        SurfaceType surface, Vector3 centre, Vector3 centerOffset, float radius, Vector3 rotationOffset, int index, int count, Vector3 euler)
    {
        double angle = 2 * Math.PI * index / Math.Max(1, count);
        float cos = (float)Math.Cos(angle) * radius;
        float sin = (float)Math.Sin(angle) * radius;
        Vector3 point = surface switch
        {
            SurfaceType.XY => new Vector3(cos, sin, 0f),
            SurfaceType.YZ => new Vector3(0f, cos, sin),
            _ => new Vector3(cos, 0f, sin),
        };
        Vector3 position = centre + centerOffset + point;
        Vector3 toCentre = centre - position;
        Vector3 d = toCentre.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toCentre);
        const float degrees = 180f / MathF.PI;
        switch (surface)
        {
            case SurfaceType.XY:
                euler.Z = (MathF.Atan2(d.Y, d.X) * degrees) + rotationOffset.Z;
                break;
            case SurfaceType.YZ:
                euler.X = (MathF.Atan2(d.Z, d.Y) * degrees) + rotationOffset.X;
                break;
            default:
                euler.Y = (MathF.Atan2(d.X, d.Z) * degrees) + rotationOffset.Y;
                break;
        }

        return (position, euler);
    }
}
