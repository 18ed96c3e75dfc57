using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Engine;

public static class ZqRendererExtensions
{
    /// <summary>Replaces the sprite colour's alpha and keeps red, green and blue.</summary>
    public static void SetAlpha(this SpriteRenderer spriteRenderer, float alpha)
    {
        Color color = spriteRenderer.Color;
        spriteRenderer.Color = new Color(color.R, color.G, color.B, alpha);
    }
}
