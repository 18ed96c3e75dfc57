using System.Numerics;
using Raylib_cs;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Projects its material straight down onto a ground rectangle of <see cref="Size"/> centred under its object:
/// texture coordinate u runs along world x and v along world z. With the <see cref="ShaderNames.FogProjection"/>
/// shader it shows the field-of-view fog: "_FogTex" (new) and "_OldFogTex" (old) blended by "_Blend", darkening
/// what is not seen. Drawn over the scene at <see cref="GroundHeight"/>.
/// </summary>
public sealed class GroundProjector : Renderer
{
    /// <summary>The covered extent along world x and z.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    /// <summary>The world height of the projected rectangle (a little above the ground it covers).</summary>
    public float GroundHeight { get; set; } = 0.02f;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var centre = new Vector3(Transform.Position.X, GroundHeight, Transform.Position.Z);
            var half = new Vector3(Size.X * 0.5f, 0f, Size.Y * 0.5f);
            return new Bounds(centre - half, centre + half);
        }
    }

    internal override bool IsTransparent => true;

    internal override void Draw(DrawContext context)
    {
        var material = DrawMaterial;
        if (material == null || Size.X <= 0f || Size.Y <= 0f)
        {
            return;
        }

        var main = material.ShaderName == ShaderNames.FogProjection
            ? (material.TryGetTexture(ShaderLibrary.FogTextureId, out var fog) ? fog : null)
            : (material.TryGetTexture(Material.MainTextureId, out var tex) ? tex : null);
        var textureId = main?.Native is { } native ? native.Id : MeshDrawing.WhiteTextureId;
        var bounds = Bounds;
        var min = bounds.Min;
        var max = bounds.Max;
        var started = ShaderLibrary.Begin(material, -1, main);
        try
        {
            var color = started ? Vector4.One : MeshDrawing.Tint(material);
            MeshDrawing.Quad(
                new Vector3(min.X, GroundHeight, min.Z),
                new Vector3(min.X, GroundHeight, max.Z),
                new Vector3(max.X, GroundHeight, max.Z),
                new Vector3(max.X, GroundHeight, min.Z),
                color,
                textureId,
                new Vector2(0, 0),
                new Vector2(0, 1),
                new Vector2(1, 1),
                new Vector2(1, 0));
        }
        finally
        {
            if (started)
            {
                ShaderLibrary.End();
            }
            else
            {
                Rlgl.DrawRenderBatchActive();
            }
        }
    }
}
