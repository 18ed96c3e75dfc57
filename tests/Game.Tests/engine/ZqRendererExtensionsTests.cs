/*
 * Checks that SetAlpha replaces a sprite's alpha and leaves red, green and blue as they were; the
 * result must equal a Color built with the same alpha, for 0 and 1.5 as well.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqRendererExtensionsTests
{
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Sprite_alpha_changes_alone(float alpha)
    {
        using var host = new HeadlessHost();
        SpriteRenderer renderer = new SceneObject("sprite").AddComponent<SpriteRenderer>();
        renderer.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);

        renderer.SetAlpha(alpha);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), renderer.Color);
    }
}
