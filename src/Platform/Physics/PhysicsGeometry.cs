/*
 * Computes overlap, penetration and cast results for capsules and boxes from their world-space
 * numbers, keeping no state between calls. Overlaps, SphereOverlaps, CapsulePenetration and Cast
 * are the entry points that choose a method by Kind; a sphere is a capsule whose two ends
 * coincide. Capsule work comes down to distances from a core segment compared with a radius, and
 * box work first moves points into the box's frame. Cast needs a unit direction and an origin
 * outside the shape, and the ray helpers below it rely on both.
 */
using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Exact tests between the world shapes: overlaps, penetration of a capsule (for the character mover) and casts of a
/// ray or a sphere. Boxes are worked in their own frame, where they are axis-aligned.
/// </summary>
internal static class PhysicsGeometry
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than about 0.00003 counts as a point;
    /// SegmentSegmentDistanceSquared also uses it as a relative limit for parallel segments.
    /// </summary>
    private const float Epsilon = 1e-9f;
    /// <summary>
    /// Each step keeps 0.618 of the interval, so 32 steps narrow it to about 0.0000002 of the
    /// segment's length. Fewer steps make box contacts coarser, more steps cost one distance
    /// evaluation each.
    /// </summary>
    private const int GoldenSteps = 32;
    /// <summary>
    /// This ratio r satisfies r × r = 1 - r, which is what lets each search step reuse one of its
    /// two inner points. Another value would break that reuse.
    /// </summary>
    private const float GoldenRatio = 0.618034f;

    // ---- Overlaps ------------------------------------------------------------------------------------------

    /// <summary>True when the two shapes touch or overlap.</summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        // Cheap rejection on the world bounds before the exact tests. The comparisons are strict,
        // so shapes that only touch go on to be tested.
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y || a.Max.Z < b.Min.Z || b.Max.Z < a.Min.Z)
        {
            return false;
        }

        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            // Two capsules touch when their core segments are no further apart than both radii
            // together; comparing squares saves the root. Radii of 0.5 and 0.5 with cores exactly
            // 1 apart count as overlapping.
            var reach = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1, out _, out _) <= reach * reach;
        }

        if (a.Kind == ShapeKind.Capsule)
        {
            return SegmentBoxDistance(a.P0, a.P1, b, out _) <= a.Radius;
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            return SegmentBoxDistance(b.P0, b.P1, a, out _) <= b.Radius;
        }

        return BoxesOverlap(a, b);
    }

    /// <summary>True when the sphere at <paramref name="center"/> touches or overlaps <paramref name="shape"/>.</summary>
    public static bool SphereOverlaps(in ColliderShape shape, Vector3 center, float radius)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            ClosestOnSegment(shape.P0, shape.P1, center, out var closest);
            var reach = shape.Radius + radius;
            return Vector3.DistanceSquared(closest, center) <= reach * reach;
        }

        return BoxSignedDistance(shape.ToLocal(center), shape.Half) <= radius;
    }

    /// <summary>
    /// How far a capsule (segment <paramref name="a"/>..<paramref name="b"/>, <paramref name="radius"/>) sinks into
    /// <paramref name="other"/>: the push that frees it is <paramref name="normal"/> × <paramref name="depth"/>;
    /// <paramref name="contact"/> is the touching point on the other shape's surface.
    /// </summary>
    public static bool CapsulePenetration(Vector3 a, Vector3 b, float radius, in ColliderShape other, out Vector3 normal, out float depth, out Vector3 contact)
    {
        // Exact touching doesn't count here, unlike in Overlaps: at distance equal to reach the
        // depth would be zero, so the method returns false and leaves all outputs at default.
        if (other.Kind == ShapeKind.Capsule)
        {
            var reach = radius + other.Radius;
            var distanceSquared = SegmentSegmentDistanceSquared(a, b, other.P0, other.P1, out var onMover, out var onOther);
            if (distanceSquared >= reach * reach)
            {
                normal = default;
                depth = 0f;
                contact = default;
                return false;
            }

            var distance = MathF.Sqrt(distanceSquared);
            if (distance > 1e-6f)
            {
                normal = (onMover - onOther) / distance;
            }
            else
            {
                // The cores cross: part them sideways, away from the other's centre.
                var away = ((a + b) * 0.5f) - ((other.P0 + other.P1) * 0.5f);
                // With no distance between the cores there is no direction to normalise. Dropping
                // Y keeps the push horizontal, and if the centres also coincide in plan, X is used
                // so that the normal is still a unit vector.
                away.Y = 0f;
                normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitX;
            }

            depth = reach - distance;
            contact = onOther + (normal * other.Radius);
            return true;
        }

        // The signed distance turns negative once the core itself enters the box, so the depth
        // keeps growing past the radius. With radius 0.5, a distance of 0.3 gives depth 0.2, and a
        // distance of -0.1 gives depth 0.6.
        var sdf = SegmentBoxDistance(a, b, other, out var local);
        if (sdf >= radius)
        {
            normal = default;
            depth = 0f;
            contact = default;
            return false;
        }

        BoxSurface(local, other.Half, out var surfaceLocal, out var normalLocal);
        normal = other.DirectionToWorld(normalLocal);
        contact = other.PointToWorld(surfaceLocal);
        depth = radius - sdf;
        return true;
    }

    // ---- Casts ---------------------------------------------------------------------------------------------

    /// <summary>
    /// Sweeps a sphere of <paramref name="castRadius"/> (0: a ray) from <paramref name="origin"/> along the unit
    /// <paramref name="direction"/> and gives the travelled distance and surface normal of the first touch. A cast
    /// that starts inside the shape finds nothing.
    /// </summary>
    public static bool Cast(in ColliderShape shape, Vector3 origin, Vector3 direction, float castRadius, out float distance, out Vector3 normal)
    {
        if (shape.Kind == ShapeKind.Capsule)
        {
            // Growing the capsule by the cast radius turns the sweep of a sphere into a ray
            // against one thicker capsule. The start check is strict, so a cast that begins
            // exactly on the surface may still hit at distance 0.
            var reach = shape.Radius + castRadius;
            ClosestOnSegment(shape.P0, shape.P1, origin, out var closest);
            if (Vector3.DistanceSquared(closest, origin) < reach * reach)
            {
                distance = 0f;
                normal = default;
                return false;
            }

            return RayCapsule(origin, direction, shape.P0, shape.P1, reach, out distance, out normal);
        }

        var localOrigin = shape.ToLocal(origin);
        if (BoxSignedDistance(localOrigin, shape.Half) < castRadius)
        {
            distance = 0f;
            normal = default;
            return false;
        }

        // The box axes are unit and orthogonal, so lengths survive the change of frame: the local
        // distance is also the world distance, and only the normal has to be turned back.
        var localDirection = shape.DirectionToLocal(direction);
        bool hit;
        Vector3 localNormal;
        if (castRadius <= 0f)
        {
            hit = RayBox(localOrigin, localDirection, shape.Half, out distance, out localNormal);
        }
        else
        {
            hit = RayRoundedBox(localOrigin, localDirection, shape.Half, castRadius, out distance, out localNormal);
        }

        normal = hit ? shape.DirectionToWorld(localNormal) : default;
        return hit;
    }

    /// <summary>Slab test of a ray against an axis-aligned box grown by <paramref name="grow"/>, within [0, <paramref name="maxDistance"/>].</summary>
    public static bool RayTouchesBounds(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float grow, float maxDistance)
    {
        // Starting near at 0 drops boxes behind the origin, and starting far at maxDistance drops
        // those out of range. Along +X from 0, bounds 2..3 grown by 0.5 give near 1.5; with a
        // maxDistance of 1 near exceeds far and the result is false.
        var near = 0f;
        var far = maxDistance;
        return Slab(origin.X, direction.X, min.X - grow, max.X + grow, ref near, ref far)
            && Slab(origin.Y, direction.Y, min.Y - grow, max.Y + grow, ref near, ref far)
            && Slab(origin.Z, direction.Z, min.Z - grow, max.Z + grow, ref near, ref far);
    }

    // ---- Building blocks -----------------------------------------------------------------------------------

    public static float ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point, out Vector3 closest)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared < Epsilon ? 0f : Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        closest = a + (ab * t);
        return t;
    }

    /// <summary>Squared distance between two segments and the closest points on each.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // Parallel segments have a denominator near zero and no single closest pair, so s
                // starts at 0 and t follows from it. Scaling the limit by a × e makes the test
                // depend on the angle, not on the lengths.
                s = denominator > Epsilon * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must then be
                // solved again for it. For (0,0,0)..(2,0,0) and (3,1,0)..(5,1,0), t comes out as
                // -1.5 and becomes 0, s becomes 6 / 4 clamped to 1, and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Signed distance from a point (in the box's frame) to a box of half extents <paramref name="half"/>: negative inside.</summary>
    public static float BoxSignedDistance(Vector3 local, Vector3 half)
    {
        // At most one of the two terms below is non-zero: the first measures points outside, the
        // second the depth below the nearest face. With half (1,1,1), point (2,2,0) gives about
        // 1.414 and point (0.5,0,0) gives -0.5.
        var q = Vector3.Abs(local) - half;
        var outside = Vector3.Max(q, Vector3.Zero).Length();
        var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
        return outside + inside;
    }

    /// <summary>
    /// The smallest signed distance from segment <paramref name="a"/>..<paramref name="b"/> to the box, and the segment
    /// point (in the box's frame) where it is reached. The signed distance to a convex body is convex along a line,
    /// so a golden-section search finds the minimum.
    /// </summary>
    public static float SegmentBoxDistance(Vector3 a, Vector3 b, in ColliderShape box, out Vector3 bestLocal)
    {
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        var half = box.Half;
        var segment = lb - la;
        var best = BoxSignedDistance(la, half);
        bestLocal = la;
        // A segment this short is a sphere's core, so its first end already is the answer and the
        // search is skipped.
        if (segment.LengthSquared() < 1e-12f)
        {
            return best;
        }

        // Both ends are measured first because the search only closes in on an end without
        // reaching it. Later candidates must be strictly smaller to win, so on a tie the earlier
        // end stays the reported point.
        var atEnd = BoxSignedDistance(lb, half);
        if (atEnd < best)
        {
            best = atEnd;
            bestLocal = lb;
        }

        var lo = 0f;
        var hi = 1f;
        var x1 = hi - (GoldenRatio * (hi - lo));
        var x2 = lo + (GoldenRatio * (hi - lo));
        var f1 = BoxSignedDistance(la + (segment * x1), half);
        var f2 = BoxSignedDistance(la + (segment * x2), half);
        for (var i = 0; i < GoldenSteps; i++)
        {
            // The smaller inner value shows which outer part cannot hold the minimum, and the
            // surviving inner point is carried over with its value. In the first step, if f1 is no
            // larger, hi becomes 0.618, x2 becomes 0.382 and only x1, now 0.236, is evaluated.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (GoldenRatio * (hi - lo));
                f1 = BoxSignedDistance(la + (segment * x1), half);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (GoldenRatio * (hi - lo));
                f2 = BoxSignedDistance(la + (segment * x2), half);
            }
        }

        var middle = la + (segment * ((lo + hi) * 0.5f));
        var atMiddle = BoxSignedDistance(middle, half);
        if (atMiddle < best)
        {
            best = atMiddle;
            bestLocal = middle;
        }

        return best;
    }

    /// <summary>The nearest surface point of a box to a point in its frame, and the outward normal there.</summary>
    public static void BoxSurface(Vector3 local, Vector3 half, out Vector3 surface, out Vector3 normal)
    {
        // Clamping leaves an outside point on the nearest face, edge or corner, so the normal may
        // be diagonal. A point inside or on the surface has no usable offset and falls through to
        // the face choice.
        var clamped = Vector3.Clamp(local, -half, half);
        var offset = local - clamped;
        var length = offset.Length();
        if (length > 1e-7f)
        {
            surface = clamped;
            normal = offset / length;
            return;
        }

        // Inside: leave through the nearest face.
        var q = Vector3.Abs(local) - half;
        // The largest, least negative entry marks the nearest face; ties go to X, then Y, and a
        // zero coordinate picks the positive side. With half (1,2,1), point (0.2,1.8,0) gives
        // (-0.8,-0.2,-1), so it leaves through +Y at (0.2,2,0).
        if (q.X >= q.Y && q.X >= q.Z)
        {
            var sign = local.X < 0f ? -1f : 1f;
            normal = new Vector3(sign, 0f, 0f);
            surface = new Vector3(sign * half.X, local.Y, local.Z);
        }
        else if (q.Y >= q.Z)
        {
            var sign = local.Y < 0f ? -1f : 1f;
            normal = new Vector3(0f, sign, 0f);
            surface = new Vector3(local.X, sign * half.Y, local.Z);
        }
        else
        {
            var sign = local.Z < 0f ? -1f : 1f;
            normal = new Vector3(0f, 0f, sign);
            surface = new Vector3(local.X, local.Y, sign * half.Z);
        }
    }

    /// <summary>
    /// Separating-axis test: two boxes are apart exactly when one of 15 axes shows a gap, namely
    /// three face axes of each box and nine cross products of their edges. Leaving out the cross
    /// products would report overlap for some boxes that pass each other edge to edge.
    /// </summary>
    private static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        var t = b.Center - a.Center;
        return !Separates(a.AxisX, a, b, t) && !Separates(a.AxisY, a, b, t) && !Separates(a.AxisZ, a, b, t)
            && !Separates(b.AxisX, a, b, t) && !Separates(b.AxisY, a, b, t) && !Separates(b.AxisZ, a, b, t)
            && !SeparatesCross(a.AxisX, b.AxisX, a, b, t) && !SeparatesCross(a.AxisX, b.AxisY, a, b, t) && !SeparatesCross(a.AxisX, b.AxisZ, a, b, t)
            && !SeparatesCross(a.AxisY, b.AxisX, a, b, t) && !SeparatesCross(a.AxisY, b.AxisY, a, b, t) && !SeparatesCross(a.AxisY, b.AxisZ, a, b, t)
            && !SeparatesCross(a.AxisZ, b.AxisX, a, b, t) && !SeparatesCross(a.AxisZ, b.AxisY, a, b, t) && !SeparatesCross(a.AxisZ, b.AxisZ, a, b, t);
    }

    private static bool SeparatesCross(Vector3 u, Vector3 v, in ColliderShape a, in ColliderShape b, Vector3 t)
    {
        // The cross product isn't normalised, because both sides of the comparison in Separates
        // scale with its length. A nearly zero axis is skipped, since rounding alone would decide
        // the result there.
        var axis = Vector3.Cross(u, v);
        // Parallel edges give no axis of their own; the face axes already cover that case.
        return axis.LengthSquared() > 1e-10f && Separates(axis, a, b, t);
    }

    private static bool Separates(Vector3 axis, in ColliderShape a, in ColliderShape b, Vector3 t)
    {
        var ra = Project(axis, a);
        var rb = Project(axis, b);
        // The gap must be strictly positive, so boxes that just touch count as overlapping, in
        // line with the capsule tests.
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb;
    }

    /// <summary>
    /// Half the width of the box's shadow on the axis, multiplied by the axis length when that
    /// isn't 1.
    /// </summary>
    private static float Project(Vector3 axis, in ColliderShape box) =>
        (box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    private static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        // Solves the quadratic for a unit direction, whose leading factor of 1 is left out. An
        // origin 5 before the centre of a sphere of radius 1 gives b = -5, c = 24, a discriminant
        // of 1 and distance 4. From inside, the entry root is negative and the result is false.
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - (radius * radius);
        distance = 0f;
        if (c > 0f && b > 0f)
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        return distance >= 0f;
    }

    /// <summary>A ray from outside against a capsule: the side of its cylinder and its two end spheres.</summary>
    private static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 p0, Vector3 p1, float radius, out float distance, out Vector3 normal)
    {
        // Infinity lets the first real hit win the comparisons below; it is set back to 0 when
        // nothing is hit, so callers don't see it.
        distance = float.PositiveInfinity;
        normal = default;
        var found = false;
        if (RaySphere(origin, direction, p0, radius, out var t0))
        {
            distance = t0;
            normal = Vector3.Normalize(origin + (direction * t0) - p0);
            found = true;
        }

        // Equal ends make a plain sphere, for which the second end and the side would add nothing.
        if (p1 != p0)
        {
            if (RaySphere(origin, direction, p1, radius, out var t1) && t1 < distance)
            {
                distance = t1;
                normal = Vector3.Normalize(origin + (direction * t1) - p1);
                found = true;
            }

            if (RayCylinderSide(origin, direction, p0, p1, radius, out var ts, out var sideNormal) && ts < distance)
            {
                distance = ts;
                normal = sideNormal;
                found = true;
            }
        }

        if (!found)
        {
            distance = 0f;
        }

        return found;
    }

    private static bool RayCylinderSide(Vector3 origin, Vector3 direction, Vector3 p0, Vector3 p1, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var axis = p1 - p0;
        var length = axis.Length();
        if (length < 1e-6f)
        {
            return false;
        }

        var u = axis / length;
        var w = origin - p0;
        // Removing the part along the axis reduces the problem to a ray against a circle. dPerp
        // isn't unit length, so its squared length stays in the quadratic as a, and t remains a
        // distance along the full direction.
        var dPerp = direction - (u * Vector3.Dot(direction, u));
        var wPerp = w - (u * Vector3.Dot(w, u));
        var a = dPerp.LengthSquared();
        var c = wPerp.LengthSquared() - (radius * radius);
        if (a < 1e-12f || c < 0f)
        {
            // Along the axis, or starting inside the infinite cylinder: only an end sphere can be met first.
            return false;
        }

        var b = Vector3.Dot(wPerp, dPerp);
        var discriminant = (b * b) - (a * c);
        if (discriminant < 0f)
        {
            return false;
        }

        var t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t < 0f)
        {
            return false;
        }

        // The quadratic treats the cylinder as endless, so the hit counts only between the two
        // ends; beyond them the end spheres decide. With an axis from (0,0,0) to (0,2,0), radius 1
        // and a ray from (5,1,0) along -X, t is 4, along is 1 and the normal is +X.
        var along = Vector3.Dot(w + (direction * t), u);
        if (along < 0f || along > length)
        {
            return false;
        }

        distance = t;
        var radial = w + (direction * t) - (u * along);
        var radialLength = radial.Length();
        // A zero radius can put the hit on the axis itself, where no radial direction exists;
        // facing back along the ray keeps the normal unit length.
        normal = radialLength > 0f ? radial / radialLength : -direction;
        return true;
    }

    /// <summary>A ray from outside against an axis-aligned box of half extents <paramref name="half"/> at the origin.</summary>
    private static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float distance, out Vector3 normal)
    {
        // near starts at minus infinity rather than 0, so that an origin inside the box leaves it
        // negative and is refused after the loop.
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        var axis = -1;
        distance = 0f;
        normal = default;
        for (var i = 0; i < 3; i++)
        {
            var o = Component(origin, i);
            var d = Component(direction, i);
            var h = Component(half, i);
            // A ray parallel to these two faces never crosses them: it misses when it starts
            // outside them, and otherwise this axis sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < -h || o > h)
                {
                    return false;
                }

                continue;
            }

            var inverse = 1f / d;
            var t1 = (-h - o) * inverse;
            var t2 = (h - o) * inverse;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            // The face entered last is the one the ray hits, so its axis is kept for the normal.
            // With half 1, a ray from (-5,0.5,0) along +X gives near 4, far 6, axis 0 and normal
            // (-1,0,0).
            if (t1 > near)
            {
                near = t1;
                axis = i;
            }

            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }

        if (axis < 0 || near < 0f || far < 0f)
        {
            return false;
        }

        distance = near;
        var sign = Component(direction, axis) > 0f ? -1f : 1f;
        normal = axis switch
        {
            0 => new Vector3(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => new Vector3(0f, 0f, sign),
        };
        return true;
    }

    /// <summary>
    /// A ray from outside against a box grown by <paramref name="radius"/> with rounded edges and corners: the union of
    /// three boxes grown along one axis each and twelve edge capsules.
    /// </summary>
    private static bool RayRoundedBox(Vector3 origin, Vector3 direction, Vector3 half, float radius, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var found = false;
        // Each box grows along one axis only, which supplies the flat faces without square
        // corners. Growing all three at once by 0.5 would put a corner about 0.87 from the real
        // one, and casts would hit too early there.
        Consider(RayBox(origin, direction, half + new Vector3(radius, 0f, 0f), out var t, out var n), t, n, ref distance, ref normal, ref found);
        Consider(RayBox(origin, direction, half + new Vector3(0f, radius, 0f), out t, out n), t, n, ref distance, ref normal, ref found);
        Consider(RayBox(origin, direction, half + new Vector3(0f, 0f, radius), out t, out n), t, n, ref distance, ref normal, ref found);
        for (var i = -1; i <= 1; i += 2)
        {
            // The sign pairs pick the four edges parallel to each axis; with three axes that makes
            // twelve capsules, whose end spheres also round the corners. For half (1,2,3), i = 1
            // and j = -1, the X edge runs from (-1,2,-3) to (1,2,-3).
            for (var j = -1; j <= 1; j += 2)
            {
                var x = new Vector3(half.X, i * half.Y, j * half.Z);
                Consider(RayCapsule(origin, direction, x with { X = -half.X }, x, radius, out t, out n), t, n, ref distance, ref normal, ref found);
                var y = new Vector3(i * half.X, half.Y, j * half.Z);
                Consider(RayCapsule(origin, direction, y with { Y = -half.Y }, y, radius, out t, out n), t, n, ref distance, ref normal, ref found);
                var z = new Vector3(i * half.X, j * half.Y, half.Z);
                Consider(RayCapsule(origin, direction, z with { Z = -half.Z }, z, radius, out t, out n), t, n, ref distance, ref normal, ref found);
            }
        }

        if (!found)
        {
            distance = 0f;
        }

        return found;
    }

    private static void Consider(bool hit, float t, Vector3 n, ref float distance, ref Vector3 normal, ref bool found)
    {
        // Strictly nearer wins, so on an exact tie the earlier candidate keeps its normal; the
        // grown boxes come first, which favours the flat face.
        if (hit && t < distance)
        {
            distance = t;
            normal = n;
            found = true;
        }
    }

    /// <summary>
    /// Narrows the shared near..far interval by one axis and returns false as soon as it is empty.
    /// The caller chains the three axes with &amp;&amp;, so each one sees the limits left by those
    /// before it.
    /// </summary>
    private static bool Slab(float origin, float direction, float min, float max, ref float near, ref float far)
    {
        if (MathF.Abs(direction) < 1e-12f)
        {
            return origin >= min && origin <= max;
        }

        var inverse = 1f / direction;
        var t1 = (min - origin) * inverse;
        var t2 = (max - origin) * inverse;
        // A negative direction meets the max side first, so the two crossings are swapped to keep
        // t1 the entry and t2 the exit.
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        near = MathF.Max(near, t1);
        far = MathF.Min(far, t2);
        return near <= far;
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
