using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// A flat arrow head in its object's x–y plane pointing along the object's up axis, <see cref="Length"/> long and
/// <see cref="Width"/> wide, at <see cref="Distance"/> from the object: the marker of which way something faces or
/// will go. Drawn while enabled.
/// </summary>
public sealed class DirectionIndicator : Renderer
{
    /// <summary>Distance of the arrow's base from the object, world units.</summary>
    public float Distance { get; set; } = 1f;

    /// <summary>Length of the arrow, world units.</summary>
    public float Length { get; set; } = 0.5f;

    /// <summary>Width of the arrow's base, world units.</summary>
    public float Width { get; set; } = 0.6f;

    /// <summary>The arrow's colour.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var (tip, left, right) = Corners();
            return new Bounds(tip, tip).Encapsulate(left).Encapsulate(right);
        }
    }

    internal override bool IsTransparent => true;

    internal override void Draw(DrawContext context)
    {
        if (Length <= 0f || Width <= 0f)
        {
            return;
        }

        var (tip, left, right) = Corners();
        var color = new Vector4(Color.R, Color.G, Color.B, Color.A) * MeshDrawing.Tint(DrawMaterial);
        MeshDrawing.BeginTriangles(3, MeshDrawing.WhiteTextureId);
        MeshDrawing.Vertex(left, color, Vector2.Zero);
        MeshDrawing.Vertex(tip, color, Vector2.Zero);
        MeshDrawing.Vertex(right, color, Vector2.Zero);
        MeshDrawing.EndTriangles();
    }

    private (Vector3 Tip, Vector3 Left, Vector3 Right) Corners()
    {
        var up = Transform.Up;
        var side = Transform.Right * (Math.Max(0f, Width) * 0.5f);
        var basePoint = Transform.Position + (up * Distance);
        return (basePoint + (up * Math.Max(0f, Length)), basePoint - side, basePoint + side);
    }
}
