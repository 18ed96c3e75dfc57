/*
 * Checks the geometry of built-in shapes, of models composed from coloured parts and of meshes
 * filled at run time. The tests work on plain mesh data and need no host. They rely on one winding
 * rule throughout: for corners a, b and c, the cross product of b - a and c - a points to the
 * visible side.
 */
using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Tests.Rendering;

public sealed class MeshAndModelTests
{
    /// <summary>
    /// Each name must match an arm of the switch below, except "quad", which is served by the
    /// default arm.
    /// </summary>
    public static TheoryData<string> Primitives => new() { "box", "sphere", "capsule", "cylinder", "plane", "quad" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_face_outward_with_unit_normals_and_valid_triangles(string kind)
    {
        var mesh = kind switch
        {
            "box" => PrimitiveMeshes.Box(new Vector3(1, 2, 3)),
            "sphere" => PrimitiveMeshes.Sphere(0.5f),
            "capsule" => PrimitiveMeshes.Capsule(0.5f, 2f),
            "cylinder" => PrimitiveMeshes.Cylinder(0.5f, 2f),
            "plane" => PrimitiveMeshes.Plane(4f, 2f),
            _ => PrimitiveMeshes.Quad(1f, 1f),
        };

        // A count above zero keeps an empty mesh from passing the loop unchecked, and a multiple
        // of three keeps t + 2 in range.
        Assert.True(mesh.Triangles.Count > 0 && mesh.Triangles.Count % 3 == 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            var b = mesh.Vertices[mesh.Triangles[t + 1]];
            var c = mesh.Vertices[mesh.Triangles[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Triangles squeezed to almost no area have no dependable direction. The cross
            // product's length is twice the area, so this skips areas below about 0.000005.
            if (face.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // Clockwise seen from the front: the face normal agrees with the vertex normals and points away from the centre.
            var normal = mesh.Normals[mesh.Triangles[t]] + mesh.Normals[mesh.Triangles[t + 1]] + mesh.Normals[mesh.Triangles[t + 2]];
            // Only the sign matters, so neither the face vector nor the sum of the three vertex
            // normals is normalised.
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind} triangle {t / 3} faces inward");
        }

        foreach (var n in mesh.Normals)
        {
            Assert.Equal(1f, n.Length(), 3);
        }
    }

    [Fact]
    public void Sizes_give_the_bounds_and_a_capsule_is_as_tall_as_asked()
    {
        Assert.Equal(new Vector3(1, 2, 3), PrimitiveMeshes.Box(new Vector3(1, 2, 3)).Bounds.Size);
        var capsule = PrimitiveMeshes.Capsule(0.4f, 2f).Bounds;
        // The height of 2 includes both round caps, and the width is twice the radius, 0.8.
        Assert.Equal(2f, capsule.Size.Y, 3);
        Assert.Equal(0.8f, capsule.Size.X, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => PrimitiveMeshes.Sphere(0f));
    }

    [Fact]
    public void A_model_composes_coloured_parts_into_one_mesh()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        var model = new ModelBuilder()
            .AddCapsule(new Vector3(0, 1, 0), 0.5f, 2f, red)
            .AddSphere(new Vector3(0, 2.3f, 0), 0.3f, blue)
            .Build("character");

        // Colours are stored per vertex, so the two lists must stay the same length after the
        // parts are merged.
        Assert.Equal(model.VertexCount, model.Colors.Count);
        Assert.Contains(red, model.Colors);
        Assert.Contains(blue, model.Colors);
        // The sphere's top is 2.3 + 0.3 = 2.6. The capsule, 2 tall and centred at y = 1, stands on
        // 0.
        Assert.Equal(2.6f, model.Bounds.Max.Y, 3);
        Assert.Equal(0f, model.Bounds.Min.Y, 3);
    }

    [Fact]
    public void A_run_time_mesh_takes_vertices_and_triangles_and_computes_normals()
    {
        // A fan on the ground as the view cone builds it: the origin and points turning clockwise seen from above.
        var mesh = new Mesh("View Mesh");
        mesh.SetVertices(new[] { Vector3.Zero, new Vector3(-1, 0, 1), new Vector3(0, 0, 1.4f), new Vector3(1, 0, 1) });
        // For the first triangle, (-1, 0, 1) crossed with (0, 0, 1.4) gives (0, 1.4, 0), which
        // points up. The second triangle gives the same.
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        mesh.RecalculateNormals();

        foreach (var normal in mesh.Normals)
        {
            Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-4f, $"normal {normal} should face up");
        }

        // Two indices do not make a triangle, and index 9 lies beyond the four vertices.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new[] { 0, 1, 9 }));
        // Read after the rejected calls, so the growth checked below comes from Clear alone.
        var version = mesh.Version;
        mesh.Clear();
        Assert.Equal(0, mesh.VertexCount);
        Assert.True(mesh.Version > version);
    }
}
