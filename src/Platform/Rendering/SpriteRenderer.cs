using System;
using System.Numerics;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Draws a sprite as a flat rectangle in its object's x–y plane (facing −z), <see cref="PixelsPerUnit"/> pixels to a
/// world unit, centred on the object, in <see cref="Color"/> (with its alpha) times the material's tint. With
/// <see cref="Filled"/> only the part given by <see cref="FillMethod"/>, <see cref="FillOrigin"/> and
/// <see cref="FillAmount"/> shows: a linear wipe or a radial sweep. A placeholder sprite draws in its own colour.
/// A material whose shader has a program of its own (<see cref="ShaderNames.Arc"/>) draws the sprite through it.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private float _fillAmount = 1f;

    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The colour the sprite is multiplied by.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = new Color(Color.R, Color.G, Color.B, value);
    }

    /// <summary>Sprite pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>True to show only the filled part.</summary>
    public bool Filled { get; set; }

    /// <summary>How the filled part grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Where the fill starts: for linear fills 0 left or bottom, 1 right or top; for radial fills 0 bottom, 1 right,
    /// 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: true sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown share, 0..1 (values outside are held to it).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The size of the drawn rectangle in local units.</summary>
    public Vector2 Size => Sprite is { } sprite && PixelsPerUnit > 0f ? sprite.Size / PixelsPerUnit : Vector2.Zero;

    /// <inheritdoc />
    public override Bounds Bounds
    {
        get
        {
            var half = new Vector3(Size * 0.5f, 0f);
            return new Bounds(-half, half).Transform(Transform.LocalToWorldMatrix);
        }
    }

    internal override bool IsTransparent => true;

    internal override void Draw(DrawContext context)
    {
        if (Sprite is not { } sprite || Size.X <= 0f || Size.Y <= 0f || (Filled && _fillAmount <= 0f))
        {
            return;
        }

        // A material with a program of its own (an arc, say) draws the same vertices through that program.
        var material = DrawMaterial;
        var shaded = material != null && ShaderLibrary.Begin(material, -1, null);
        try
        {
            DrawSprite(sprite);
        }
        finally
        {
            if (shaded)
            {
                ShaderLibrary.End();
            }
        }
    }

    private void DrawSprite(Sprite sprite)
    {
        var tint = MeshDrawing.Tint(DrawMaterial) * new Vector4(Color.R, Color.G, Color.B, Color.A);
        uint textureId = MeshDrawing.WhiteTextureId;
        var uvMin = Vector2.Zero;
        var uvMax = Vector2.One;
        if (sprite.IsPlaceholder)
        {
            tint *= new Vector4(sprite.PlaceholderColor.R, sprite.PlaceholderColor.G, sprite.PlaceholderColor.B, sprite.PlaceholderColor.A);
        }
        else if (sprite.FilePath is { } path && GraphicsDevice.GetTexture(path) is { } texture)
        {
            textureId = texture.Id;
            uvMin = sprite.RegionOrigin / new Vector2(texture.Width, texture.Height);
            uvMax = (sprite.RegionOrigin + sprite.Size) / new Vector2(texture.Width, texture.Height);
        }

        var matrix = Transform.LocalToWorldMatrix;
        var half = Size * 0.5f;

        // Local point (x, y) in -half..half → world point and texture coordinate (image rows run top-down).
        Vector3 World(Vector2 p) => Vector3.Transform(new Vector3(p, 0f), matrix);
        Vector2 Uv(Vector2 p)
        {
            var t = (p + half) / Size;
            return new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * t.X), uvMax.Y - ((uvMax.Y - uvMin.Y) * t.Y));
        }

        if (!Filled || _fillAmount >= 1f)
        {
            Quad(new Vector2(-half.X, -half.Y), new Vector2(half.X, half.Y));
            return;
        }

        if (FillMethod == FillMethod.Horizontal)
        {
            var width = Size.X * _fillAmount;
            if (FillOrigin == 1)
            {
                Quad(new Vector2(half.X - width, -half.Y), new Vector2(half.X, half.Y));
            }
            else
            {
                Quad(new Vector2(-half.X, -half.Y), new Vector2(-half.X + width, half.Y));
            }

            return;
        }

        if (FillMethod == FillMethod.Vertical)
        {
            var height = Size.Y * _fillAmount;
            if (FillOrigin == 1)
            {
                Quad(new Vector2(-half.X, half.Y - height), new Vector2(half.X, half.Y));
            }
            else
            {
                Quad(new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y + height));
            }

            return;
        }

        // Radial: a fan from the centre to the rectangle's edge, in steps of at most 1/64 of a turn.
        var start = (FillOrigin & 3) switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var sweep = MathF.Tau * _fillAmount * (FillClockwise ? -1f : 1f);
        var steps = Math.Max(1, (int)MathF.Ceiling(64f * _fillAmount));
        MeshDrawing.BeginTriangles(steps * 3, textureId);
        var previous = Edge(start, half);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(start + (sweep * i / steps), half);
            MeshDrawing.Vertex(World(Vector2.Zero), tint, Uv(Vector2.Zero));
            MeshDrawing.Vertex(World(previous), tint, Uv(previous));
            MeshDrawing.Vertex(World(next), tint, Uv(next));
            previous = next;
        }

        MeshDrawing.EndTriangles();

        void Quad(Vector2 min, Vector2 max)
        {
            var a = new Vector2(min.X, min.Y);
            var b = new Vector2(min.X, max.Y);
            var c = new Vector2(max.X, max.Y);
            var d = new Vector2(max.X, min.Y);
            MeshDrawing.Quad(World(a), World(b), World(c), World(d), tint, textureId, Uv(a), Uv(b), Uv(c), Uv(d));
        }
    }

    private static Vector2 Edge(float angle, Vector2 half)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return direction * MathF.Min(tx, ty);
    }
}
