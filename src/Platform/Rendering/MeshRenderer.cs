using System;
using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>Draws a <see cref="Rendering.Mesh"/> at its object's placement, tinted by its material's "_Color".</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <inheritdoc />
    public override Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, Transform.Position);

    /// <summary>See-through when the material's colour has an alpha below 1 (ghosts, faded models).</summary>
    internal override bool IsTransparent => MeshDrawing.Tint(DrawMaterial).W < 0.999f;

    internal override bool AddDrawState(ref HashCode hash)
    {
        hash.Add(Mesh is { } mesh ? RuntimeHelpers.GetHashCode(mesh) : 0);
        hash.Add(Mesh?.Version ?? 0);
        return AddPlacementAndMaterial(ref hash);
    }

    /// <summary>The mesh's box placed as drawn holds every vertex drawn.</summary>
    internal override bool MayShow(DrawContext context)
    {
        if (Mesh is not { } mesh || mesh.VertexCount == 0)
        {
            return true;
        }

        var bounds = Bounds;
        return context.MayShow(bounds.Center, bounds.Radius);
    }

    internal override void Draw(DrawContext context)
    {
        if (Mesh is { } mesh)
        {
            MeshDrawing.Draw(mesh, Transform.LocalToWorldMatrix, DrawMaterial, context);
        }
    }
}
