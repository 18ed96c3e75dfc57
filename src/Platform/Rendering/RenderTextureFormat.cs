namespace HollowOfThorns.Platform.Rendering;

/// <summary>The pixel format asked of a render texture. The device stores both as 8-bit RGBA; the format is kept so copies match their source.</summary>
public enum RenderTextureFormat
{
    /// <summary>Colour with alpha, 8 bits a channel.</summary>
    Argb32,

    /// <summary>One 8-bit channel (masks such as the fog of war); read from the red channel.</summary>
    R8,
}
