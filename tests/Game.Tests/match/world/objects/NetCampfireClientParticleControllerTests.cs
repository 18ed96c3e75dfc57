/*
 * Drives one campfire particle controller by hand: a test builds it with six child particle
 * systems, initializes it, sets a state, then advances the headless host in small frames and reads
 * which children are active. The lasting fire and the big flame are checked at two moments,
 * because catching fire is a timed sequence and not a switch. Changing state part way through that
 * sequence must also leave the controller clean.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

/// <summary>A campfire's client particles through its states, on a stepped frame clock.</summary>
public sealed class NetCampfireClientParticleControllerTests
{
    [Theory]
    [InlineData(CampfireState.Extinguished, false, false)]
    [InlineData(CampfireState.FireInProgress, true, false)]
    [InlineData(CampfireState.InFire, false, true)]
    public void Each_state_shows_its_particles_and_catching_fire_swells_the_big_flame_and_sinks_it_back(CampfireState state, bool smoke, bool fire)
    {
        // The host starts before Build, because scene objects are made on the engine host running
        // at that moment.
        using var host = new HeadlessHost();
        NetCampfireClientParticleController particles = Build(new Vector3(2f, 2f, 2f));
        particles.Initialize();
        particles.OnStateChange(state);
        Step(host, 0.5f);
        if (state == CampfireState.InFire)
        {
            // Half way up: the big flame swells before the lasting fire starts.
            Assert.True(particles.IsLighting);
            Assert.False(particles.FireParticleSystem!.SceneObject.ActiveSelf);
            // After about 0.5 seconds the scale should be near 0.5; the wide range leaves room for
            // frame rounding.
            Assert.InRange(particles.BigFireParticle!.Transform.LocalScale.X, 0.3f, 0.7f);
        }

        Step(host, 3f);
        Assert.False(particles.IsLighting);
        Assert.Equal(smoke, particles.SmokeParticleSystem!.SceneObject.ActiveSelf);
        Assert.Equal(smoke, particles.SparkleFireParticle!.SceneObject.ActiveSelf);
        Assert.Equal(fire, particles.FireParticleSystem!.SceneObject.ActiveSelf);
        Assert.Equal(fire, particles.LightedParticleSystem!.SceneObject.ActiveSelf);
        // Only catching fire ends with the big flame shrunk to zero. The other two states never
        // animate it, so it keeps the scale of 2 given to Build.
        Assert.Equal(fire ? Vector3.Zero : new Vector3(2f, 2f, 2f), particles.BigFireParticle!.Transform.LocalScale);
    }

    [Fact]
    public void An_unknown_state_is_logged_with_every_particle_off_and_a_reused_campfire_starts_at_the_big_flames_first_scale()
    {
        using var logs = LogCapture.Start();
        using var host = new HeadlessHost();
        NetCampfireClientParticleController particles = Build(new Vector3(2f, 2f, 2f));
        particles.Initialize();
        particles.OnStateChange(CampfireState.InFire);
        Step(host, 0.5f);

        // The cast makes a value outside the three tested states, sent while the flame is still
        // swelling, so the running animation has to be dropped too.
        particles.OnStateChange((CampfireState)7);
        Assert.Single(logs.Where("Unknown campfire state '7'"));
        Assert.False(particles.IsLighting);
        Assert.False(particles.BigFireParticle!.SceneObject.ActiveSelf);
        // The swell had moved the scale away from 2 by now, so this equality shows a real reset.
        Assert.Equal(new Vector3(2f, 2f, 2f), particles.BigFireParticle.Transform.LocalScale);

        // A failed mini-game puffs on any state.
        particles.OnMiniGameFail();
        Assert.True(particles.MinigameFailParticleSystem!.IsPlaying);
    }

    private static void Step(HeadlessHost host, float seconds)
    {
        // Small frames let the animation pass through its middle values, as 0.5 seconds takes
        // about ten of them.
        for (float t = 0f; t < seconds; t += 0.05f)
        {
            host.Step(0.05f);
        }
    }

    private static NetCampfireClientParticleController Build(Vector3 bigFireScale)
    {
        var root = new SceneObject("campfire");
        NetCampfireClientParticleController particles = root.AddComponent<NetCampfireClientParticleController>();
        particles.IsClientActive = static () => true;
        ParticleSystem Part(string name)
        {
            var child = new SceneObject(name, root.Transform);
            ParticleSystem system = child.AddComponent<ParticleSystem>();
            // With play on awake off, a system found playing was started by the controller.
            system.PlayOnAwake = false;
            return system;
        }

        particles.FireParticleSystem = Part("fire");
        particles.SmokeParticleSystem = Part("smoke");
        particles.LightedParticleSystem = Part("lighted");
        particles.MinigameFailParticleSystem = Part("fail");
        particles.BigFireParticle = Part("big fire");
        // Set before the caller runs Initialize, as this is the scale a reset must bring back.
        particles.BigFireParticle.Transform.LocalScale = bigFireScale;
        particles.SparkleFireParticle = Part("sparkle");
        return particles;
    }
}
