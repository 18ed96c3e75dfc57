using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using Raylib_cs;
using NativeMaterial = Raylib_cs.Material;
using NativeMesh = Raylib_cs.Mesh;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Device copies of meshes and the lit program that draws them. A mesh goes to the graphics device on first draw and
/// again only after it changed (<see cref="Mesh.Version"/>); each draw is one call with the placement as the model
/// matrix. The program shades each vertex by the fixed sun as the CPU path of <see cref="MeshDrawing"/> does, so both
/// paths give the same picture. Copies of meshes that were collected are freed at the next upload; every copy goes
/// with <see cref="ReleaseAll"/> before the window closes. Window only; main thread.
/// </summary>
internal static class DeviceMeshes
{
    /// <summary>The most vertices a device copy holds: its indices are 16 bits wide.</summary>
    public const int MaximumVertices = ushort.MaxValue + 1;

    private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matView;
uniform mat4 matProjection;
uniform mat4 matNormal;
uniform float expand;
uniform vec4 tint;
uniform vec3 sunDirection;
uniform float shade;
uniform float flipV;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    vec4 color = vertexColor * tint;
    if (shade > 0.5)
    {
        vec3 normal = mat3(matNormal) * vertexNormal;
        float lengthSquared = dot(normal, normal);
        float light = lengthSquared > 1e-12 ? dot(normal * inversesqrt(lengthSquared), sunDirection) : 1.0;
        color.rgb *= 0.55 + 0.45 * max(0.0, light);
    }

    fragColor = clamp(color, 0.0, 1.0);
    fragTexCoord = vec2(vertexTexCoord.x, flipV > 0.5 ? vertexTexCoord.y : 1.0 - vertexTexCoord.y);
    if (expand != 0.0)
    {
        // A hull: the normals are the welded ones, and each vertex moves out along its own in world units.
        vec4 world = matModel * vec4(vertexPosition, 1.0);
        vec3 push = mat3(matNormal) * vertexNormal;
        if (dot(push, push) > 1e-12)
        {
            world.xyz += normalize(push) * expand;
        }

        gl_Position = matProjection * matView * world;
    }
    else
    {
        gl_Position = mvp * vec4(vertexPosition, 1.0);
    }
}";

    private const string FragmentSource = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 silhouette;
out vec4 finalColor;
void main()
{
    // The silhouette: a flat colour laid over the lit model by its amount (alpha), the model's own alpha kept.
    vec4 lit = texture(texture0, fragTexCoord) * fragColor;
    finalColor = vec4(mix(lit.rgb, silhouette.rgb, clamp(silhouette.a, 0.0, 1.0)), lit.a);
}";

    private static readonly ConditionalWeakTable<Mesh, DeviceMesh> _copies = new();
    private static readonly ConditionalWeakTable<Mesh, DeviceMesh> _hulls = new();
    private static readonly List<DeviceMesh> _uploaded = new();
    private static ProgramState _state;
    private static Shader _shader;
    private static NativeMaterial _material;
    private static int _tintLocation;
    private static int _shadeLocation;
    private static int _flipLocation;
    private static int _expandLocation;
    private static int _silhouetteLocation;
    private static int _epoch;

    private enum ProgramState
    {
        NotTried,
        Ready,
        Failed,
    }

    /// <summary>The number of meshes with a device copy (for tests and diagnostics).</summary>
    public static int UploadedCount => _uploaded.Count;

    /// <summary>
    /// Draws <paramref name="mesh"/> placed by <paramref name="matrix"/> from its device copy (made or renewed as
    /// needed), tinted, with <paramref name="texture"/> (white when null), shaded by the sun when asked and the mesh
    /// has normals. False when the device path cannot draw it (the mesh is too large, or the program did not
    /// compile): the caller draws it through the batch instead. <paramref name="silhouette"/> is a flat colour (rgb)
    /// laid over the lit model by its amount (w); zero leaves the model as it is.
    /// </summary>
    public static bool TryDraw(Mesh mesh, Matrix4x4 matrix, Vector4 tint, Texture? texture, bool shade, Vector4 silhouette = default)
    {
        if (mesh.VertexCount > MaximumVertices || !EnsureProgram())
        {
            return false;
        }

        var copy = CopyOf(_copies, mesh, hull: false);
        Submit(copy, matrix, tint, texture, shade && copy.HasNormals, 0f, silhouette);
        return true;
    }

    /// <summary>
    /// Draws the hull of <paramref name="mesh"/> in one flat colour: every vertex pushed out by
    /// <paramref name="expand"/> world units along the normal welded over the vertices at its place, so the hull
    /// stays closed. False when the device path cannot draw it.
    /// </summary>
    public static bool TryDrawHull(Mesh mesh, Matrix4x4 matrix, Vector4 color, float expand)
    {
        if (mesh.VertexCount > MaximumVertices || !EnsureProgram())
        {
            return false;
        }

        Submit(CopyOf(_hulls, mesh, hull: true), matrix, color, null, false, expand, default);
        return true;
    }

    /// <summary>Frees every device copy and the program; call before the window closes. Later draws upload again.</summary>
    public static unsafe void ReleaseAll()
    {
        foreach (var copy in _uploaded)
        {
            copy.Release();
        }

        _uploaded.Clear();
        _epoch++;
        if (_state == ProgramState.Ready)
        {
            Raylib.UnloadShader(_shader);
            Raylib.MemFree(_material.Maps);
            _material = default;
            _shader = default;
        }

        _state = ProgramState.NotTried;
    }

    private static unsafe void Submit(DeviceMesh copy, Matrix4x4 matrix, Vector4 tint, Texture? texture, bool shade, float expand, Vector4 silhouette)
    {
        // What the batch holds so far goes first, so the draw order stays as given.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shader, _tintLocation, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _shadeLocation, shade ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _flipLocation, texture?.FlippedVertically == true ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _expandLocation, expand, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _silhouetteLocation, silhouette, ShaderUniformDataType.Vec4);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture?.Native ?? WhiteTexture();

        // The window library reads matrices the other way round (column vectors).
        Raylib.DrawMesh(copy.Native, _material, Matrix4x4.Transpose(matrix));
    }

    private static DeviceMesh CopyOf(ConditionalWeakTable<Mesh, DeviceMesh> table, Mesh mesh, bool hull)
    {
        var copy = table.GetValue(mesh, static m => new DeviceMesh(m));
        if (copy.Epoch != _epoch || copy.Version != mesh.Version)
        {
            if (copy.Epoch != _epoch)
            {
                FreeCollected();
                _uploaded.Add(copy);
            }

            copy.Upload(mesh, hull ? MeshDrawing.WeldedNormalsOf(mesh) : null, _epoch);
        }

        return copy;
    }

    /// <summary>Frees the device copies of meshes nobody holds any more.</summary>
    private static void FreeCollected()
    {
        for (var i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (!_uploaded[i].IsOwnerAlive)
            {
                _uploaded[i].Release();
                _uploaded.RemoveAt(i);
            }
        }
    }

    private static unsafe bool EnsureProgram()
    {
        if (_state != ProgramState.NotTried)
        {
            return _state == ProgramState.Ready;
        }

        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            EngineLog.Error("The lit mesh program did not compile; meshes are drawn through the batch");
            _state = ProgramState.Failed;
            return false;
        }

        _shader = shader;
        _tintLocation = Raylib.GetShaderLocation(shader, "tint");
        _shadeLocation = Raylib.GetShaderLocation(shader, "shade");
        _flipLocation = Raylib.GetShaderLocation(shader, "flipV");
        _expandLocation = Raylib.GetShaderLocation(shader, "expand");
        _silhouetteLocation = Raylib.GetShaderLocation(shader, "silhouette");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), MeshDrawing.Sun, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _state = ProgramState.Ready;
        return true;
    }

    private static Texture2D WhiteTexture() => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>The device copy of one mesh: its vertex array and buffers, and the mesh version they hold.</summary>
    private sealed class DeviceMesh
    {
        private readonly WeakReference<Mesh> _owner;

        public DeviceMesh(Mesh owner)
        {
            _owner = new WeakReference<Mesh>(owner);
        }

        public NativeMesh Native { get; private set; }

        public int Version { get; private set; } = -1;

        public int Epoch { get; private set; } = -1;

        public bool HasNormals { get; private set; }

        public bool IsUploaded => Native.VaoId != 0;

        public bool IsOwnerAlive => _owner.TryGetTarget(out _);

        /// <summary>
        /// Replaces the device copy with the mesh as it is now, with <paramref name="normalsInstead"/> in the normal
        /// slot when given. Every attribute is given (zero texture coordinates, white colours and zero normals when
        /// the mesh has none), so no draw depends on the device's default values.
        /// </summary>
        public unsafe void Upload(Mesh mesh, IReadOnlyList<Vector3>? normalsInstead, int epoch)
        {
            if (Epoch == epoch)
            {
                Release();
            }

            var count = mesh.VertexCount;
            var triangles = mesh.Triangles;
            var positions = new float[count * 3];
            var texCoords = new float[count * 2];
            var normals = new float[count * 3];
            var colors = new byte[count * 4];
            var vertices = mesh.Vertices;
            var meshNormals = normalsInstead ?? (mesh.Normals.Count == count ? mesh.Normals : null);
            var meshUv = mesh.Uv.Count == count ? mesh.Uv : null;
            // A hull (welded normals given) is drawn in its one flat colour: the model's vertex colours stay out of it.
            var meshColors = normalsInstead == null && mesh.Colors.Count == count ? mesh.Colors : null;
            for (var i = 0; i < count; i++)
            {
                var p = vertices[i];
                positions[i * 3] = p.X;
                positions[(i * 3) + 1] = p.Y;
                positions[(i * 3) + 2] = p.Z;
                if (meshNormals != null)
                {
                    var n = meshNormals[i];
                    normals[i * 3] = n.X;
                    normals[(i * 3) + 1] = n.Y;
                    normals[(i * 3) + 2] = n.Z;
                }

                if (meshUv != null)
                {
                    texCoords[i * 2] = meshUv[i].X;
                    texCoords[(i * 2) + 1] = meshUv[i].Y;
                }

                var c = meshColors != null ? meshColors[i] : Color.White;
                colors[i * 4] = ToByte(c.R);
                colors[(i * 4) + 1] = ToByte(c.G);
                colors[(i * 4) + 2] = ToByte(c.B);
                colors[(i * 4) + 3] = ToByte(c.A);
            }

            // The library draws indexed only while the mesh holds its index array, so that one is the library's
            // memory (freed with the mesh); the vertex arrays are read once here and stay managed.
            var native = default(NativeMesh);
            native.VertexCount = count;
            native.TriangleCount = triangles.Count / 3;
            native.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles.Count * sizeof(ushort)));
            for (var k = 0; k < triangles.Count; k++)
            {
                native.Indices[k] = (ushort)triangles[k];
            }

            fixed (float* p = positions)
            fixed (float* t = texCoords)
            fixed (float* n = normals)
            fixed (byte* c = colors)
            {
                native.Vertices = p;
                native.TexCoords = t;
                native.Normals = n;
                native.Colors = c;
                Raylib.UploadMesh(ref native, false);
            }

            native.Vertices = null;
            native.TexCoords = null;
            native.Normals = null;
            native.Colors = null;
            Native = native;
            Version = mesh.Version;
            Epoch = epoch;
            HasNormals = meshNormals != null;
        }

        public void Release()
        {
            if (IsUploaded)
            {
                Raylib.UnloadMesh(Native);
            }

            Native = default;
            Version = -1;
        }

        private static byte ToByte(float value) => (byte)Math.Clamp((int)((value * 255f) + 0.5f), 0, 255);
    }
}
