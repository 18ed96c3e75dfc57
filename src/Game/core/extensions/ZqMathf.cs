using System;
using System.Numerics;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Tolerant comparisons, safe division and the direction, angle and ground-plane (x-z) tests of gameplay.</summary>
public static class ZqMathf
{
    private const float NormalizeThreshold = 0.00001f;
    private const float AngleDenominatorEpsilon = 1e-15f;
    private const float RadToDeg = 180f / MathF.PI;

    public static bool Approximately(Vector3 v1, Vector3 v2) =>
        ApproximateComparison.Approximately(v1.X, v2.X)
        && ApproximateComparison.Approximately(v1.Y, v2.Y)
        && ApproximateComparison.Approximately(v1.Z, v2.Z);

    public static bool Approximately(Vector2 v1, Vector2 v2) =>
        ApproximateComparison.Approximately(v1.X, v2.X) && ApproximateComparison.Approximately(v1.Y, v2.Y);

    /// <summary>True when all three components of <paramref name="own"/> are strictly less than those of <paramref name="other"/>.</summary>
    public static bool Less(Vector3 own, Vector3 other) => own.X < other.X && own.Y < other.Y && own.Z < other.Z;

    public static bool LessOrApproximately(float value, float comparator) =>
        value < comparator || ApproximateComparison.Approximately(value, comparator);

    public static bool GreaterOrApproximately(float value, float comparator) =>
        value > comparator || ApproximateComparison.Approximately(value, comparator);

    /// <summary>0 for a value not above 0, otherwise the square root.</summary>
    public static float SqrtOrDefault(float sqr) => sqr <= 0f ? 0f : MathF.Sqrt(sqr);

    public static Vector2 ToVector2XZ(Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>0 when the divisor is ≈ 0, otherwise the quotient.</summary>
    public static float DivideOrDefault(float value, float divisor) =>
        ApproximateComparison.Approximately(divisor, 0f) ? 0f : value / divisor;

    /// <summary>0 when the divisor is 0, otherwise the quotient truncated toward zero.</summary>
    public static int DivideOrDefault(int value, int divisor)
    {
        if (divisor == 0)
        {
            return 0;
        }

        // int.MinValue / -1 overflows; its true quotient wraps to int.MinValue.
        return divisor == -1 ? unchecked(-value) : value / divisor;
    }

    /// <summary>Where <paramref name="value"/> lies in [min, max], as 0..1; outside it gives 0 or 1, an empty interval 0.</summary>
    public static float NormalizedInInterval(float min, float max, float value)
    {
        if (value > max)
        {
            return 1f;
        }

        if (value < min)
        {
            return 0f;
        }

        return DivideOrDefault(value - min, max - min);
    }

    /// <summary>The unit vector from origin to destination; zero when they are not more than 0.00001 apart.</summary>
    public static Vector3 GetDirection(Vector3 origin, Vector3 destination) => Normalized(destination - origin);

    public static bool IsAngleSharp(Vector3 first, Vector3 second) => Vector3.Dot(first, second) > 0f;

    public static bool IsAngleStraight(Vector3 first, Vector3 second) => ApproximateComparison.Approximately(Vector3.Dot(first, second), 0f);

    public static bool IsAngleObtuse(Vector3 first, Vector3 second) => Vector3.Dot(first, second) < 0f;

    /// <summary>Opposite directions (callers pass unit vectors).</summary>
    public static bool IsAngleFlat(Vector3 first, Vector3 second) => ApproximateComparison.Approximately(Vector3.Dot(first, second), -1f);

    /// <summary>The same direction (callers pass unit vectors).</summary>
    public static bool IsAngleZero(Vector3 first, Vector3 second) => ApproximateComparison.Approximately(Vector3.Dot(first, second), 1f);

    /// <summary>dx² + dz² ≤ sqrRadius: the boundary counts as inside, height is ignored.</summary>
    public static bool IsInsideXZCircle(Vector3 centerPosition, float sqrRadius, Vector3 posToCheck) =>
        SqrDistanceXZ(centerPosition, posToCheck) <= sqrRadius;

    /// <summary>
    /// Inside the ground-plane circle and within the arc: the 3D angle between <paramref name="arcDirection"/> and
    /// the direction to the point is at most half of <paramref name="arcAngleDeg"/>, the arc's full opening.
    /// </summary>
    public static bool IsInsideArcXZ(Vector3 centerPosition, float sqrRadius, Vector3 arcDirection, float arcAngleDeg, Vector3 posToCheck)
    {
        if (SqrDistanceXZ(centerPosition, posToCheck) > sqrRadius)
        {
            return false;
        }

        var angle = AngleDegrees(arcDirection, posToCheck - centerPosition);
        return 2f * angle <= arcAngleDeg;
    }

    /// <summary>Touching circles intersect.</summary>
    public static bool XZCirclesIntersect(Vector3 firstPosition, float firstRadius, Vector3 secondPosition, float secondRadius) =>
        MathF.Sqrt(SqrDistanceXZ(firstPosition, secondPosition)) <= firstRadius + secondRadius;

    /// <summary>The ground-plane perpendicular (−forward.z, 0, forward.x).</summary>
    public static Vector3 ForwardToRightXZ(Vector3 forward) => new(-forward.Z, 0f, forward.X);

    /// <summary>The unit vector of <paramref name="vector"/>; zero when its length is not above 0.00001.</summary>
    internal static Vector3 Normalized(Vector3 vector)
    {
        var length = vector.Length();
        return length > NormalizeThreshold ? vector / length : Vector3.Zero;
    }

    /// <summary>The angle in degrees between two vectors; 0 when either is nearly zero.</summary>
    internal static float AngleDegrees(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < AngleDenominatorEpsilon)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * RadToDeg;
    }

    private static float SqrDistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }
}
