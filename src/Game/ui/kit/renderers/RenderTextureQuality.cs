using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>
/// The size class of a rendered character's texture: its width in pixels and its formats (8-bit RGBA colour, 24-bit
/// depth; the stencil rides with the depth buffer on the device). Made only as the shared presets.
/// </summary>
public sealed class RenderTextureQuality
{
    /// <summary>Bits of depth of every preset.</summary>
    public const int Depth24Stencil8Bits = 24;

    public static readonly RenderTextureQuality HalfHD = new(256);
    public static readonly RenderTextureQuality HD = new(512);
    public static readonly RenderTextureQuality FullHD = new(1024);
    public static readonly RenderTextureQuality UltraHD = new(2048);

    private RenderTextureQuality(int pixelCount) => PixelCount = pixelCount;

    /// <summary>The texture's width in pixels.</summary>
    public int PixelCount { get; }

    public RenderTextureFormat ColorFormat => RenderTextureFormat.Argb32;

    /// <summary>The depth buffer's bits.</summary>
    public int DepthStencilFormat => Depth24Stencil8Bits;

    public override string ToString() => PixelCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
