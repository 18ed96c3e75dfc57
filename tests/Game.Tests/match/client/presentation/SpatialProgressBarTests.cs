/*
 * Checks that a world-space progress bar remembers the alphas its fill and optional background
 * started with, through instant and faded hiding and showing. The bar is hidden and shown at once
 * first, then faded with the host stepped at 30 frames a second.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Match.Client.Presentation;

/// <summary>The progress bar drawn in the world, shown and hidden at once and with a fade.</summary>
public sealed class SpatialProgressBarTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_again_restores_the_alphas_it_was_made_with_not_full_opacity(bool withBackground)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var root = new SceneObject("bar");
        SpatialProgressBar bar = root.AddComponent<SpatialProgressBar>();
        bar.Fill = new SceneObject("fill").AddComponent<SpriteRenderer>();
        bar.Fill.Color = new Color(1f, 1f, 1f, 0.7f);
        if (withBackground)
        {
            bar.Background = new SceneObject("back").AddComponent<SpriteRenderer>();
            bar.Background.Color = new Color(0f, 0f, 0f, 0.4f);
        }

        // The first change of visibility comes after the colours are set, so 0.7 and 0.4 are the
        // values to come back to.
        bar.SetVisible(false);
        Assert.Equal(0f, bar.Fill.Color.A);
        // Without a background the fallback of 0 lets the same check serve both rows.
        Assert.Equal(0f, bar.Background?.Color.A ?? 0f);
        bar.SetVisible(true);
        Assert.Equal(0.7f, bar.Fill.Color.A, 3);
        Assert.Equal(withBackground ? 0.4f : 0f, bar.Background?.Color.A ?? 0f, 3);

        // The fade takes its second: half-way at half a second, and at rest after it.
        bar.SetVisibleDurationInSeconds = 1f;
        bar.DOSetVisible(false);
        for (int i = 0; i < 15; i++)
        {
            headless.Step(1f / 30f);
        }

        // Fifteen frames are half of the one-second fade, so the fill should be near 0.7 / 2 =
        // 0.35; the range allows for a frame either way.
        Assert.InRange(bar.Fill.Color.A, 0.3f, 0.4f);
        for (int i = 0; i < 30; i++)
        {
            headless.Step(1f / 30f);
        }

        Assert.Equal(0f, bar.Fill.Color.A);
        Assert.Equal(0f, bar.Background?.Color.A ?? 0f);
        bar.DOSetVisible(true);
        for (int i = 0; i < 45; i++)
        {
            headless.Step(1f / 30f);
        }

        // The fade in must also end at 0.7, not at 1.
        Assert.Equal(0.7f, bar.Fill.Color.A, 3);
    }
}
