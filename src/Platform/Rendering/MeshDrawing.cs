using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Draws meshes and flat shapes. A mesh (or an outline hull) is drawn from its device copy
/// (<see cref="DeviceMeshes"/>), one call per mesh; a mesh the device path cannot take goes into the window
/// library's vertex batch, transformed on the CPU. Flat shapes always go into the batch. A fixed sun shades each
/// vertex by its normal.
/// </summary>
internal static class MeshDrawing
{
    private const int TrianglesPerChunk = 2048;
    private static readonly Vector3 _sun = Vector3.Normalize(new Vector3(0.35f, 1f, -0.45f));
    private static readonly ConditionalWeakTable<Mesh, WeldedNormals> _welded = new();
    private static Vector3[] _positions = new Vector3[256];
    private static Vector4[] _colors = new Vector4[256];

    /// <summary>The direction towards the sun that shades meshes, in world space.</summary>
    public static Vector3 Sun => _sun;

    /// <summary>The default white texture's id.</summary>
    public static uint WhiteTextureId => Rlgl.GetTextureIdDefault();

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by <paramref name="matrix"/> with the material's tint and main texture, and
    /// its silhouette (see <see cref="Silhouette"/>) over it.
    /// </summary>
    public static void Draw(Mesh mesh, Matrix4x4 matrix, Material? material, DrawContext context)
    {
        var tint = Tint(material);
        var texture = material != null && material.TryGetTexture(Material.MainTextureId, out var t) ? t : null;
        DrawTinted(mesh, matrix, tint, texture, shade: true, expand: 0f, Silhouette(material));
    }

    /// <summary>
    /// The flat colour a material lays over its lit model: "_SilhouetteColor" (rgb) by "_SilhouetteStrength" × the
    /// colour's alpha (w, clamped to 0–1). Zero when the material lacks either slot.
    /// </summary>
    public static Vector4 Silhouette(Material? material)
    {
        if (material == null
            || !material.TryGetVector(Material.SilhouetteColorId, out var color)
            || !material.TryGetFloat(Material.SilhouetteStrengthId, out var strength))
        {
            return Vector4.Zero;
        }

        return new Vector4(color.X, color.Y, color.Z, Math.Clamp(strength * color.W, 0f, 1f));
    }

    /// <summary>The colour a material tints with: "_Color", or the placeholder look without a material.</summary>
    public static Vector4 Tint(Material? material)
    {
        if (material == null)
        {
            return Vector4.One;
        }

        return material.TryGetVector(Material.ColorId, out var color) ? color : Vector4.One;
    }

    /// <summary>
    /// Draws a mesh in one colour or tinted, optionally pushed out along its welded normals by
    /// <paramref name="expand"/> world units (the hull of an outline).
    /// </summary>
    public static void DrawTinted(Mesh mesh, Matrix4x4 matrix, Vector4 tint, Texture? texture, bool shade, float expand, Vector4 silhouette = default)
    {
        var count = mesh.VertexCount;
        var triangles = mesh.Triangles;
        if (count == 0 || triangles.Count == 0)
        {
            return;
        }

        if (expand == 0f ? DeviceMeshes.TryDraw(mesh, matrix, tint, texture, shade, silhouette) : DeviceMeshes.TryDrawHull(mesh, matrix, tint, expand))
        {
            return;
        }

        if (_positions.Length < count)
        {
            _positions = new Vector3[Math.Max(count, _positions.Length * 2)];
            _colors = new Vector4[_positions.Length];
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals.Count == count ? mesh.Normals : null;
        // The hull of an outline is one flat colour; vertex colours tint only the model itself.
        var colors = expand == 0f && mesh.Colors.Count == count ? mesh.Colors : null;
        IReadOnlyList<Vector3>? welded = expand != 0f ? WeldedNormalsOf(mesh) : null;
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < count; i++)
        {
            var position = Vector3.Transform(vertices[i], matrix);
            var color = colors != null ? new Vector4(colors[i].R, colors[i].G, colors[i].B, colors[i].A) * tint : tint;
            if (welded != null)
            {
                var push = Vector3.TransformNormal(welded[i], normalMatrix);
                if (push.LengthSquared() > 1e-12f)
                {
                    position += Vector3.Normalize(push) * expand;
                }
            }

            if (shade && normals != null)
            {
                var normal = Vector3.TransformNormal(normals[i], normalMatrix);
                var light = normal.LengthSquared() > 1e-12f ? Vector3.Dot(Vector3.Normalize(normal), _sun) : 1f;
                var factor = 0.55f + (0.45f * MathF.Max(0f, light));
                color = new Vector4(color.X * factor, color.Y * factor, color.Z * factor, color.W);
            }

            if (silhouette.W > 0f)
            {
                // The batch cannot mix after the texture is applied: a silhouette over a textured model is close enough.
                var amount = silhouette.W;
                color = new Vector4(
                    color.X + ((silhouette.X - color.X) * amount),
                    color.Y + ((silhouette.Y - color.Y) * amount),
                    color.Z + ((silhouette.Z - color.Z) * amount),
                    color.W);
            }

            _positions[i] = position;
            _colors[i] = color;
        }

        var uv = texture != null && mesh.Uv.Count == count ? mesh.Uv : null;
        var flip = texture?.FlippedVertically ?? false;
        var textureId = texture?.Native is { } native ? native.Id : WhiteTextureId;
        for (var start = 0; start < triangles.Count; start += TrianglesPerChunk * 3)
        {
            var end = Math.Min(triangles.Count, start + (TrianglesPerChunk * 3));
            Rlgl.CheckRenderBatchLimit(end - start);
            BeginBatch(DrawMode.Triangles, textureId);
            for (var k = start; k < end; k++)
            {
                var index = triangles[k];
                Color4(_colors[index]);
                if (uv != null)
                {
                    var coordinate = uv[index];
                    Rlgl.TexCoord2f(coordinate.X, flip ? coordinate.Y : 1f - coordinate.Y);
                }

                var p = _positions[index];
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }

            Rlgl.End();
        }
    }

    /// <summary>Per-vertex directions averaged over every vertex at the same place (computed again after a change).</summary>
    public static IReadOnlyList<Vector3> WeldedNormalsOf(Mesh mesh) => _welded.GetValue(mesh, static m => new WeldedNormals()).For(mesh);

    /// <summary>A flat quad of four world corners (in order around it) with texture coordinates, in one colour.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color, uint textureId, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        Rlgl.CheckRenderBatchLimit(4);
        BeginBatch(DrawMode.Quads, textureId);
        Color4(color);
        Rlgl.TexCoord2f(uvA.X, uvA.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uvB.X, uvB.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uvC.X, uvC.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(uvD.X, uvD.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
    }

    /// <summary>Starts a run of triangles with one texture; each vertex is given with <see cref="Vertex"/>.</summary>
    public static void BeginTriangles(int vertexCount, uint textureId)
    {
        Rlgl.CheckRenderBatchLimit(vertexCount);
        BeginBatch(DrawMode.Triangles, textureId);
    }

    /// <summary>
    /// Opens a run of vertices of <paramref name="mode"/> with <paramref name="textureId"/> in the window library's
    /// batch, so that the run is drawn as given whatever came before it. A texture change opens a new draw in the
    /// batch but leaves that draw's mode as it was reset (quads): triangles put into it are indexed as quads, and
    /// every quad after them is read from vertices shifted out of step (text turns into strokes and long
    /// triangles). So the texture is set first, the mode then fixes the new draw's mode (a mode change resets the
    /// draw's texture), and the texture is set again. A run that goes on with the last draw's mode and texture
    /// adds no draw.
    /// </summary>
    public static void BeginBatch(DrawMode mode, uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(mode);
        Rlgl.SetTexture(textureId);
    }

    public static void Vertex(Vector3 position, Vector4 color, Vector2 uv)
    {
        Color4(color);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public static void EndTriangles() => Rlgl.End();

    public static void Color4(Vector4 color) => Rlgl.Color4ub(
        (byte)Math.Clamp((int)(color.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(color.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(color.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(color.W * 255f + 0.5f), 0, 255));

    /// <summary>Per-vertex directions averaged over every vertex at the same place, so pushed-out hulls stay closed.</summary>
    private sealed class WeldedNormals
    {
        private int _version = -1;
        private Vector3[] _normals = Array.Empty<Vector3>();

        public IReadOnlyList<Vector3> For(Mesh mesh)
        {
            if (_version == mesh.Version)
            {
                return _normals;
            }

            var normals = mesh.Normals;
            var vertices = mesh.Vertices;
            var sums = new Dictionary<(int, int, int), Vector3>();
            var keys = new (int, int, int)[vertices.Count];
            var centre = mesh.Bounds.Center;
            for (var i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                var key = ((int)MathF.Round(v.X * 1000f), (int)MathF.Round(v.Y * 1000f), (int)MathF.Round(v.Z * 1000f));
                keys[i] = key;
                var n = normals.Count == vertices.Count ? normals[i] : v - centre;
                sums[key] = (sums.TryGetValue(key, out var sum) ? sum : Vector3.Zero) + n;
            }

            _normals = new Vector3[vertices.Count];
            for (var i = 0; i < vertices.Count; i++)
            {
                var n = sums[keys[i]];
                _normals[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;
            }

            _version = mesh.Version;
            return _normals;
        }
    }
}
