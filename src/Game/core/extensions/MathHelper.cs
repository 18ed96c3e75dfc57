using System;
using System.Numerics;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Point projection and the between-test on a segment.</summary>
public static class MathHelper
{
    public const float Eps = 0.001f;

    /// <summary>Projects A onto the line through B1 and B2; coinciding line points give B1.</summary>
    public static Vector3 ProjectPointAOnLineB1ToB2(Vector3 pointB1, Vector3 pointB2, Vector3 pointA)
    {
        Vector3 direction = ZqMathf.Normalized(pointB2 - pointB1);
        return pointB1 + (direction * Vector3.Dot(pointA - pointB1, direction));
    }

    /// <summary>Projects a point onto a line given by a point and a direction, used as given (pass a unit vector).</summary>
    public static Vector3 ProjectPointOnLine(Vector3 linePoint, Vector3 lineVec, Vector3 point) =>
        linePoint + (lineVec * Vector3.Dot(lineVec, point - linePoint));

    /// <summary>
    /// True when c lies on the open segment between a and b, within an angle whose cosine is <see cref="Eps"/> off.
    /// c at either end, or a equal to b, gives false.
    /// </summary>
    public static bool IsCBetweenAB(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 u = ZqMathf.Normalized(a - b);
        Vector3 v = ZqMathf.Normalized(b - c);
        Vector3 w = ZqMathf.Normalized(a - c);
        return MathF.Abs(Vector3.Dot(v, -u) - 1f) < Eps && MathF.Abs(Vector3.Dot(u, w) - 1f) < Eps;
    }
}
