/*
 * Drives ClientParticlesManager on a headless host and checks what becomes of the effect objects
 * it hands out. Effect builds each object with a particle system and reaches the manager through a
 * factory delegate, while Made records the instances so that a test can count and inspect them.
 * Time passes as a test steps the host, so a pending return shows up after enough frames and not
 * at the call. LogCapture is started before the manager is used, so that the overflow and looping
 * messages can be counted.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Game.Tests.Match.Client.Effects;

/// <summary>Named pooled effects on a frame-stepped host: placement, one-shot returns, the pool's bound.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ClientParticlesTests
{
    private static readonly SpatialParameter _placement = new(new Vector3(3f, 0f, 4f), Quaternion.Identity, new Vector3(2f, 1f, 1f));

    [Fact]
    public void A_one_shot_effect_is_placed_and_scaled_goes_back_after_its_longest_run_and_is_taken_again()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var made = new List<ClientParticleComponent>();
        var manager = new ClientParticlesManager(_ => Made(made, Effect(loop: false)));
        var owner = new SceneObject("owner");

        manager.ShowOnce("dust", _placement, owner.Transform);
        ClientParticleComponent effect = Assert.Single(made);
        Assert.False(effect.IsReleased);
        Assert.Same(owner.Transform, effect.Transform.Parent);
        Assert.Equal(_placement.Position, effect.Transform.Position);
        Assert.Equal(new Vector3(1f, 0.5f, 0.5f), effect.Transform.LocalScale); // made at half size, scaled by (2, 1, 1)
        Assert.True(effect.Particles[0].IsPlaying);
        // The 1 s of emission plus the 0.5 s a last particle lives gives 1.5 s, which is also when
        // the effect goes back. The two frame counts below fall on either side of it.
        Assert.Equal(1.5f, effect.GetMaxDuration(), 3);

        Steps(headless, 40); // 1.33 s
        Assert.False(effect.IsReleased);
        Steps(headless, 12); // 1.73 s
        Assert.True(effect.IsReleased);
        Assert.False(effect.SceneObject.ActiveSelf);
        // Going back undoes the placement. If the scale stayed at (1, 0.5, 0.5), the next use
        // would multiply an already scaled object.
        Assert.Null(effect.Transform.Parent);
        Assert.Equal(new Vector3(0.5f), effect.Transform.LocalScale);

        manager.ShowOnce("dust", _placement);
        // One object in total, and the same instance out again, means the second call reused it
        // instead of calling the factory.
        Assert.Equal(1, manager.CountAll("dust"));
        Assert.False(effect.IsReleased);
        Assert.Empty(logs.Where(ClientParticlesManager.PoolOverflowedMessage));
    }

    [Fact]
    public void Past_ten_held_effects_of_a_name_nothing_is_shown_and_the_overflow_is_logged()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var manager = new ClientParticlesManager(_ => Effect(loop: true));
        // The effects loop and are not released here, so every slot stays taken when the next Show
        // asks for one.
        for (var i = 0; i < ClientParticlesManager.MaxPoolSize; i++)
        {
            Assert.NotNull(manager.Show("smoke", _placement));
        }

        Assert.Null(manager.Show("smoke", _placement));
        Assert.Single(logs.Where(ClientParticlesManager.PoolOverflowedMessage));
        Assert.NotNull(manager.Show("spark", _placement)); // each name has its own pool
    }

    [Fact]
    public void A_looping_effect_shown_once_goes_back_at_once_and_a_match_that_ended_keeps_its_pending_returns()
    {
        using LogCapture logs = LogCapture.Start();
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var looping = new ClientParticlesManager(_ => Effect(loop: true));
        looping.ShowOnce("aura", _placement);
        Assert.Single(logs.Messages, m => m.Message.StartsWith(ClientParticlesManager.LoopingOnceMessage + "aura", System.StringComparison.Ordinal));
        Assert.Equal(1, looping.CountAll("aura"));
        Assert.NotNull(looping.Show("aura", _placement)); // the same one, free again

        // Once the match has ended, a pending one-shot return is dropped: the effect stays out until the scene goes.
        using var match = new CancellationTokenSource();
        var made = new List<ClientParticleComponent>();
        var ended = new ClientParticlesManager(_ => Made(made, Effect(loop: false)), match.Token);
        ended.ShowOnce("dust", _placement);
        match.Cancel();
        // 60 frames are 2 s, well past the 1.5 s after which the effect would have gone back
        // without the cancellation.
        Steps(headless, 60);
        Assert.False(Assert.Single(made).IsReleased);
    }

    [Fact]
    public void Disposing_an_effect_whose_object_is_gone_only_marks_it_released()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        ClientParticleComponent effect = Effect(loop: false);
        effect.Initialize(_placement, null);
        // The object is destroyed and a frame stepped before Dispose, so Dispose has no live
        // object to reset or deactivate and must still set the flag without throwing.
        effect.SceneObject.Destroy();
        headless.Step(1f / 60f);

        effect.Dispose();
        Assert.True(effect.IsReleased);
    }

    private static void Steps(HeadlessHost headless, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            headless.Step(1f / 30f);
        }
    }

    private static ClientParticleComponent Made(List<ClientParticleComponent> made, ClientParticleComponent effect)
    {
        made.Add(effect);
        return effect;
    }

    private static ClientParticleComponent Effect(bool loop)
    {
        var obj = new SceneObject("effect");
        // A scale other than one makes a lost or repeated scale reset visible in the assertions.
        obj.Transform.LocalScale = new Vector3(0.5f);
        ParticleSystem system = obj.AddComponent<ParticleSystem>();
        system.Loop = loop;
        system.Duration = 1f;
        system.StartLifetime = 0.5f;
        return obj.AddComponent<ClientParticleComponent>();
    }
}
