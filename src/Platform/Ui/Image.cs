using System;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Platform.Ui;

/// <summary>
/// Draws a sprite tinted by <see cref="Graphic.Color"/>, or a plain colour when there is no sprite; a placeholder
/// sprite is drawn as its coloured rectangle with its name.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The sprite; null draws the plain colour.</summary>
    public Sprite? Sprite { get; set; }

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
}
