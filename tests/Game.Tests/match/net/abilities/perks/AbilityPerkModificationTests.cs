/*
 * Checks perk modifications that add an effect to a jump, disguise or roll ability. Each test
 * starts the ability's controller on a player, builds the modification around it and then calls
 * its hooks by hand, in the order a real use would, instead of processing the ability. This keeps
 * timing out of the picture, so the cases can sit exactly on a radius or on a reload time. Effects
 * are read from the targets' buffs, from success callbacks and from the owner's synced ability
 * data.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Net.Abilities.Impl;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

public sealed class AbilityPerkModificationTests
{
    /// <summary>
    /// Distances are measured against the ShakeRadius of 3 from JumpShake(). Being caged, having
    /// won or having lost rules an escapee out even at distance 1, while being stunned does not.
    /// </summary>
    [Theory]
    [InlineData(2.9f, ActionType.Idle, true)]
    [InlineData(3f, ActionType.Idle, false)] // exactly at the shake radius: outside
    [InlineData(1f, ActionType.InCage, false)]
    [InlineData(1f, ActionType.Win, false)]
    [InlineData(1f, ActionType.Lose, false)]
    [InlineData(1f, ActionType.Stunned, true)]
    public void The_thunder_jump_silences_the_escapees_strictly_inside_the_shake_who_are_still_in_play(float distance, ActionType action, bool silenced)
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer giant = world.Catcher(Vector3.Zero);
        NetEscapeePlayer escapee = world.Escapee(new Vector3(distance, 0, 0));
        if (action != ActionType.Idle)
        {
            escapee.Action.SetNew(action);
        }

        JumpShakeAbilityController shake = world.Start<JumpShakeAbilityController, IEmptyAbilityParameters, JumpShakeAbilityConfigPresentation>(giant, JumpShake());
        var thunder = new ThunderJumpShakeAbilityModification(shake, giant, TimeSpan.FromSeconds(4));
        var successes = 0;
        using IDisposable subscription = thunder.SubscribeToDeBuffSuccess(() => successes++);

        thunder.OnChannelingStarted();
        thunder.OnChannelingCompleted();

        Assert.Equal(silenced, escapee.Buff.IsActive(BuffType.ShockAfterThunderJump));
        // The success callback must fire only when someone was actually silenced.
        Assert.Equal(silenced ? 1 : 0, successes);
        // The duration is the 4 s given to the modification, not the ability's own DebuffDuration
        // of 3 s.
        Assert.Equal(TimeSpan.FromSeconds(4), thunder.BuffConfig.Value.Duration);
        if (silenced)
        {
            Assert.True(escapee.SyncData.Lists.TryGetAppliedBuff(BuffType.ShockAfterThunderJump, out NetAppliedBuffDto silence));
            Assert.Equal(4, silence.EndOn - silence.StartAt, 3);
        }
    }

    /// <summary>
    /// Here the radius is inclusive, unlike the shake's: an escapee at exactly 2 is disarmed, one
    /// at 2.01 is not.
    /// </summary>
    [Theory]
    [InlineData(2f, false, true)] // exactly at the mimicry radius: muted
    [InlineData(2.01f, false, false)]
    [InlineData(1f, true, false)] // invulnerable (caged) escapees are left alone
    public void The_end_of_a_disguise_disarms_the_escapees_within_the_radius(float distance, bool caged, bool disarmed)
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer mimic = world.Catcher(Vector3.Zero);
        NetEscapeePlayer escapee = world.Escapee(new Vector3(0, 0, distance));
        if (caged)
        {
            escapee.Action.SetNew(ActionType.InCage);
        }

        EscapeeMimicryAbilityController mimicry = world.Start<EscapeeMimicryAbilityController, IEmptyAbilityParameters, MimicryEscapeeAbilityConfigPresentation>(
            mimic, new MimicryEscapeeAbilityConfigPresentation { Radius = 2f, Duration = TimeSpan.FromSeconds(1), Cooldown = TimeSpan.FromSeconds(20) });
        var mute = new MuteMimicryAbilityModification(mimicry, TimeSpan.FromSeconds(3));
        var successes = 0;
        using IDisposable subscription = mute.SubscribeToMuteSuccess(() => successes++);

        mute.OnTurnedIntoVictim();
        // Taking on the disguise must not disarm anyone; the effect belongs to turning back.
        Assert.False(escapee.Buff.IsActive(BuffType.Disarmed));
        mute.OnTurnedIntoMyself();

        Assert.Equal(disarmed, escapee.Buff.IsActive(BuffType.Disarmed));
        Assert.Equal(disarmed ? 1 : 0, successes);
    }

    /// <summary>
    /// Touches count only between the start and the end of channeling, only from the jumper's own
    /// collider, and once per jump.
    /// </summary>
    [Fact]
    public void Only_the_jumpers_first_obstacle_touch_in_a_jump_shortens_the_reload()
    {
        using var world = new AbilityObjectsWorld();
        NetCatcherPlayer giant = world.Catcher(Vector3.Zero);
        JumpShakeAbilityController shake = world.Start<JumpShakeAbilityController, IEmptyAbilityParameters, JumpShakeAbilityConfigPresentation>(giant, JumpShake());
        var reduction = new JumpShakeWithCooldownReductionChanneledAbilityModification(shake, 5f);
        // Sets a reload from 100 to 120 directly, so that a reduction of 5 shows up as exactly
        // 115.
        giant.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.JumpShake, 0, 1, 100, 120));
        Collider jumper = giant.SceneObject.GetComponent<Collider>() ?? giant.SceneObject.AddComponent<SphereCollider>();
        Collider other = new SceneObject("bystander").AddComponent<SphereCollider>();
        var trigger = new SceneObject("trigger");

        reduction.OnTriggerEnter(new TriggerEventInfo(trigger, jumper)); // before the jump
        Assert.Equal(120f, Availability());

        reduction.OnChannelingStarted();
        reduction.OnTriggerEnter(new TriggerEventInfo(trigger, other));
        Assert.Equal(120f, Availability());
        reduction.OnTriggerEnter(new TriggerEventInfo(trigger, jumper));
        // A second touch in the same jump changes nothing; counting it would give 110.
        reduction.OnTriggerEnter(new TriggerEventInfo(trigger, jumper));
        Assert.Equal(115f, Availability());
        reduction.OnChannelingCompleted();
        reduction.OnTriggerEnter(new TriggerEventInfo(trigger, jumper));
        Assert.Equal(115f, Availability());

        // The next jump counts again, never moving the end to before now.
        giant.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.JumpShake, 0, 1, 100, 102));
        // Starting a new jump allows one more reduction. The reload now ends at 102, and 102 − 5 =
        // 97 would lie in the past, so the result stops at the current time.
        reduction.OnChannelingStarted();
        reduction.OnTriggerEnter(new TriggerEventInfo(trigger, jumper));
        Assert.Equal((float)world.Now, Availability());

        float Availability() => giant.BaseSyncData.Ability.Value.AvailabilityTimestamp;
    }

    /// <summary>
    /// Both catchers are within the radius of 1, at 0.9 and 0.95, so the test shows that one
    /// attempt stuns only the nearest.
    /// </summary>
    [Fact]
    public void Rolling_into_catchers_stuns_the_nearest_within_a_metre_and_makes_the_roll_immune()
    {
        using var world = new AbilityObjectsWorld();
        NetEscapeePlayer rabbit = world.Escapee(Vector3.Zero);
        NetCatcherPlayer near = world.Catcher(new Vector3(0.9f, 0, 0));
        NetCatcherPlayer far = world.Catcher(new Vector3(0, 0, 0.95f));
        RollAbilityController roll = world.Start<RollAbilityController, IEmptyAbilityParameters, RollAbilityConfigPresentation>(
            rabbit, new RollAbilityConfigPresentation { Duration = TimeSpan.FromSeconds(1), Cooldown = TimeSpan.FromSeconds(10) });
        // The roll gives no immunity by itself; it becomes required once the stun modification is
        // added.
        Assert.False(roll.IsImmuneRequired());

        var stun = new RollAndStunEveryTickAbilityModification(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(1), 1f, rabbit, roll);
        roll.AddModification(stun);
        Assert.True(roll.IsImmuneRequired());

        // Called directly, without a roll in progress, so that exactly one attempt is made.
        stun.TryStun();
        Assert.True(near.Buff.IsActive(BuffType.StunByRolling));
        Assert.False(far.Buff.IsActive(BuffType.StunByRolling));
        Assert.Equal(TimeSpan.FromSeconds(2), stun.BuffConfig.Value.Duration);
        Assert.True(near.SyncData.Lists.TryGetAppliedBuff(BuffType.StunByRolling, out NetAppliedBuffDto stunned));
        Assert.Equal(2, stunned.EndOn - stunned.StartAt, 3);
    }

    /// <summary>
    /// ShakeRadius is the limit that the thunder jump's distance cases are built on, so changing it
    /// here means changing those cases too.
    /// </summary>
    private static JumpShakeAbilityConfigPresentation JumpShake() => new()
    {
        Duration = TimeSpan.FromSeconds(1),
        BuffDuration = TimeSpan.FromSeconds(0.5),
        DebuffDuration = TimeSpan.FromSeconds(3),
        ShakeRadius = 3f,
        Cooldown = TimeSpan.FromSeconds(20),
    };
}
