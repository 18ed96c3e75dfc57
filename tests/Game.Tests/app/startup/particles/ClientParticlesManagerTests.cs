/*
 * Checks how ClientParticlesManager hands out, takes back and reuses effects, and how effect names
 * become template paths. Most tests give the manager a CountingFactory, whose Made list keeps
 * effects in creation order, so an index shows whether Show made a new effect or took back an old
 * one. Handles returned by Show are the effects themselves, and disposing one releases it to the
 * manager. One-shot effects are released by frame time, so those tests step a HeadlessHost by
 * hand. The template test uses the real factory and swaps a static resource index for its
 * duration.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Startup.Particles;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because the
/// template test replaces the static ZqEngineResourceIndex.Instance.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ClientParticlesManagerTests
{
    private static readonly ClientParticleIdentifier _spark = new("3d", "test/spark");
    private static readonly ClientParticleIdentifier _smoke = new("3d", "test/smoke");
    private static readonly ISpatialParameter _here = new SpatialParameter(new Vector3(1, 2, 3), Quaternion.Identity, new Vector3(2, 2, 2));

    /// <summary>
    /// The limit counts effects in use, not effects made: with one of the ten sparks released, a
    /// smoke may still be created as the eleventh object.
    /// </summary>
    [Fact]
    public void The_eleventh_effect_in_use_is_refused_and_a_released_one_is_taken_again_before_a_new_one_is_made()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var factory = new CountingFactory();
        using var manager = new ClientParticlesManager(factory);
        // ToList runs the lazy Select once, here; without it no effect would be shown before the
        // refused call.
        List<IDisposable> shown = Enumerable.Range(0, ClientParticlesManager.MaxPoolSize).Select(_ => manager.Show(_spark, _here, null)).ToList();

        IDisposable refused = manager.Show(_smoke, _here, null);

        // A refusal gives the shared empty handle rather than null, so a caller can dispose it as
        // usual.
        Assert.Same(ZqDisposableAction.Empty, refused);
        Assert.Equal(ClientParticlesManager.MaxPoolSize, factory.Made.Count);
        IZqLogMessage overflow = Assert.Single(log.Where(ClientParticlesManager.OverflowMessage));
        // The logged size is compared with a literal, not with MaxPoolSize, so changing the limit
        // means changing this line too.
        Assert.Equal("10", overflow.Exception!.Data["MAX_SIZE"]);

        shown[3].Dispose();
        Assert.Same(factory.Made[3], manager.Show(_spark, _here, null));
        // Nine sparks stay in use, which leaves room for one more effect, but the free one has the
        // wrong identifier for a smoke.
        shown[4].Dispose();
        var smoke = (ClientParticleComponent)manager.Show(_smoke, _here, null);
        Assert.Equal(ClientParticlesManager.MaxPoolSize + 1, factory.Made.Count);
        Assert.Same(factory.Made[^1], smoke);

        // A released spark is preferred although the smoke is in use, and the freed smoke is taken again.
        smoke.Dispose();
        shown[0].Dispose();
        // The spark Made[4] was released earlier and not shown again, yet Made[0] is the one
        // expected back.
        Assert.Same(factory.Made[0], manager.Show(_spark, _here, null));
        Assert.Same(smoke, manager.Show(_smoke, _here, null));
        Assert.Equal(ClientParticlesManager.MaxPoolSize + 1, factory.Made.Count);
    }

    /// <summary>
    /// The start scale of 0.5 times the given 2 makes exactly 1 on each axis, so using either
    /// factor alone would fail the check.
    /// </summary>
    [Fact]
    public void A_shown_effect_plays_where_asked_at_its_start_scale_times_the_given_one_and_goes_back_stopped_and_inactive()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var factory = new CountingFactory { StartScale = new Vector3(0.5f, 0.5f, 0.5f) };
        using var manager = new ClientParticlesManager(factory);
        var parent = new SceneObject("parent");

        IDisposable handle = manager.Show(_spark, _here, parent.Transform);
        ClientParticleComponent effect = factory.Made.Single();
        Assert.Equal((false, true, true), (effect.IsReleased, effect.SceneObject.ActiveSelf, effect.GetComponent<ParticleSystem>()!.IsPlaying));
        Assert.Same(parent.Transform, effect.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), effect.Transform.Position);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);

        handle.Dispose();
        Assert.Equal((true, false, false), (effect.IsReleased, effect.SceneObject.ActiveSelf, effect.GetComponent<ParticleSystem>()!.IsPlaying));
        Assert.Null(effect.Transform.Parent);
        // The start scale is back after release, not the 1 it was shown at, so one use leaves no
        // trace in the scale for the next.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), effect.Transform.LocalScale);
    }

    /// <summary>
    /// The wait is the duration plus the longest particle lifetime: 1.2 + 0.8 = 2.0 seconds. The
    /// factory sets a lifetime range of 0.4 to 0.8, so counting with the shorter end would give 1.6
    /// and release the effect too early.
    /// </summary>
    [Fact]
    public void A_one_shot_effect_returns_after_its_duration_and_longest_lifetime_of_frame_time()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var factory = new CountingFactory { Duration = 1.2f, Lifetime = 0.8f };
        using var manager = new ClientParticlesManager(factory);

        manager.ShowOnce(_spark, _here, null);
        ClientParticleComponent effect = factory.Made.Single();
        Assert.Equal(2.0f, effect.GetMaxDuration(), 3);
        // Nineteen frames of 0.1 second come to 1.9 seconds, one frame short of the end.
        for (int i = 0; i < 19; i++)
        {
            host.Step(0.1f);
        }

        Assert.False(effect.IsReleased, "still playing before 2 s");
        // The 90 seconds only limit the wait; each frame still moves the effect on by 0.1 second.
        host.StepUntil(() => effect.IsReleased, "the one-shot's return", TimeSpan.FromSeconds(90), deltaSeconds: 0.1f);
        Assert.Equal(0, manager.InUseCount);
    }

    /// <summary>
    /// A looping effect has no end to wait for, so ShowOnce still gets it from the factory but
    /// gives it back in the same call, with no frame stepped.
    /// </summary>
    [Fact]
    public void A_looping_effect_asked_for_once_is_logged_and_released_at_once()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var factory = new CountingFactory { Loop = true };
        using var manager = new ClientParticlesManager(factory);

        manager.ShowOnce(_smoke, _here, null);

        Assert.True(factory.Made.Single().IsReleased);
        Assert.Single(log.Where("Can't show once looping particle '3d/test/smoke'. Use default show method instead"));
    }

    [Fact]
    public void Disposing_the_manager_releases_every_effect_and_drops_the_pending_one_shot_returns()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var factory = new CountingFactory { Duration = 0.2f, Lifetime = 0.2f };
        // Not a using declaration, because disposing the manager halfway is the step under test.
        var manager = new ClientParticlesManager(factory);
        IDisposable held = manager.Show(_spark, _here, null);
        manager.ShowOnce(_smoke, _here, null);

        // The one-shot's return is still pending here: it is due after 0.2 + 0.2 = 0.4 seconds and
        // no frame has run.
        manager.Dispose();
        Assert.All(factory.Made, e => Assert.True(e.IsReleased));

        // Taken by someone else meanwhile: the dropped return must not release it.
        factory.Made[1].Initialize(_here, null);
        // One second is well past the 0.4 at which a return that was not dropped would have
        // released the effect.
        host.StepFor(TimeSpan.FromSeconds(1), 0.1f);
        Assert.False(factory.Made[1].IsReleased);
        // Disposing a handle after its manager has already released the effect must not throw.
        held.Dispose();
    }

    /// <summary>
    /// The effect is released before it is destroyed, so the manager has a matching free entry
    /// whose scene object is gone. It must pass that entry over, make a second effect and count
    /// only the new one as in use.
    /// </summary>
    [Fact]
    public void An_effect_destroyed_with_its_scene_is_replaced_by_a_new_one()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        var factory = new CountingFactory();
        using var manager = new ClientParticlesManager(factory);
        manager.Show(_spark, _here, null).Dispose();
        factory.Made[0].SceneObject.Destroy();
        host.Step();

        manager.Show(_spark, _here, null);

        Assert.Equal(2, factory.Made.Count);
        Assert.Equal(1, manager.InUseCount);
    }

    [Fact]
    public void Templates_are_found_whatever_their_case_and_a_missing_one_is_logged_by_name()
    {
        using var host = new HeadlessHost(autoSavePrefs: false);
        // The stored path is all lower case while the identifier asked for below spells TrapCatch
        // with capitals, so only a lookup that ignores case finds it.
        const string stored = "Prefabs/gameplay/client-particles/3d/gameplay/traps/trapcatch/explosion";
        host.Host.Templates.Register(stored, root =>
        {
            root.AddComponent<ParticleSystem>().Loop = false;
            root.AddComponent<ClientParticleComponent>();
        });
        // This index is static, so the finally block has to reset it even when an assertion fails;
        // the manager and the log capture are disposed before that reset.
        ZqEngineResourceIndex.Instance = new TestResourceIndex(stored);
        try
        {
            using var log = LogCapture.Start();
            using var manager = new ClientParticlesManager(new ClientParticleFactory(ZqResourceLoader.Instance));

            IDisposable explosion = manager.Show(ClientParticlesProvider.GetForTrap(InventoryItemType.TrapCatch).ExplosionIdentifier, _here, null);
            // Only the explosion template is registered, so the activation effect cannot be
            // created and Show answers with the empty handle.
            IDisposable missing = manager.Show(ClientParticlesProvider.GetForTrap(InventoryItemType.TrapCatch).ActivationIdentifier, _here, null);

            Assert.False(Assert.IsType<ClientParticleComponent>(explosion).IsReleased);
            Assert.Same(ZqDisposableAction.Empty, missing);
            Assert.Single(log.Where("Particle '3d/gameplay/traps/TrapCatch/activation' creation failed"));
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    /// <summary>
    /// Identifiers keep the capitals of the enum name; the ghost spawn check does not depend on the
    /// trap and repeats for each row.
    /// </summary>
    [Theory]
    [InlineData(InventoryItemType.TrapCatch, "gameplay/traps/TrapCatch/activation", "gameplay/traps/TrapCatch/explosion")]
    [InlineData(InventoryItemType.TrapSlowDown, "gameplay/traps/TrapSlowDown/activation", "gameplay/traps/TrapSlowDown/explosion")]
    public void A_trap_s_effects_are_named_by_its_kind(InventoryItemType trap, string activation, string explosion)
    {
        TrapParticlesParameters effects = ClientParticlesProvider.GetForTrap(trap);

        Assert.Equal(new ClientParticleIdentifier("3d", activation), effects.ActivationIdentifier);
        Assert.Equal(new ClientParticleIdentifier("3d", explosion), effects.ExplosionIdentifier);
        Assert.Equal("gameplay/client-particles/3d/gameplay/ghost-spawn", ClientParticleFactory.PathOf(ClientParticlesProvider.GhostSpawn));
    }

    /// <summary>
    /// Builds effects in code instead of from templates; the init properties set the timing,
    /// looping and scale of each effect a test's factory makes.
    /// </summary>
    private sealed class CountingFactory : IClientParticleFactory
    {
        public List<ClientParticleComponent> Made { get; } = new();

        public float Duration { get; init; } = 1f;

        public float Lifetime { get; init; } = 0.5f;

        public bool Loop { get; init; }

        public Vector3 StartScale { get; init; } = Vector3.One;

        public ClientParticleComponent Create(ClientParticleIdentifier identifier)
        {
            var root = new SceneObject("effect " + identifier);
            // The effect starts inactive and with PlayOnAwake off, so a test that finds it active
            // and playing knows that Show did it.
            root.SetActive(false);
            root.Transform.LocalScale = StartScale;
            ParticleSystem system = root.AddComponent<ParticleSystem>();
            system.Loop = Loop;
            system.PlayOnAwake = false;
            system.Duration = Duration;
            // The lower end is half the upper one, so a test can tell the longest lifetime from
            // the shortest.
            system.SetStartLifetime(Lifetime / 2, Lifetime);
            var effect = root.AddComponent<ClientParticleComponent>();
            Made.Add(effect);
            return effect;
        }
    }
}
