using System;
using System.Runtime.CompilerServices;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// The renderer of a character model. Models here are rigid compositions of primitives, so it draws its mesh like a
/// <see cref="MeshRenderer"/>; it is its own kind so code can tell character models from other meshes.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>Whether the model keeps animating while no camera sees it (kept for callers; models here do not deform).</summary>
    public bool UpdateWhenOffscreen { get; set; }

    /// <inheritdoc />
    public override Bounds Bounds => SharedMesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Transform.Position);

    /// <summary>See-through when the material's colour has an alpha below 1 (ghosts, faded models).</summary>
    internal override bool IsTransparent => MeshDrawing.Tint(DrawMaterial).W < 0.999f;

    internal override bool AddDrawState(ref HashCode hash)
    {
        hash.Add(SharedMesh is { } mesh ? RuntimeHelpers.GetHashCode(mesh) : 0);
        hash.Add(SharedMesh?.Version ?? 0);
        return AddPlacementAndMaterial(ref hash);
    }

    internal override void Draw(DrawContext context)
    {
        if (SharedMesh is { } mesh)
        {
            MeshDrawing.Draw(mesh, Transform.LocalToWorldMatrix, DrawMaterial, context);
        }
    }
}
