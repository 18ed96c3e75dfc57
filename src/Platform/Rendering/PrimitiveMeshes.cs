/*
 * Builds meshes for a few basic solids and flat rectangles by filling a MeshParts with vertices
 * and index-linked faces. Each public method passes Build a callback, which runs on a fresh
 * MeshParts that then becomes the named Mesh. Sphere and capsule share one routine and differ only
 * in the length of the straight middle part. The internal Add methods append to the MeshParts they
 * are given, and the curved ones take their starting index from its current vertex count, so
 * several shapes can go into one mesh. No state is kept between calls.
 */
using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Builders of the primitive shapes the procedural art is made of, centred on the local origin, with normals and
/// texture coordinates. Sizes must be positive; segment counts are held to at least 3 (at most 64).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of <paramref name="size"/>.</summary>
    public static Mesh Box(Vector3 size) => Build("Box", parts => AddBox(parts, size));

    /// <summary>A unit cube.</summary>
    public static Mesh Box() => Box(Vector3.One);

    /// <summary>A sphere of <paramref name="radius"/> with <paramref name="segments"/> steps around.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16) => Build("Sphere", parts => AddRoundedColumn(parts, radius, 0f, segments));

    /// <summary>
    /// An upright capsule: total <paramref name="height"/> (at least the diameter) along y, with hemispherical ends of
    /// <paramref name="radius"/>.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16) =>
        Build("Capsule", parts => AddRoundedColumn(parts, radius, MathF.Max(0f, height - (2f * radius)), segments));

    /// <summary>An upright closed cylinder of <paramref name="radius"/> and <paramref name="height"/> along y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16) => Build("Cylinder", parts => AddCylinder(parts, radius, height, segments));

    /// <summary>A flat rectangle on the x–z plane facing up (+y).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f) => Build("Plane", parts =>
    {
        CheckPositive(width, nameof(width));
        CheckPositive(depth, nameof(depth));
        var hw = width * 0.5f;
        var hd = depth * 0.5f;
        // Texture u grows with x and v with z, so the corner at −x, −z is (0, 0).
        var a = parts.Add(new Vector3(-hw, 0, -hd), Vector3.UnitY, new Vector2(0, 0));
        var b = parts.Add(new Vector3(-hw, 0, hd), Vector3.UnitY, new Vector2(0, 1));
        var c = parts.Add(new Vector3(hw, 0, hd), Vector3.UnitY, new Vector2(1, 1));
        var d = parts.Add(new Vector3(hw, 0, -hd), Vector3.UnitY, new Vector2(1, 0));
        parts.Quad(a, b, c, d);
    });

    /// <summary>A flat rectangle on the x–y plane facing −z (toward a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f) => Build("Quad", parts =>
    {
        CheckPositive(width, nameof(width));
        CheckPositive(height, nameof(height));
        var hw = width * 0.5f;
        var hh = height * 0.5f;
        var n = -Vector3.UnitZ;
        var a = parts.Add(new Vector3(-hw, -hh, 0), n, new Vector2(0, 0));
        var b = parts.Add(new Vector3(-hw, hh, 0), n, new Vector2(0, 1));
        var c = parts.Add(new Vector3(hw, hh, 0), n, new Vector2(1, 1));
        var d = parts.Add(new Vector3(hw, -hh, 0), n, new Vector2(1, 0));
        parts.Quad(a, b, c, d);
    });

    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because a corner shared by three faces
    /// needs three different normals to keep the edges hard.
    /// </summary>
    internal static void AddBox(MeshParts parts, Vector3 size)
    {
        CheckPositive(size.X, nameof(size));
        CheckPositive(size.Y, nameof(size));
        CheckPositive(size.Z, nameof(size));
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var normal in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // The normal and u are perpendicular unit axes, so v is the remaining axis, possibly
            // negated.
            var v = Vector3.Cross(normal, u);
            // Component-wise products with the half size keep just the extent along each axis. For
            // size (2, 4, 6), h is (1, 2, 3); the +x face has centre (1, 0, 0), du (0, 2, 0) and
            // dv (0, 0, 3).
            var centre = normal * h;
            var du = u * h;
            var dv = v * h;
            var a = parts.Add(centre - du - dv, normal, new Vector2(0, 0));
            var b = parts.Add(centre - du + dv, normal, new Vector2(0, 1));
            var c = parts.Add(centre + du + dv, normal, new Vector2(1, 1));
            var d = parts.Add(centre + du - dv, normal, new Vector2(1, 0));
            parts.Quad(a, b, c, d);
        }
    }

    /// <summary>A sphere split at its equator with a straight part of <paramref name="straight"/> between the halves.</summary>
    internal static void AddRoundedColumn(MeshParts parts, float radius, float straight, int segments)
    {
        CheckPositive(radius, nameof(radius));
        segments = Math.Clamp(segments, 3, 64);
        var rings = Math.Max(2, segments / 2);
        // An even count puts ring rings / 2 exactly on the equator, where the halves are split.
        // Six segments give 3 rings, raised to 4.
        if (rings % 2 == 1)
        {
            rings++;
        }

        var first = parts.Vertices.Count;
        // One more vertex than segments: the last column repeats the first position with u = 1
        // instead of 0, so the texture does not run backwards across the seam.
        var columns = segments + 1;
        for (var ring = 0; ring <= rings; ring++)
        {
            // Rings of the upper half, then the same equator again for the lower half when there is a straight part.
            var latitude = (MathF.PI * 0.5f) - (MathF.PI * ring / rings);
            var y = MathF.Sin(latitude) * radius;
            var r = MathF.Cos(latitude) * radius;
            // The upper half, equator included, moves up by half the straight part and the lower
            // half moves down by as much. Radius 0.5 with a straight part of 1 spans y from 1 to
            // −1.
            var offset = ring <= rings / 2 ? straight * 0.5f : -straight * 0.5f;
            AddRing(parts, y + offset, r, latitude, segments, (float)ring / rings);
            if (ring == rings / 2 && straight > 0f)
            {
                // Both equator rings have the same radius, normals and v, so the faces between
                // them form the straight wall.
                AddRing(parts, y - (straight * 0.5f), r, latitude, segments, (float)ring / rings);
            }
        }

        var ringCount = rings + 1 + (straight > 0f ? 1 : 0);
        for (var ring = 0; ring < ringCount - 1; ring++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Vertices lie ring after ring, so the one below is a whole row further on. With
                // 16 segments, ring 2 and s = 3 give a = first + 37 and d = first + 54.
                var a = first + (ring * columns) + s;
                var b = a + 1;
                var c = a + columns + 1;
                var d = a + columns;
                // At the top pole a and b coincide, and at the bottom pole c and d do, so one
                // triangle per segment is enough there; a quad would add one without area.
                if (ring == 0)
                {
                    parts.Triangle(a, c, d);
                }
                else if (ring == ringCount - 2)
                {
                    parts.Triangle(a, b, d);
                }
                else
                {
                    parts.Quad(a, b, c, d);
                }
            }
        }
    }

    internal static void AddCylinder(MeshParts parts, float radius, float height, int segments)
    {
        CheckPositive(radius, nameof(radius));
        CheckPositive(height, nameof(height));
        segments = Math.Clamp(segments, 3, 64);
        var h = height * 0.5f;
        var first = parts.Vertices.Count;
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var normal = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // Top and bottom vertices alternate, which the index steps of 2 and 1 in the next loop
            // depend on.
            parts.Add((normal * radius) + new Vector3(0, h, 0), normal, new Vector2((float)s / segments, 1));
            parts.Add((normal * radius) - new Vector3(0, h, 0), normal, new Vector2((float)s / segments, 0));
        }

        for (var s = 0; s < segments; s++)
        {
            var top = first + (s * 2);
            parts.Quad(top, top + 2, top + 3, top + 1);
        }

        // The caps have their own rim vertices, since their normals point along y while those of
        // the side point outward.
        foreach (var sign in new[] { 1f, -1f })
        {
            var normal = new Vector3(0, sign, 0);
            var centre = parts.Add(new Vector3(0, sign * h, 0), normal, new Vector2(0.5f, 0.5f));
            var rim = parts.Vertices.Count;
            for (var s = 0; s <= segments; s++)
            {
                var angle = MathF.Tau * s / segments;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                // Maps the unit circle into the texture square around (0.5, 0.5): direction (1, 0,
                // 0) lands on (1, 0.5).
                parts.Add((direction * radius) + new Vector3(0, sign * h, 0), normal, new Vector2(0.5f + (direction.X * 0.5f), 0.5f + (direction.Z * 0.5f)));
            }

            for (var s = 0; s < segments; s++)
            {
                parts.Triangle(centre, rim + s, rim + s + 1);
            }
        }
    }

    private static void AddRing(MeshParts parts, float y, float r, float latitude, int segments, float v)
    {
        for (var s = 0; s <= segments; s++)
        {
            var angle = MathF.Tau * s / segments;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // The normal comes from the latitude, not the position, so it stays right at the
            // poles, where r is about 0, and on halves shifted along y.
            var normal = Vector3.Normalize((direction * MathF.Cos(latitude)) + new Vector3(0, MathF.Sin(latitude), 0));
            parts.Add(new Vector3(direction.X * r, y, direction.Z * r), normal, new Vector2((float)s / segments, 1f - v));
        }
    }

    private static Mesh Build(string name, Action<MeshParts> build)
    {
        var parts = new MeshParts();
        // A size check that throws in here ends the call before a mesh is made.
        build(parts);
        return parts.ToMesh(name, withColors: false);
    }

    private static void CheckPositive(float value, string name)
    {
        // The negated comparison also catches NaN, for which value > 0 is false; IsFinite then
        // rejects positive infinity.
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "A primitive's size must be positive.");
        }
    }
}
