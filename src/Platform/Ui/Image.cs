using System;
using System.Numerics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Draws a sprite tinted by <see cref="Graphic.Color"/>, or a plain colour when there is no sprite; a placeholder
/// sprite is drawn as its coloured rectangle with its name. A grey <see cref="Material"/> draws all of it in grey.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _alphaHitTestMinimumThreshold;

    /// <summary>The sprite; null draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>
    /// The material the image is drawn with; none (the default) draws it plainly. Of the shaders, the interface's
    /// grey look (<see cref="ShaderNames.UiGrayscale"/>) applies to images; any other draws the image plainly.
    /// </summary>
    public Material? Material { get; set; }

    /// <summary>Simple, sliced or filled drawing.</summary>
    public ImageType Type { get; set; }

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts (see <see cref="Ui.FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// Whether a radial fill is cut to the ellipse inside the rectangle (a round mask or ring without a round sprite);
    /// otherwise it reaches the rectangle's corners.
    /// </summary>
    public bool FillRound { get; set; }

    /// <summary>The filled fraction, 0..1, for <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The least opacity, 0..1, a sprite pixel needs to take a tap. 0 (the default): the whole rectangle takes taps and
    /// no pixel is read; above 0 the sprite's pixels are read (once, kept with the sprite) and a tap counts only where
    /// the image draws a pixel at least this opaque (1: fully opaque pixels only). An image without a sprite, or with a
    /// placeholder, is solid.
    /// </summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => _alphaHitTestMinimumThreshold;
        set => _alphaHitTestMinimumThreshold = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override bool TakesTapAt(UiRect rect, Vector2 localPoint)
    {
        if (_alphaHitTestMinimumThreshold <= 0f || Sprite is not { IsPlaceholder: false } sprite)
        {
            return true;
        }

        if (SpritePixelAt(rect, localPoint) is not { } pixel)
        {
            return false;
        }

        return sprite.AlphaAt((int)MathF.Floor(pixel.X), (int)MathF.Floor(pixel.Y)) >= _alphaHitTestMinimumThreshold;
    }

    /// <summary>
    /// The sprite pixel drawn at <paramref name="localPoint"/> of <paramref name="rect"/> (x from the sprite's left, y
    /// from its top), as this image draws it: sliced by the sprite's borders, fitted to its aspect, cut by the fill;
    /// null where the image draws nothing.
    /// </summary>
    internal Vector2? SpritePixelAt(UiRect rect, Vector2 localPoint)
    {
        if (Sprite is not { } sprite || sprite.Size.X <= 0 || sprite.Size.Y <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return null;
        }

        var size = sprite.Size;
        if (Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            // Border: left, bottom, right, top, shrunk as the drawing shrinks them when the rectangle is too small.
            var border = sprite.Border;
            var fitX = border.X + border.Z > rect.Width && border.X + border.Z > 0 ? rect.Width / (border.X + border.Z) : 1f;
            var fitY = border.Y + border.W > rect.Height && border.Y + border.W > 0 ? rect.Height / (border.Y + border.W) : 1f;
            var x = Slice(localPoint.X, rect.XMin, rect.XMax, border.X * fitX, border.Z * fitX, border.X, size.X - border.Z, size.X);
            var fromBottom = Slice(localPoint.Y, rect.YMin, rect.YMax, border.Y * fitY, border.W * fitY, border.Y, size.Y - border.W, size.Y);
            return new Vector2(x, size.Y - fromBottom);
        }

        // A sliced image keeps no aspect, with or without borders, as it is drawn.
        var r = rect;
        if (PreserveAspect && Type != ImageType.Sliced)
        {
            var aspect = size.X / size.Y;
            var fitted = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
            r = new UiRect(r.Center.X - (fitted.X / 2f), r.Center.Y - (fitted.Y / 2f), fitted.X, fitted.Y);
            if (!r.Contains(localPoint))
            {
                return null;
            }
        }

        if (Type == ImageType.Filled && !InsideFill(r, localPoint))
        {
            return null;
        }

        var u = Math.Clamp((localPoint.X - r.XMin) / r.Width, 0f, 1f);
        var fromTop = Math.Clamp((r.YMax - localPoint.Y) / r.Height, 0f, 1f);
        return new Vector2(Math.Min(u * size.X, size.X - 0.5f), Math.Min(fromTop * size.Y, size.Y - 0.5f));
    }

    // One axis of a sliced image: the drawn segments [min, min+a], [min+a, max-b], [max-b, max] show the sprite's
    // [0, innerStart], [innerStart, innerEnd], [innerEnd, full].
    private static float Slice(float value, float min, float max, float a, float b, float innerStart, float innerEnd, float full)
    {
        float pixel;
        if (value <= min + a)
        {
            pixel = a > 0f ? (value - min) / a * innerStart : 0f;
        }
        else if (value >= max - b)
        {
            pixel = b > 0f ? innerEnd + ((value - (max - b)) / b * (full - innerEnd)) : full;
        }
        else
        {
            var middle = max - b - (min + a);
            pixel = innerStart + (middle > 0f ? (value - (min + a)) / middle * (innerEnd - innerStart) : 0f);
        }

        return Math.Clamp(pixel, 0f, full - 0.5f);
    }

    // Whether a filled image draws the point: the part of a linear fill, or the swept sector of a radial one.
    private bool InsideFill(UiRect r, Vector2 point)
    {
        var amount = FillAmount;
        if (amount <= 0f)
        {
            return false;
        }

        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                return FillOrigin == 1 ? point.X >= r.XMax - (r.Width * amount) : point.X <= r.XMin + (r.Width * amount);
            case FillMethod.Radial360:
                var offset = point - r.Center;
                var half = r.Size / 2f;
                if (FillRound && ((offset.X * offset.X / (half.X * half.X)) + (offset.Y * offset.Y / (half.Y * half.Y))) > 1f)
                {
                    return false;
                }

                if (amount >= 1f)
                {
                    return true;
                }

                var start = FillOrigin switch { 1 => 0f, 2 => MathF.PI / 2f, 3 => MathF.PI, _ => -MathF.PI / 2f };
                var turned = MathF.Atan2(offset.Y, offset.X) - start;
                if (FillClockwise)
                {
                    turned = -turned;
                }

                turned %= MathF.Tau;
                if (turned < 0f)
                {
                    turned += MathF.Tau;
                }

                return turned <= amount * MathF.Tau;
            default:
                return FillOrigin == 1 ? point.Y >= r.YMax - (r.Height * amount) : point.Y <= r.YMin + (r.Height * amount);
        }
    }
}
