/*
 * Checks abilities that hold the player for a time: how such a channel starts, completes, is
 * interrupted by a stun and reacts to the end of the match. ProbeChannel and RecordingModification
 * write into one shared list, so the order between the controller's own hooks and those of its
 * modifications can be compared directly. The jump shake and roll tests use the real controllers
 * and look at buffs, immunity, obstacles and reported states instead. Time comes from
 * AbilityObjectsWorld and moves only when a test steps it.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;

public sealed class ChanneledAbilityTests
{
    [Fact]
    public void A_channel_that_runs_its_duration_completes_tells_its_modifications_and_gives_the_player_back_to_idle()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeChannel probe = world.Start<ProbeChannel, IEmptyAbilityParameters, BaseAbilityConfigPresentation>(owner, Config(duration: 1));
        // The modification writes into the probe's list, which is what makes the order between the
        // two visible.
        var modification = new RecordingModification(probe.Events);
        probe.AddModification(modification);

        double start = world.Now;
        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);
        // No frame has been stepped, so the start is reported within the cast, the controller's
        // hook first and the modification second.
        Assert.Equal(["started", "mod started"], probe.Events);
        Assert.Equal(ActionType.AbilityInProgress, owner.Action.Current);

        // The cooldown starts with the channel, not at its end.
        Assert.InRange(owner.SyncData.Ability.Value.StartReloadTimestamp, start - 0.01, start + 0.01);

        world.StepUntil(() => !probe.IsChanneling, "the channel ends");
        Assert.InRange(world.Now - start, 0.99, 1.1);
        Assert.Equal(["started", "mod started", "completed", "mod completed"], probe.Events);
        // Completion has to release the action that the channel took, or the player would stay in
        // AbilityInProgress.
        Assert.Equal(ActionType.Idle, owner.Action.Current);
    }

    [Fact]
    public void A_stun_interrupts_the_channel_keeps_the_stun_and_a_channel_started_afterwards_lasts_its_full_duration()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeChannel probe = world.Start<ProbeChannel, IEmptyAbilityParameters, BaseAbilityConfigPresentation>(owner, Config(duration: 2));
        probe.AddModification(new RecordingModification(probe.Events));
        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);

        world.StepSeconds(0.5);
        // The stun replaces the action in the middle of the 2 s channel. The checks below follow
        // without a step, so the interruption must be handled inside this call.
        IDisposable stun = owner.Action.SetNew(ActionType.Stunned)!;
        Assert.Equal(["started", "mod started", "interrupted", "mod interrupted"], probe.Events);
        // Ending the channel must not set the player back to idle, as that would wipe out the stun
        // that caused it.
        Assert.Equal(ActionType.Stunned, owner.Action.Current);
        Assert.False(probe.IsChanneling);

        stun.Dispose();
        world.StepUntil(() => owner.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        double second = world.Now;
        // Emptied so that the last comparison sees the events of the second channel alone.
        probe.Events.Clear();
        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);

        // The first channel's wait ends here; it must leave the new channel alone.
        world.StepSeconds(1.9);
        // The first channel would have ended 2 s after its start. It was stunned at 0.5 s, so at
        // most 1.5 s of that wait were left when the second began. At 1.9 s that wait is over,
        // while the new channel has 0.1 s to go.
        Assert.True(probe.IsChanneling);
        Assert.DoesNotContain("completed", probe.Events);

        world.StepUntil(() => !probe.IsChanneling, "the second channel ends");
        Assert.InRange(world.Now - second, 1.99, 2.1);
        Assert.Equal(["started", "mod started", "completed", "mod completed"], probe.Events);
    }

    [Fact]
    public void The_end_of_the_match_completes_a_running_channel_at_once()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        ProbeChannel probe = world.Start<ProbeChannel, IEmptyAbilityParameters, BaseAbilityConfigPresentation>(owner, Config(duration: 30));
        Assert.True(probe.TryProcessAsync(default, CancellationToken.None).Result);

        // The channel still has nearly its full 30 s left, so ending within 20 frames can only
        // come from the match token. It is reported as completed and not as interrupted.
        world.Match.End();
        world.StepUntil(() => !probe.IsChanneling, "the channel ends", maxFrames: 20);
        Assert.Equal(["started", "completed"], probe.Events);
    }

    [Fact]
    public void A_stun_during_a_jump_shake_gives_no_slow_no_leap_and_no_landing_and_keeps_the_stun()
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        // At 1 m the escapee is well within the shake radius of 3, so a landing would slow him;
        // his missing slowdown is therefore a real check.
        NetEscapeePlayer escapee = world.Escapee(new Vector3(1, 0, 0));
        JumpShakeAbilityController shake = world.Start<JumpShakeAbilityController, IEmptyAbilityParameters, JumpShakeAbilityConfigPresentation>(catcher, JumpShake());

        Assert.True(shake.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.True(catcher.Immunity.IsImmune);
        // The leap is due at 0.5 s and the landing at 1 s, so the stun at 0.2 s comes before both.
        world.StepSeconds(0.2);
        using IDisposable? stun = catcher.Action.SetNew(ActionType.Stunned);
        // The immunity of the channel has to go at the moment of the stun, not when the channel
        // would have ended.
        Assert.False(catcher.Immunity.IsImmune);

        // Past the leap delay and the channel's own end: nothing of the ended channel may follow.
        world.StepSeconds(1.5);
        Assert.False(catcher.Buff.IsActive(BuffType.Jump));
        Assert.False(escapee.Buff.IsActive(BuffType.SlowAfterShake));
        Assert.DoesNotContain(GenericClientAbilityStateType.AdditionalProcessingState0, world.States);
        Assert.Equal(ActionType.Stunned, catcher.Action.Current);
    }

    [Fact]
    public void A_jump_shake_leaps_after_the_buff_delay_and_its_landing_slows_the_escapees_whose_circle_reaches_the_shake()
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        // The shake reaches 3 m: the first escapee's centre stands outside it, but his own body reaches into it.
        NetEscapeePlayer touching = world.Escapee(new Vector3(3f + PlayerTemplates.EscapeeBodyRadius - 0.05f, 0, 0));
        // The nearest point of this escapee's body is 3.05 m away, just outside the radius of 3,
        // whereas that of the first is at 2.95 m.
        NetEscapeePlayer outside = world.Escapee(new Vector3(0, 0, 3f + PlayerTemplates.EscapeeBodyRadius + 0.05f));
        JumpShakeAbilityController shake = world.Start<JumpShakeAbilityController, IEmptyAbilityParameters, JumpShakeAbilityConfigPresentation>(catcher, JumpShake());

        Assert.True(shake.TryProcessAsync(default, CancellationToken.None).Result);
        // The BuffDuration of 0.5 s is bracketed: no jump buff at 0.45 s, but one at 0.55 s.
        world.StepSeconds(0.45);
        Assert.False(catcher.Buff.IsActive(BuffType.Jump));
        world.StepSeconds(0.1);
        Assert.True(catcher.Buff.IsActive(BuffType.Jump));

        world.StepUntil(() => !shake.IsChanneling, "the landing");
        // The landing is announced to clients as this state, which the controller passes to the
        // States list of the world.
        Assert.Contains(GenericClientAbilityStateType.AdditionalProcessingState0, world.States);
        Assert.True(touching.Buff.IsActive(BuffType.SlowAfterShake));
        Assert.False(outside.Buff.IsActive(BuffType.SlowAfterShake));
        Assert.False(catcher.Buff.IsActive(BuffType.Jump));
        Assert.False(catcher.Immunity.IsImmune);
    }

    [Fact]
    public void A_jump_shake_breaks_only_the_raised_obstacles_inside_it_not_when_stunned_and_a_broken_one_raised_again_breaks_again()
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        // Three cases against a radius of 3: raised at 2 m, raised at 4 m, and at 2 m but not
        // raised. Just the first may break.
        NetObstacle near = RaisedObstacle(world, new Vector3(2, 0, 0));
        NetObstacle far = RaisedObstacle(world, new Vector3(4, 0, 0));
        NetObstacle standing = RaisedObstacle(world, new Vector3(0, 0, 2), put: false);
        JumpShakeAbilityConfigPresentation config = JumpShake();
        // The short cooldown brings the charge back quickly, as this test casts three times.
        // JumpShake returns a new config on each call, so the change stays in this test.
        config.Cooldown = TimeSpan.FromSeconds(0.1);
        JumpShakeAbilityController shake = world.Start<JumpShakeAbilityController, IEmptyAbilityParameters, JumpShakeAbilityConfigPresentation>(catcher, config);

        // A stunned shake never lands.
        Assert.True(shake.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepSeconds(0.2);
        IDisposable? stun = catcher.Action.SetNew(ActionType.Stunned);
        world.StepSeconds(1.5);
        // At 1.7 s after the cast the landing time of 1 s is long past, and the near obstacle
        // still stands raised.
        Assert.Equal(ObstacleState.Put, near.State.Value);
        stun?.Dispose();

        world.StepUntil(() => catcher.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        Assert.True(shake.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => !shake.IsChanneling, "the landing");
        Assert.Equal(ObstacleState.Destroyed, near.State.Value);
        Assert.Equal(ObstacleState.Put, far.State.Value);
        Assert.Equal(ObstacleState.Spawned, standing.State.Value);

        // Put up again, the broken obstacle is offered and broken again.
        near.SetState(ObstacleState.Spawned);
        // A destroyed obstacle goes back through Spawned before it is Put, the same order in which
        // RaisedObstacle first sets it up.
        near.SetState(ObstacleState.Put);
        // The manual interaction must be offered again as well, so nothing from the first breaking
        // may linger on the obstacle.
        Assert.True(near.SceneObject.GetComponent<DestroyObstacleInteraction>()!.CheckInteractionAvailability(catcher));
        world.StepUntil(() => catcher.SyncData.Ability.Value.CurrentChargeCount == 1, "the charge comes back");
        Assert.True(shake.TryProcessAsync(default, CancellationToken.None).Result);
        world.StepUntil(() => !shake.IsChanneling, "the second landing");
        Assert.Equal(ObstacleState.Destroyed, near.State.Value);
    }

    /// <summary>A map obstacle of the world's match with its destroy interaction, standing and, unless told, raised.</summary>
    private static NetObstacle RaisedObstacle(AbilityObjectsWorld world, Vector3 position, bool put = true)
    {
        var root = new SceneObject("obstacle " + position);
        // Kept inactive until the position, the identity and the injected services are set, so
        // that they are in place when the components become active.
        root.SetActive(false);
        root.Transform.Position = position;
        NetworkedObject identity = root.AddComponent<NetworkedObject>();
        identity.TemplatePath = "test/obstacle";
        // Ties the obstacle to the match that the players of this world belong to.
        identity.MatchId = world.Match.Id;
        NetObstacle obstacle = root.AddComponent<NetObstacle>();
        root.AddComponent<DestroyObstacleInteraction>().InjectServer(world.World.Fixture.Config, world.World.Fixture.Getter, null);
        root.SetActive(true);
        world.World.Fixture.Manager.Server.Spawn(root);
        // The registration is made by hand after the spawn and before the first state is set.
        world.World.Fixture.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        obstacle.SetState(ObstacleState.Spawned);
        if (put)
        {
            obstacle.SetState(ObstacleState.Put);
        }

        return obstacle;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_roll_gives_its_buff_for_the_channel_and_immunity_only_when_configured(bool immuneToAttacks, bool expectImmune)
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        // Both rows use the same 1 s roll and differ just in the immunity setting, so the buff
        // must appear in either case.
        RollAbilityController roll = world.Start<RollAbilityController, IEmptyAbilityParameters, RollAbilityConfigPresentation>(
            owner, new RollAbilityConfigPresentation { Duration = TimeSpan.FromSeconds(1), IsImmuneToAttacks = immuneToAttacks });

        Assert.True(roll.TryProcessAsync(default, CancellationToken.None).Result);
        Assert.True(owner.Buff.IsActive(BuffType.Roll));
        Assert.Equal(expectImmune, owner.Immunity.IsImmune);

        world.StepUntil(() => !roll.IsChanneling, "the roll ends");
        // No extra step follows the end of the channel: the buff and any immunity have to be gone
        // by the time IsChanneling turns false.
        Assert.False(owner.Buff.IsActive(BuffType.Roll));
        Assert.False(owner.Immunity.IsImmune);
    }

    private static BaseAbilityConfigPresentation Config(double duration) => new() { Duration = TimeSpan.FromSeconds(duration) };

    /// <summary>
    /// BuffDuration is the delay before the leap and Duration the time until the landing, so the
    /// jump lasts from 0.5 s to 1 s. The tests derive their waits from these values.
    /// </summary>
    private static JumpShakeAbilityConfigPresentation JumpShake() => new()
    {
        Duration = TimeSpan.FromSeconds(1),
        BuffDuration = TimeSpan.FromSeconds(0.5),
        DebuffDuration = TimeSpan.FromSeconds(3),
        ShakeRadius = 3f,
        Cooldown = TimeSpan.FromSeconds(20),
    };

    /// <summary>
    /// Has no effects of its own and notes which hook ran, so the tests see the behaviour of the
    /// base channel alone. World.Start creates it, which requires a constructor without parameters.
    /// </summary>
    internal sealed class ProbeChannel : ChanneledAbilityController<IEmptyAbilityParameters, BaseAbilityConfigPresentation>
    {
        public List<string> Events { get; } = new();

        protected override void OnChannelingStarted(IEmptyAbilityParameters parameters) => Events.Add("started");

        protected override void OnChannelingInterrupted() => Events.Add("interrupted");

        protected override void OnChannelingCompleted() => Events.Add("completed");
    }

    /// <summary>
    /// Prefixes its entries with "mod" so that they can be told from those of the controller in the
    /// shared list.
    /// </summary>
    private sealed class RecordingModification(List<string> events) : IChanneledAbilityModification
    {
        public void OnChannelingStarted() => events.Add("mod started");

        public void OnChannelingInterrupted() => events.Add("mod interrupted");

        public void OnChannelingCompleted() => events.Add("mod completed");
    }
}
