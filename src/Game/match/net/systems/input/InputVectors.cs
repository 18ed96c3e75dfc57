using System.Numerics;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Net;

/// <summary>The vector rules the input modifiers share.</summary>
internal static class InputVectors
{
    /// <summary>1e-5 squared in single precision: below it a vector counts as zero.</summary>
    public const float NearZeroSqrMagnitude = 9.9999994e-11f;

    private const float NormalizeEpsilon = 1e-5f;

    public static bool IsNearZero(Vector2 vector) => vector.LengthSquared() < NearZeroSqrMagnitude;

    /// <summary>The vector over its length, or zero for a length of 1e-5 or less.</summary>
    public static Vector2 Normalize(Vector2 vector)
    {
        float length = vector.Length();
        return length > NormalizeEpsilon ? vector / length : Vector2.Zero;
    }

    /// <summary>The ground part (x, z) of the transform's forward direction.</summary>
    public static Vector2 Facing(Transform? transform)
    {
        if (transform == null)
        {
            return Vector2.Zero;
        }

        Vector3 forward = transform.Forward;
        return new Vector2(forward.X, forward.Z);
    }
}
