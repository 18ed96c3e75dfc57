using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Engine;

public static class ZqGraphicExtensions
{
    /// <summary>Replaces the colour's alpha and keeps red, green and blue.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha)
    {
        Color color = graphic.Color;
        graphic.Color = new Color(color.R, color.G, color.B, alpha);
    }
}
