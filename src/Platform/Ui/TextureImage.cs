using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>Shows a <see cref="RenderTexture"/> (for example a character drawn by an off-screen camera) in its rectangle.</summary>
public sealed class TextureImage : Graphic
{
    /// <summary>The texture shown; nothing is drawn while it is null or not created.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions of its size (0,0 lower-left).</summary>
    public UiRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
