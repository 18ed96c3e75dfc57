/*
 * Gathers geometry in parallel lists, with one position, normal, texture coordinate and colour per
 * vertex, and triangles as index triples into them. Add returns the index that Triangle and Quad
 * take, so vertices go in before the faces that use them, while Append brings in a whole mesh.
 * ToMesh copies the lists and leaves them filled, so later additions build on them.
 */
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>Collects vertices and triangles for the mesh builders; triangles are turned to face along their normals.</summary>
internal sealed class MeshParts
{
    public List<Vector3> Vertices { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uv { get; } = new();

    public List<Color> Colors { get; } = new();

    public List<int> Triangles { get; } = new();

    /// <summary>
    /// Stamped on each vertex as Add runs, so a change leaves earlier vertices as they were; Append
    /// does not use it.
    /// </summary>
    public Color CurrentColor { get; set; } = Color.White;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Vertices.Add(position);
        Normals.Add(normal);
        Uv.Add(uv);
        Colors.Add(CurrentColor);
        return Vertices.Count - 1;
    }

    /// <summary>Adds a triangle listed clockwise as seen from the side its vertex normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = Vertices[a];
        var face = Vector3.Cross(Vertices[b] - pa, Vertices[c] - pa);
        var normal = Normals[a] + Normals[b] + Normals[c];
        // With normals up, corners (0,0,0), (1,0,0), (0,0,1) give the face (0,-1,0) and a negative
        // dot, so b and c swap; zero keeps the order.
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    /// <summary>
    /// Corners go in order around the quad, which is split along a–c.
    /// </summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Appends <paramref name="mesh"/> moved by <paramref name="matrix"/>, coloured by its own colours times <paramref name="color"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 matrix, Color color)
    {
        // Taken before any vertex is added: with 24 present, the mesh's index 3 becomes 27.
        var offset = Vertices.Count;
        Matrix4x4.Invert(matrix, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surface under uneven scaling.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Vertices.Add(Vector3.Transform(mesh.Vertices[i], matrix));
            var normal = mesh.Normals.Count == mesh.VertexCount ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            Normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
            Uv.Add(mesh.Uv.Count == mesh.VertexCount ? mesh.Uv[i] : Vector2.Zero);
            var own = mesh.Colors.Count == mesh.VertexCount ? mesh.Colors[i] : Color.White;
            Colors.Add(new Color(own.R * color.R, own.G * color.G, own.B * color.B, own.A * color.A));
        }

        // A mirroring matrix reverses the winding, so the last two corners swap to keep faces
        // outward.
        var mirrored = matrix.GetDeterminant() < 0f;
        for (var t = 0; t + 2 < mesh.Triangles.Count; t += 3)
        {
            Triangles.Add(offset + mesh.Triangles[t]);
            Triangles.Add(offset + mesh.Triangles[mirrored ? t + 2 : t + 1]);
            Triangles.Add(offset + mesh.Triangles[mirrored ? t + 1 : t + 2]);
        }
    }

    public Mesh ToMesh(string name, bool withColors)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(Vertices.ToArray());
        mesh.SetNormals(Normals.ToArray());
        mesh.SetUv(Uv.ToArray());
        if (withColors)
        {
            mesh.SetColors(Colors.ToArray());
        }

        mesh.SetTriangles(Triangles.ToArray());
        return mesh;
    }
}
