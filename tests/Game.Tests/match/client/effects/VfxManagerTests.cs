using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Game.Tests.Match.Client.Effects;

/// <summary>The effect manager over the stand-in views, stepped frame by frame.</summary>
public sealed class VfxManagerTests
{
    /// <summary>
    /// 20 frames make a second, so the times used here come out as whole frames: 1.4 s is 28 of
    /// them.
    /// </summary>
    private const float Frame = 0.05f;

    [Fact]
    public void A_forgotten_effect_stops_emitting_at_its_duration_and_returns_to_its_pool_a_pause_later()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.Heal);

        manager.ShowAndForget(VfxBuilder.Create(ParticleType.Heal).Build());
        VfxView view = Active(pool);
        Assert.Equal(TimeSpan.FromSeconds(1.5), view.Duration);

        Advance(headless, 1.4);
        Assert.True(view.MainSystem!.IsEmitting);
        // At 1.6 s the 1.5 s duration has passed and emission has stopped, yet the view is still
        // active, so particles already born can fade. By 1.9 s it is back in the pool.
        Advance(headless, 0.2);
        Assert.False(view.MainSystem.IsEmitting);
        Assert.Equal(1, pool.CountActive);

        Advance(headless, 0.3);
        Assert.Equal(0, pool.CountActive);
        Assert.Equal(1, pool.CountInactive);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_handle_releases_its_own_spawn_once_and_never_the_next_spawn_of_the_same_view()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.Stunned);

        // Released by its duration at 0.8 s; the pool hands the view to the next effect; the late dispose does nothing.
        IDisposable first = manager.Show(VfxBuilder.Create(ParticleType.Stunned).Build(), 0.8f);
        VfxView view = Active(pool);
        // 0.9 s is enough here because a duration given to Show returns the view without the pause
        // that ShowAndForget leaves.
        Advance(headless, 0.9);
        Assert.Equal(0, pool.CountActive);
        IDisposable second = manager.Show(VfxBuilder.Create(ParticleType.Stunned).Build());
        // The test depends on getting the same view back: the stale handle then points at an
        // object in use by another effect, and has to tell its own spawn from the current one.
        Assert.Same(view, Active(pool));
        first.Dispose();
        first.Dispose();
        Assert.Equal(1, pool.CountActive);
        Assert.True(view.IsSpawned);

        // Disposed twice by its owner: returned once.
        second.Dispose();
        second.Dispose();
        Assert.Equal(0, pool.CountActive);
        Assert.Equal(1, pool.CountAll);
    }

    [Fact]
    public void After_the_manager_is_disposed_a_pending_duration_no_longer_ends_the_effect()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.Fire);

        IDisposable handle = manager.Show(VfxBuilder.Create(ParticleType.Fire).Build(), 2f);
        Advance(headless, 1);
        manager.Dispose();
        // 3 s have now passed in total, beyond the 2 s asked for, and the view is still out
        // because disposing the manager dropped the pending end. The handle works on after that.
        Advance(headless, 2);
        Assert.Equal(1, pool.CountActive);

        // Without a duration the owner's handle is the only way back.
        handle.Dispose();
        Assert.Equal(0, pool.CountActive);
    }

    [Fact]
    public void A_type_without_a_pool_is_logged_and_shows_nothing_and_a_template_without_its_potion_view_is_shown_without_the_icon()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.Heal);

        IDisposable missing = manager.Show(VfxBuilder.Create(ParticleType.Death).Build());
        manager.ShowAndForget(VfxBuilder.Create(ParticleType.Death).Build());
        // Show returns a handle even when there is nothing to show, so a caller can dispose it
        // without a null check.
        missing.Dispose();
        // One message from Show and one from ShowAndForget.
        Assert.Equal(2, logs.Where(ParticleFactory.MissingFactoryMessage).Count);
        Assert.Equal(ParticleType.Death, logs.Where(ParticleFactory.MissingFactoryMessage)[0].Tracking!["ParticleType"]);
        Assert.Equal(0, pool.CountActive);

        manager.ShowPotionAndForget(VfxBuilder.Create(ParticleType.Heal).Build(), InventoryItemType.PotionHearing);
        Assert.Single(logs.Where(ClientVfxManager.MissingPotionViewMessage));
        Assert.Equal(1, pool.CountActive);
        // 2 s cover the 1.5 s duration and the pause after it, so the potion effect returns like
        // any other forgotten one.
        Advance(headless, 2);
        Assert.Equal(0, pool.CountActive);
    }

    [Fact]
    public void Two_factories_of_one_type_are_a_construction_error()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var factories = VfxStandInViews.CreateFactories([ParticleType.Heal]).Concat(VfxStandInViews.CreateFactories([ParticleType.Heal]));
        // Duplicates are refused when the factory is built, so each type maps to a single pool and
        // looking one up by type is unambiguous.
        Assert.Throws<ArgumentException>(() => new ParticleFactory(factories));
    }

    [Fact]
    public void A_view_without_an_owner_is_placed_once_keeps_an_earlier_scale_when_not_given_one_and_hides_its_renderers_once()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.Hit);

        IDisposable handle = manager.Show(VfxBuilder.Create(ParticleType.Hit)
            .SetGlobalPosition(new Vector3(1, 2, 3))
            .SetLocalPosition(new Vector3(0, 1, 0))
            .SetGlobalRotation(Rotations.FromEuler(0, 90, 0))
            .SetLocalRotation(Rotations.FromEuler(0, 45, 0))
            .SetScaleMultiplier(3)
            .Build());
        VfxView view = Active(pool);
        Advance(headless, 0.5);
        // Global and local values combine: (1, 2, 3) plus (0, 1, 0) gives (1, 3, 3), and 90 plus
        // 45 degrees about Y gives 135. The offset lies on the Y axis, so the rotation cannot
        // change it.
        Assert.Equal(new Vector3(1, 3, 3), view.Transform.Position);
        Assert.Equal(135f, view.Transform.EulerAngles.Y, 2);
        Assert.Equal(new Vector3(3, 3, 3), view.Transform.LocalScale);

        ParticleSystemRenderer renderer = view.MainSystem!.Renderer!;
        view.SetVisible(false);
        view.SetVisible(false);
        Assert.Equal(ParticleRenderMode.None, renderer.RenderMode);
        // The second SetVisible(false) finds the view already hidden and is not counted. Were it
        // to save the render mode again, it would save None and the release could not bring
        // Billboard back.
        Assert.Equal(1, view.Visibility!.Changes);
        handle.Dispose();
        Assert.Equal(ParticleRenderMode.Billboard, renderer.RenderMode);

        handle = manager.Show(VfxBuilder.Create(ParticleType.Hit).Build());
        Assert.Same(view, Active(pool));
        // With no scale given the multiplier is 0, which leaves the transform's scale alone, so
        // the 3 from the previous spawn remains. Position has no such exception and goes back to
        // the origin.
        Assert.Equal(new Vector3(3, 3, 3), view.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, view.Transform.Position);
        handle.Dispose();
    }

    [Fact]
    public void The_injured_stand_in_splashes_once_leaves_nothing_round_a_still_escapee_and_drops_more_as_he_moves()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.Injured);

        using IDisposable handle = manager.Show(VfxBuilder.Create(ParticleType.Injured).Build());
        var view = (TrailInjuredVfxView)Active(pool);
        ParticleSystem spot = view.SpotParticle!;
        ParticleSystem trail = view.TrailParticle!;
        Advance(headless, 0.2);
        Assert.True(spot.ParticleCount > 0, "the splash where the effect starts");

        // Held for as long as he is injured: standing still, nothing stays round him.
        Advance(headless, 3);
        // Both systems run empty while the view is still held, so the effect can last as long as
        // its handle without piling up particles.
        Assert.Equal((0, 0), (spot.ParticleCount, trail.ParticleCount));

        int drops = 0;
        for (var step = 1; step <= 10; step++)
        {
            // Each step moves the view 0.2 units and then runs 0.1 s, two frames, so it travels at
            // 2 units a second. The move comes first so that those frames see it.
            view.Transform.Position = new Vector3(0.2f * step, 0f, 0f);
            Advance(headless, 0.1);
            // The highest count is kept because drops may expire before the loop ends.
            drops = Math.Max(drops, trail.ParticleCount);
        }

        Assert.True(drops > 0, "the drops he leaves behind as he moves");
        Assert.Equal(0, spot.ParticleCount);
    }

    [Fact]
    public void Building_twice_gives_equal_records_with_the_defaults_filled_in()
    {
        VfxBuilder builder = VfxBuilder.Create(ParticleType.SpeedUp).SetLocalPosition(Vector3.UnitY);
        VfxParameters a = builder.Build();
        VfxParameters b = builder.Build();
        // The values are compared field by field, without the type and the owner. Build leaves the
        // builder unchanged, so one builder can serve several spawns.
        Assert.Equal((a.GlobalPosition, a.LocalPosition, a.GlobalRotation, a.LocalRotation, a.ScaleMultiplier, a.SyncPositionMask, a.SyncRotationMask),
            (b.GlobalPosition, b.LocalPosition, b.GlobalRotation, b.LocalRotation, b.ScaleMultiplier, b.SyncPositionMask, b.SyncRotationMask));
        Assert.Equal(Quaternion.Identity, a.GlobalRotation);
        Assert.Equal(SyncVfxMask.Full(), a.SyncPositionMask);
        Assert.Equal(SyncVfxMask.Nothing(), a.SyncRotationMask);
        // Zero stands for "no scale given" and does not shrink the effect to nothing.
        Assert.Equal(0f, a.ScaleMultiplier);
        Assert.Null(a.Owner);
    }

    [Fact]
    public void Pool_sizes_stay_flat_over_a_long_stretch_of_effects()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, VfxViewPool pool) = Manager(headless, ParticleType.StunHit);

        // Each round covers 1 s and starts three effects, one per way of returning: forgotten,
        // disposed by its handle after 0.5 s, and ended by its 0.4 s duration. That is 360 spawns,
        // which at most three views must serve.
        for (var second = 0; second < 120; second++)
        {
            manager.ShowAndForget(VfxBuilder.Create(ParticleType.StunHit).Build());
            using (manager.Show(VfxBuilder.Create(ParticleType.StunHit).Build()))
            {
                Advance(headless, 0.5);
            }

            manager.Show(VfxBuilder.Create(ParticleType.StunHit).Build(), 0.4f);
            Advance(headless, 0.5);
        }

        Advance(headless, 2);
        Assert.Equal(0, pool.CountActive);
        Assert.True(pool.CountAll <= 3, $"The pool grew to {pool.CountAll} views");
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time.</summary>
    internal static void Advance(HeadlessHost headless, double seconds)
    {
        // Rounding matters: 0.05f is slightly more than 0.05, so 1.4 / Frame is just under 28 and
        // a plain cast would run 27 frames.
        for (var i = (int)Math.Round(seconds / Frame); i > 0; i--)
        {
            headless.Step(Frame);
        }
    }

    /// <summary>
    /// The host is not used in the body, but asking for it makes the caller create one before any
    /// view is built. The pool comes from the same factory the manager uses, so its counts reflect
    /// the manager's work.
    /// </summary>
    private static (ClientVfxManager Manager, VfxViewPool Pool) Manager(HeadlessHost headless, ParticleType type)
    {
        _ = headless;
        ZqMainThread.Initialize();
        ParticleFactory factory = VfxStandInViews.CreateParticleFactory([type]);
        return (new ClientVfxManager(factory), factory.Factories[type].Pool);
    }

    /// <summary>
    /// Searches the root objects of the active scene, so a view parented under another object is
    /// not found. Single throws unless exactly one view of the type is spawned, so call this while
    /// just one is out. IsSpawned is tested before Parameters is read.
    /// </summary>
    private static VfxView Active(VfxViewPool pool) =>
        EngineHost.Current.SceneLoader.ActiveScene.GetRootObjects()
            .Select(o => o.GetComponent<VfxView>())
            .Single(v => v != null && v.IsSpawned && v.Parameters!.ParticleType == pool.ParticleType)!;
}
