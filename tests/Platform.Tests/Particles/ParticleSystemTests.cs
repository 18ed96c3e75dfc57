/*
 * Checks particle lifetimes, emission, bursts and pooling by advancing simulated time by hand.
 * Each test creates a HeadlessHost first, builds scene objects with particle systems on them, then
 * moves time on through the private Step helper, which cuts a span of seconds into frames of 0.05
 * s. Counts and playing flags are read between those spans, so each expected number depends on the
 * total time stepped so far in its test.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Platform.Tests.Particles;

[Collection(ProcessWideCollection.Name)]
public sealed class ParticleSystemTests
{
    [Theory]
    [InlineData(0.5f, 0.5f, 0.4f, 10)] // all still alive just before their life ends
    [InlineData(0.5f, 0.5f, 0.6f, 0)] // all gone just after
    [InlineData(0.2f, 1.0f, 1.05f, 0)] // a range: none outlives its maximum
    public void Particles_live_their_start_lifetime(float min, float max, float after, int alive)
    {
        using var test = new HeadlessHost();
        var system = new SceneObject("burst").AddComponent<ParticleSystem>();
        // Playback must not add particles of its own: Emit has to be the sole source for the exact
        // counts below.
        system.PlayOnAwake = false;
        system.SetStartLifetime(min, max);
        system.SetRandomSeed(7);

        system.Emit(10);
        Assert.Equal(10, system.ParticleCount);
        Assert.Equal(max, system.MaxStartLifetime);
        foreach (var particle in system.Particles)
        {
            Assert.InRange(particle.Lifetime, min, max);
        }

        // 0.4 s is 8 frames, two short of the 0.5 s life; 0.6 s is 12 frames, two past it. In the
        // range row, 21 frames end one frame after the 1.0 s maximum.
        Step(test, after);
        Assert.Equal(alive, system.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_only_and_a_one_shot_system_ends_after_its_duration()
    {
        using var test = new HeadlessHost();
        var root = new SceneObject("effect");
        var system = root.AddComponent<ParticleSystem>();
        system.EmissionRate = 100f;
        system.StartLifetime = 1f;
        system.Duration = 2f;
        var child = new SceneObject("sparks", root.Transform).AddComponent<ParticleSystem>();
        // With its own start switched off, the child can only begin emitting through the root's
        // Play.
        child.PlayOnAwake = false;
        child.EmissionRate = 50f;

        root.GetComponent<ParticleSystem>()!.Play();
        Step(test, 0.5f);
        Assert.True(child.IsEmitting, "play starts the children too");
        var live = system.ParticleCount;
        // 100 per second for 0.5 s gives about 50, and none has reached its 1 s life yet. The
        // range leaves room for how emission falls on frames.
        Assert.InRange(live, 40, 60);

        system.Stop();
        Assert.False(child.IsEmitting);
        Step(test, 0.5f);
        Assert.InRange(system.ParticleCount, 1, live);
        Assert.True(system.IsAlive && system.IsPlaying);
        // Now 1.1 s after Stop, even the youngest particle has outlived its 1 s, so the system
        // counts as finished.
        Step(test, 0.6f);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);

        system.Loop = false;
        system.Play(withChildren: false);
        // 2.5 s runs past the 2 s duration, so a system that doesn't loop has stopped emitting by
        // itself. The child stays silent because Play was told to leave children out.
        Step(test, 2.5f);
        Assert.False(system.IsEmitting);
        Assert.False(child.IsEmitting);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_time()
    {
        using var test = new HeadlessHost();
        var system = new SceneObject("puff").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionRate = 0f;
        system.StartLifetime = 10f;
        system.Duration = 1f;
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.Bursts.Add(new ParticleBurst(0.5f, 3));

        system.Play();
        Step(test, 0.25f);
        Assert.Equal(5, system.ParticleCount);
        Step(test, 0.5f);
        Assert.Equal(8, system.ParticleCount);
        // At 1.25 s the second cycle, begun at 1 s, has repeated the burst of 5 but not yet the
        // one due at 1.5 s: 5 + 3 + 5 = 13. The 10 s life keeps the earlier ones counted.
        Step(test, 0.5f);
        Assert.Equal(13, system.ParticleCount);
    }

    [Fact]
    public void Pooled_effects_are_reused_and_forgotten_ones_return_when_done()
    {
        using var test = new HeadlessHost();
        var made = 0;
        // Declared after the host, so it is disposed before it, while the host still exists.
        using var pool = new ParticleEffectPool(test.Host, () =>
        {
            made++;
            var effect = new SceneObject("dust-" + made);
            var system = effect.AddComponent<ParticleSystem>();
            system.Loop = false;
            system.EmissionRate = 0f;
            system.Duration = 0.2f;
            system.StartLifetime = 0.2f;
            system.Bursts.Add(new ParticleBurst(0f, 4));
            return effect;
        });

        var first = pool.SpawnAndForget(new Vector3(1, 0, 1), Quaternion.Identity);
        Assert.True(first.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 1), first.Transform.Position);
        Step(test, 1f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, pool.CountInactive);

        var second = pool.Spawn(Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, second);
        Assert.Equal(1, made);
        // 0.1 s is within the 0.2 s life, so the replayed burst of 4 is still whole and shows that
        // reuse restarts the effect.
        Step(test, 0.1f);
        Assert.Equal(4, second.GetComponent<ParticleSystem>()!.ParticleCount);
        pool.Despawn(second);
        Assert.Equal(0, second.GetComponent<ParticleSystem>()!.ParticleCount);
        Assert.Equal(0, pool.CountActive);
    }

    private static void Step(HeadlessHost test, float seconds)
    {
        const float dt = 0.05f;
        // The small margin keeps rounding in the summed t from adding a frame: 0.25 s gives
        // exactly 5 steps.
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            test.Host.Step(dt);
        }
    }
}
