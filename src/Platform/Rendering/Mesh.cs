using System;
using System.Collections.Generic;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Triangles over a list of vertices, with optional normals, texture coordinates and vertex colours, built at run
/// time (primitives, composed models, the view cone). Plain data: the window draws it through the frame's batch,
/// so a mesh holds no graphics-device resource and works the same headless. Main-thread only.
/// Triangles are listed clockwise as seen from the side they face.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private Bounds _bounds;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>The mesh's name, for logs.</summary>
    public string Name { get; set; }

    /// <summary>The vertex positions, in the owning object's local space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>One normal per vertex, or none.</summary>
    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>One texture coordinate per vertex, or none.</summary>
    public IReadOnlyList<Vector2> Uv => _uv;

    /// <summary>One colour per vertex, or none (white).</summary>
    public IReadOnlyList<Color> Colors => _colors;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>The box around the vertices (all zero for an empty mesh).</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Grows with every change, so drawing code can tell a rebuilt mesh.</summary>
    public int Version { get; private set; }

    /// <summary>Removes every vertex, triangle and attribute.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _triangles = Array.Empty<int>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _bounds = default;
        Version++;
    }

    /// <summary>Sets the vertex positions; attributes of another length and triangles reaching past the end are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices = vertices.ToArray();
        if (_normals.Length != _vertices.Length)
        {
            _normals = Array.Empty<Vector3>();
        }

        if (_uv.Length != _vertices.Length)
        {
            _uv = Array.Empty<Vector2>();
        }

        if (_colors.Length != _vertices.Length)
        {
            _colors = Array.Empty<Color>();
        }

        foreach (var index in _triangles)
        {
            if (index >= _vertices.Length)
            {
                _triangles = Array.Empty<int>();
                break;
            }
        }

        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets the triangles: three vertex indices each.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of three or an index is not a vertex.</exception>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices do not make whole triangles.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if (index < 0 || index >= _vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is not one of its {_vertices.Length} vertices.", nameof(triangles));
            }
        }

        _triangles = triangles.ToArray();
        Version++;
    }

    /// <summary>Sets one normal per vertex (or none with an empty span).</summary>
    /// <exception cref="ArgumentException">The count differs from the vertex count.</exception>
    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        _normals = CheckLength(normals, nameof(normals));
        Version++;
    }

    /// <summary>Sets one texture coordinate per vertex (or none with an empty span).</summary>
    /// <exception cref="ArgumentException">The count differs from the vertex count.</exception>
    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        _uv = CheckLength(uv, nameof(uv));
        Version++;
    }

    /// <summary>Sets one colour per vertex (or none with an empty span).</summary>
    /// <exception cref="ArgumentException">The count differs from the vertex count.</exception>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        _colors = CheckLength(colors, nameof(colors));
        Version++;
    }

    /// <summary>Sets each vertex normal to the normalized sum of the normals of the triangles that use it.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var t = 0; t + 2 < _triangles.Length; t += 3)
        {
            var a = _vertices[_triangles[t]];
            var b = _vertices[_triangles[t + 1]];
            var c = _vertices[_triangles[t + 2]];

            // Clockwise as seen from the front (x right, y up, z away from the viewer): (b - a) x (c - a) faces the viewer.
            var face = Vector3.Cross(b - a, c - a);
            normals[_triangles[t]] += face;
            normals[_triangles[t + 1]] += face;
            normals[_triangles[t + 2]] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        _normals = normals;
        Version++;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Name} ({_vertices.Length} vertices, {_triangles.Length / 3} triangles)";

    private T[] CheckLength<T>(ReadOnlySpan<T> values, string name)
    {
        if (values.Length != 0 && values.Length != _vertices.Length)
        {
            throw new ArgumentException($"Mesh '{Name}': {values.Length} values for {_vertices.Length} vertices.", name);
        }

        return values.ToArray();
    }

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }

        var bounds = new Bounds(_vertices[0], _vertices[0]);
        foreach (var vertex in _vertices)
        {
            bounds = bounds.Encapsulate(vertex);
        }

        _bounds = bounds;
    }
}
