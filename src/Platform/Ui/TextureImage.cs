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

    /// <summary>The material the image is drawn with; none for the plain texture.</summary>
    public Material? Material { get; set; }
}
