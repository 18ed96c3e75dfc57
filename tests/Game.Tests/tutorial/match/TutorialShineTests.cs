/*
 * Checks a pooled shine from creation to return, always on a headless host. Each test that needs a
 * pool gets it from the helper at the end, which registers the template and then builds the
 * factory. Creating a shine takes one from the pool and disposing it puts it back, so the pooled
 * count, 3 when full, shows whether a shine was lost or returned twice. The preset test works on
 * parameter values alone and needs no host.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>The pooled shine: where it stands, what it renders, what it is reset to, and bad parameters.</summary>
public sealed class TutorialShineTests
{
    [Fact]
    public void A_shine_stands_at_its_own_height_with_its_scale_and_colour_and_goes_back_reset()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        TutorialShine.Factory pool = Pool(headless);
        Assert.Equal(3, pool.PooledCount);
        var red = new Color(1f, 0f, 0f, 1f);

        // The parameters run height, radius, standing height, colour. The standing height 0.02
        // replaces the 7 of the given position, and the scale becomes (radius, height, radius),
        // here (1.2, 10, 1.2).
        TutorialShine shine = pool.Create(new Vector3(4f, 7f, -2f), new TutorialShineParameters(10f, 1.2f, 0.02f, red));
        Assert.True(shine.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(4f, 0.02f, -2f), shine.Transform.Position);
        Assert.Equal(new Vector3(1.2f, 10f, 1.2f), shine.Transform.LocalScale);
        Assert.Equal(red, shine.StartColor);
        Assert.Equal(2, pool.PooledCount);

        // Disposing twice must return the shine once: the count goes from 2 to 3, not 4.
        shine.Dispose();
        shine.Dispose();
        Assert.False(shine.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, shine.Transform.LocalScale);
        Assert.Equal(TutorialShineParametersBuilder.ShineYellow, shine.StartColor);
        Assert.Equal(3, pool.PooledCount);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.6f, -1f)]
    public void Bad_render_parameters_are_logged_and_not_drawn_and_the_shine_still_goes_back(float radius, float height)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        TutorialShine.Factory pool = Pool(headless);

        // A zero radius or a negative height is enough to refuse drawing. Create still hands out a
        // shine, inactive, which the caller has to dispose.
        TutorialShine shine = pool.Create(Vector3.Zero, new TutorialShineParameters(height, radius, 0f, TutorialShineParametersBuilder.ShineYellow));
        Assert.Single(log.Where(TutorialShine.InvalidParametersMessage));
        Assert.False(shine.SceneObject.ActiveSelf);

        shine.Dispose();
        Assert.Equal(3, pool.PooledCount);
    }

    [Fact]
    public void The_presets_set_height_radius_and_colour_and_leave_the_standing_height()
    {
        TutorialShineParameters match = TutorialShineParametersBuilder.Create().DefaultForMatch().Build();
        // The height set before the preset survives it, so 3 stays, while the match preset above
        // keeps the builder's 0.02.
        TutorialShineParameters steps = TutorialShineParametersBuilder.Create().SetPositionY(3f).DefaultForGameplayTutorial().Build();

        Assert.Equal(new TutorialShineParameters(2f, 0.6f, 0.02f, TutorialShineParametersBuilder.ShineYellow), match);
        Assert.Equal(new TutorialShineParameters(10f, 1f, 3f, TutorialShineParametersBuilder.ShineYellow), steps);
    }

    // The pool as the scenes make it: from the shine's template, registered as the program registers it.
    private static TutorialShine.Factory Pool(HeadlessHost headless)
    {
        // The index is static and FromTemplate takes no argument, so the index is replaced before
        // the factory is built.
        ZqEngineResourceIndex.Instance = new TestResourceIndex(TutorialShine.RegisterTemplate(headless.Host.Templates));
        return TutorialShine.Factory.FromTemplate();
    }
}
