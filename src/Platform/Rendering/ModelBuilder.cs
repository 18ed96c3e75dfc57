using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Composes primitives, each placed, turned and coloured, into one mesh with vertex colours: a character or map
/// object becomes a single model that the window draws in one go. A skin's tint is then the colour of the renderer's
/// material, which multiplies the vertex colours.
/// </summary>
public sealed class ModelBuilder
{
    private readonly MeshParts _parts = new();

    /// <summary>Adds a box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public ModelBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(PrimitiveMeshes.Box(size), center, rotation, color);

    /// <summary>Adds a sphere of <paramref name="radius"/> centred at <paramref name="center"/>.</summary>
    public ModelBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 16) =>
        Add(PrimitiveMeshes.Sphere(radius, segments), center, null, color);

    /// <summary>Adds an upright capsule of <paramref name="radius"/> and total <paramref name="height"/> centred at <paramref name="center"/>.</summary>
    public ModelBuilder AddCapsule(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 16) =>
        Add(PrimitiveMeshes.Capsule(radius, height, segments), center, rotation, color);

    /// <summary>Adds an upright cylinder of <paramref name="radius"/> and <paramref name="height"/> centred at <paramref name="center"/>.</summary>
    public ModelBuilder AddCylinder(Vector3 center, float radius, float height, Color color, Quaternion? rotation = null, int segments = 16) =>
        Add(PrimitiveMeshes.Cylinder(radius, height, segments), center, rotation, color);

    /// <summary>Adds a copy of <paramref name="mesh"/>, turned by <paramref name="rotation"/> and moved to <paramref name="position"/>.</summary>
    public ModelBuilder Add(Mesh mesh, Vector3 position, Quaternion? rotation, Color color)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var matrix = Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        _parts.Append(mesh, matrix, color);
        return this;
    }

    /// <summary>The composed mesh, named <paramref name="name"/>. The builder can go on adding for a further mesh.</summary>
    public Mesh Build(string name = "Model") => _parts.ToMesh(name, withColors: true);
}
