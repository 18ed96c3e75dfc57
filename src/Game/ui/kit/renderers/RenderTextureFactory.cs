using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>Makes the render textures of rendered characters.</summary>
public interface IRenderTextureFactory
{
    /// <summary>A created texture as wide as the quality says, with the aspect of <paramref name="rawImageSize"/>.</summary>
    RenderTexture Create(RenderTextureQuality quality, Vector2 rawImageSize);
}

/// <summary>
/// Sizes a texture by quality and by the raw image that shows it: the quality's width, and the height that keeps the
/// image's aspect (rounded half to even). Main thread only.
/// </summary>
public sealed class RenderTextureFactory : IRenderTextureFactory
{
    public const string InvalidSettingsMessage = "Invalid render texture settings. Check width/height of the raw image!";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(RenderTextureFactory));

    /// <exception cref="ArgumentException">The image has no positive aspect (<see cref="InvalidSettingsMessage"/>).</exception>
    public RenderTexture Create(RenderTextureQuality quality, Vector2 rawImageSize)
    {
        ArgumentNullException.ThrowIfNull(quality);
        float ratio = ZqMathf.DivideOrDefault(rawImageSize.Y, rawImageSize.X);
        if (float.IsNaN(ratio) || ZqMathf.LessOrApproximately(ratio, 0f))
        {
            throw new ArgumentException(InvalidSettingsMessage, nameof(rawImageSize));
        }

        int width = quality.PixelCount;
        int height = (int)MathF.Round(ratio * quality.PixelCount, MidpointRounding.ToEven);
        RenderTexture? texture = null;
        try
        {
            texture = new RenderTexture(width, height, quality.DepthStencilFormat, quality.ColorFormat);
            texture.Create();
            return texture;
        }
        catch (Exception e)
        {
            _logger.LogError("Exception during render texture creation", e);
            texture.DiscardAndRelease();
            texture?.Dispose();
            throw;
        }
    }
}
