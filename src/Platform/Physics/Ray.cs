using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>
    /// Creates a ray; the direction is normalized (a zero direction stays zero). A direction with a NaN or infinite
    /// component is kept as given, so that queries can recognise and refuse it.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Normalize(direction);
    }

    /// <summary>Where the ray starts.</summary>
    public Vector3 Origin { get; }

    /// <summary>The unit direction of the ray.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    private static Vector3 Normalize(Vector3 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z))
        {
            return direction;
        }

        // Scale first, so very long finite directions do not overflow to an infinite length.
        var largest = MathF.Max(MathF.Abs(direction.X), MathF.Max(MathF.Abs(direction.Y), MathF.Abs(direction.Z)));
        if (largest == 0f)
        {
            return Vector3.Zero;
        }

        var scaled = direction / largest;
        return scaled / scaled.Length();
    }
}
