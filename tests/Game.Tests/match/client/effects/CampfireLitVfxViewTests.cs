using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Game.Tests.Match.Client.Effects;

/// <summary>The lit-campfire effect spawned by the effect manager from its pool, stepped frame by frame.</summary>
public sealed class CampfireLitVfxViewTests
{
    private const float Frame = 0.05f;
    private static readonly Vector3 _templateBigFireScale = new(2f, 1.5f, 2f);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.4f)]
    [InlineData(2.5f)]
    public void Each_spawn_stops_the_fires_swells_the_big_fire_then_lights_the_fire_and_glow_and_lets_the_big_fire_sink_back(float duration)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, Fixture fire) = Manager(duration);

        IDisposable first = manager.Show(VfxBuilder.Create(ParticleType.Fire).SetGlobalPosition(new Vector3(4, 0, 2)).Build());
        Assert.Equal(new Vector3(4, 0, 2), fire.View.Transform.Position);
        PlayThrough(headless, fire, duration);

        // Back in the pool the fire and glow were left burning; the next spawn puts them out and starts over.
        first.Dispose();
        Assert.Equal(_templateBigFireScale, fire.BigFire.Transform.LocalScale);
        Assert.True(fire.Fire.IsEmitting && fire.Embers.IsEmitting && fire.Lighted.IsEmitting);
        using IDisposable second = manager.Show(VfxBuilder.Create(ParticleType.Fire).Build());
        Assert.Equal(new[] { false, false, false, false }, fire.Emitting());
        PlayThrough(headless, fire, duration);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(10, true)]
    [InlineData(30, true)]
    [InlineData(50, true)]
    public void A_view_switched_off_at_any_point_completes_its_animation_gives_the_big_fire_its_template_size_and_leaves_it_so(int framesBeforeSwitchOff, bool lit)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, Fixture fire) = Manager(1f);

        IDisposable handle = manager.Show(VfxBuilder.Create(ParticleType.Fire).Build());
        Step(headless, framesBeforeSwitchOff);
        handle.Dispose();
        Assert.False(fire.View.SceneObject.ActiveSelf);
        Assert.Equal(_templateBigFireScale, fire.BigFire.Transform.LocalScale);

        // Once the animation has begun it is completed, so the fire and glow are lit; in the spawn's own frame it had
        // not begun and never does.
        Assert.Equal(new[] { lit, lit }, new[] { fire.Fire.IsEmitting, fire.Lighted.IsEmitting });

        // No animation carries on in the pool.
        Step(headless, 60);
        Assert.Equal(_templateBigFireScale, fire.BigFire.Transform.LocalScale);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void The_swell_lasts_the_given_seconds_never_below_zero(float given, float kept)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        (ClientVfxManager manager, Fixture fire) = Manager(given);
        Assert.Equal(kept, fire.View.ScaleBigFireDurationInSeconds);
        if (kept > 0f)
        {
            return;
        }

        // With no swell at all the fire and glow are lit at once and the big fire is gone in the same stroke.
        using IDisposable handle = manager.Show(VfxBuilder.Create(ParticleType.Fire).Build());
        Step(headless, 3);
        Assert.Equal(new[] { true, true, true, true }, fire.Emitting());
        Assert.Equal(Vector3.Zero, fire.BigFire.Transform.LocalScale);
    }

    [Fact]
    public void The_fire_effect_of_the_shipped_particle_table_is_the_lit_view_and_flares_up_where_a_fire_trap_puts_it()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ZqMainThread.Initialize();

        // The pools as the match client makes them: the stand-in views registered under the shipped table's paths.
        ParticlesConfig shipped = ConfigAssets.Parse<ParticlesConfig>(
            File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ParticlesConfig.ResourcePath + ".json")));
        VfxStandInViews.RegisterTemplates(headless.Host.Templates, shipped);
        var manager = new ClientVfxManager(ParticleFactory.FromConfig(shipped, headless.Host.Templates));

        // What the fire trap's buff shows on the escapee's client.
        using IDisposable handle = manager.Show(VfxBuilder.Create(ParticleType.Fire)
            .SetGlobalPosition(new Vector3(3, 0, -2)).SetGlobalRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)).Build());
        CampfireLitVfxView view = Assert.Single(
            headless.Host.SceneLoader.ActiveScene.GetRootObjects().Select(o => o.GetComponent<CampfireLitVfxView>()).OfType<CampfireLitVfxView>(),
            v => v.IsSpawned);
        Assert.Null(view.SceneObject.GetComponent<ParticleSystem>());
        ParticleSystem bigFire = view.BigFireParticle!;
        ParticleSystem fire = view.FireParticleSystem!;
        ParticleSystem lighted = view.LightedParticleSystem!;
        Assert.All(new[] { bigFire, fire, lighted }, s => Assert.Same(view.Transform, s.Transform.Parent));

        Advance(headless, 0.5);
        Assert.True(bigFire.IsEmitting);
        Assert.InRange(bigFire.Transform.LocalScale.X, 0.05f, 0.95f);
        Assert.False(fire.IsEmitting || lighted.IsEmitting);

        Advance(headless, 1.0);
        Assert.True(fire.IsEmitting && lighted.IsEmitting);

        Advance(headless, 1.0);
        Assert.Equal(Vector3.Zero, bigFire.Transform.LocalScale);
        Assert.True(fire.IsEmitting && lighted.IsEmitting);
    }

    // From a spawn: the big fire plays and swells over the duration with the fire and glow out, then they are lit
    // while it sinks back over the duration to nothing. The slot starts the animation a frame or two after the spawn.
    private static void PlayThrough(HeadlessHost headless, Fixture fire, float duration)
    {
        Advance(headless, 0.5 * duration);
        Vector3 swelling = fire.BigFire.Transform.LocalScale;
        Assert.True(swelling.X is > 0f and < 1f, $"half-way up the big fire is at {swelling}");
        Assert.Equal(new Vector3(swelling.X), swelling);
        Assert.True(fire.BigFire.IsEmitting);
        Assert.Equal(new[] { false, false, false }, new[] { fire.Fire.IsEmitting, fire.Embers.IsEmitting, fire.Lighted.IsEmitting });

        Advance(headless, duration);
        Vector3 sinking = fire.BigFire.Transform.LocalScale;
        Assert.True(sinking.X is > 0f and < 1f, $"half-way down the big fire is at {sinking}");
        Assert.Equal(new[] { true, true, true, true }, fire.Emitting());

        Advance(headless, duration);
        Assert.Equal(Vector3.Zero, fire.BigFire.Transform.LocalScale);
    }

    private static void Advance(HeadlessHost headless, double seconds) => Step(headless, (int)Math.Round(seconds / Frame));

    private static void Step(HeadlessHost headless, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            headless.Step(Frame);
        }
    }

    // One view in the pool of one type: a root with no system of its own, the big fire, the glow and the fire with
    // embers of its own below it.
    private static (ClientVfxManager Manager, Fixture Fire) Manager(float duration)
    {
        ZqMainThread.Initialize();
        Fixture? fixture = null;
        var pool = new VfxViewPool(ParticleType.Fire, () =>
        {
            var root = new SceneObject("campfire lit");
            root.SetActive(false);
            var view = root.AddComponent<CampfireLitVfxView>();
            ParticleSystem bigFire = System(root.Transform, "big fire");
            bigFire.Transform.LocalScale = _templateBigFireScale;
            ParticleSystem fire = System(root.Transform, "fire");
            ParticleSystem embers = System(fire.Transform, "embers");
            view.BigFireParticle = bigFire;
            view.FireParticleSystem = fire;
            view.LightedParticleSystem = System(root.Transform, "lighted");
            view.ScaleBigFireDurationInSeconds = duration;
            fixture = new Fixture(view, bigFire, fire, embers, view.LightedParticleSystem);
            return view;
        });
        var factory = new VfxView.Factory(pool);
        factory.Inject(ParticleType.Fire);
        return (new ClientVfxManager(new ParticleFactory([factory])), fixture!);
    }

    private static ParticleSystem System(Transform parent, string name)
    {
        var owner = new SceneObject(name, parent);
        var system = owner.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        return system;
    }

    private sealed record Fixture(CampfireLitVfxView View, ParticleSystem BigFire, ParticleSystem Fire, ParticleSystem Embers, ParticleSystem Lighted)
    {
        public bool[] Emitting() => [BigFire.IsEmitting, Fire.IsEmitting, Embers.IsEmitting, Lighted.IsEmitting];
    }
}
