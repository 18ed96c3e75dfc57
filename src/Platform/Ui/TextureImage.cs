using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Shows a texture in its rectangle: a <see cref="RenderTexture"/> (for example a character drawn by an off-screen
/// camera) or a sprite's texture, optionally through its own <see cref="Material"/>.
/// </summary>
public sealed class TextureImage : Graphic
{
    /// <summary>The texture shown; nothing is drawn while it is null or not created.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size (0,0 lower-left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// The material the image is drawn with; none for the plain texture. A material with "_FullUvRect" (a sprite's
    /// rectangle in its texture) and "_CropRect" (a part of that sprite, in fractions of it) shows only that part.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>The part of the texture drawn across the rectangle, in fractions of its size (0,0 lower-left).</summary>
    public UiRect GetSampledRect()
    {
        if (Material is not { } material || !material.HasProperty(FullUvRectId) || !material.HasProperty(CropRectId))
        {
            return UvRect;
        }

        Vector4 full = material.GetVector(FullUvRectId);
        Vector4 crop = material.GetVector(CropRectId);
        return new UiRect(full.X + (crop.X * full.Z), full.Y + (crop.Y * full.W), crop.Z * full.Z, crop.W * full.W);
    }

    private static int FullUvRectId { get; } = Material.PropertyToId("_FullUvRect");

    private static int CropRectId { get; } = Material.PropertyToId("_CropRect");
}
