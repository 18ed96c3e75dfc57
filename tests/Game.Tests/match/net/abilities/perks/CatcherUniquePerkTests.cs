/*
 * Runs each unique perk against the real ability controller of its character. A test gets its
 * player from Catcher, notes the plain value where there is one to compare, attaches the perk with
 * Equip, sets off the ability's start or the modification's own callback, and lets AssertLitFor
 * step the clock until the record goes off. Then it stops the perk and checks what is undone and
 * what stays. Catcher works through the static NetAbilityPlayerSystem.ControllerOverride, so it
 * has to run before anything that reads the ability controller. The golem shield tests use Equip
 * too.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

/// <summary>
/// The unique perks of the bat lord, the skeleton mage, the reaper, the giant and the mimic on a catcher of that
/// character with its real ability controller: the change each makes to the ability, when its record is lit, and
/// what is left after the stop.
/// </summary>
public sealed class CatcherUniquePerkTests
{
    /// <summary>
    /// The share applies to the speed the buff adds, not to the whole speed. If walking is 4 and
    /// the plain buff makes it 5, the gain of 1 becomes 1.5 and the speed 5.5.
    /// </summary>
    [Fact]
    public void The_echo_fast_perk_speeds_the_echo_buff_up_by_its_share_is_lit_for_the_echos_duration_and_is_undone_at_the_stop()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer bat = Catcher<EchoLocationAbilityController>(world, CatcherType.Echo);
        float walk = bat.SyncData.Speed.Value.Movement;
        float plainGain = SpeedUp(bat) - walk;
        // A gain of zero would make the comparisons below pass whatever the perk did, since 0
        // times 1.5 is still 0.
        Assert.NotEqual(0, plainGain, 3);
        var perk = Equip(world, bat, new EchoFastEchoUniquePerkController(), PerkType.UniqueBatLordEchoFast, new EchoFastBatLordUniquePerkSettings { MoveModifierDelta = 0.5f });

        Assert.Equal(plainGain * 1.5f, SpeedUp(bat) - walk, 3);
        // SpeedUp has just switched the buff on directly, and that does not light the record; the
        // start of the ability does.
        Assert.False(IsLit(bat, PerkType.UniqueBatLordEchoFast));
        AssertLitFor(world, bat, PerkType.UniqueBatLordEchoFast, EchoDuration(world), () => bat.Ability.NotifyProcessingStarted());

        perk.Stop();
        Assert.Equal(plainGain, SpeedUp(bat) - walk, 3);
        // After the stop the perk no longer reacts to the start of the ability, so the record
        // stays dark.
        bat.Ability.NotifyProcessingStarted();
        Assert.False(IsLit(bat, PerkType.UniqueBatLordEchoFast));

        // Switches the buff on just long enough to read the speed, then disposes it so that the
        // next measurement starts from walking speed again. The thirty seconds never matter, as no
        // frame is stepped in between.
        static float SpeedUp(NetCatcherPlayer player)
        {
            IDisposable buff = player.Buff.Activate(BuffType.EchoSpeedUp, TimeSpan.FromSeconds(30))!;
            float speed = player.SyncData.Speed.Value.Movement;
            buff.Dispose();
            return speed;
        }
    }

    [Fact]
    public void The_more_victims_perk_adds_its_count_to_the_echo_for_the_rest_of_the_match_and_is_lit_for_the_echos_duration()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer bat = Catcher<EchoLocationAbilityController>(world, CatcherType.Echo);
        var echo = (EchoLocationAbilityController)bat.Ability.Controller!;
        var perk = Equip(world, bat, new MoreVictimsEchoUniquePerkController(), PerkType.UniqueBatLordMoreVictims, new MoreVictimsBatLordUniquePerkSettings { AdditionalCountIndications = 2 });

        Assert.Equal(2, echo.FindModification<EchoIndicatorCountAbilityModification>()!.CountDelta);
        AssertLitFor(world, bat, PerkType.UniqueBatLordMoreVictims, EchoDuration(world), () => bat.Ability.NotifyProcessingStarted());

        perk.Stop();
        // The stop ends only the lighting: the count modification stays on the echo controller.
        Assert.NotNull(echo.FindModification<EchoIndicatorCountAbilityModification>());
        bat.Ability.NotifyProcessingStarted();
        Assert.False(IsLit(bat, PerkType.UniqueBatLordMoreVictims));
    }

    /// <summary>
    /// The share multiplies the number the getter returns, as it stands: a value of 4 has to become
    /// 6, not 4 times 1.5 squared, which is 9.
    /// </summary>
    [Fact]
    public void The_damage_radius_perk_widens_the_fireball_blast_by_its_share_until_the_stop_and_is_lit_for_two_seconds_after_a_cast()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer mage = Catcher<FireballAbilityController>(world, CatcherType.Wiz);
        var fireball = (FireballAbilityController)mage.Ability.Controller!;
        float radius = fireball.GetInteractionSqrRadius();
        var perk = Equip(world, mage, new DamageRadiusWizUniquePerkController(), PerkType.UniqueSkeletonMageDamageRadius, new DamageRadiusSkeletonMageUniquePerkSettings { InteractionRadiusModifier = 0.5f });

        Assert.Equal(radius * 1.5f, fireball.GetInteractionSqrRadius(), 3);
        AssertLitFor(world, mage, PerkType.UniqueSkeletonMageDamageRadius, TimeSpan.FromSeconds(2), () => mage.Ability.NotifyProcessingStarted());

        perk.Stop();
        Assert.Equal(radius, fireball.GetInteractionSqrRadius(), 3);
    }

    [Fact]
    public void The_magnetism_perk_gives_the_fireball_its_magnet_for_the_rest_of_the_match_and_is_lit_for_two_seconds_after_a_cast()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer mage = Catcher<FireballAbilityController>(world, CatcherType.Wiz);
        var fireball = (FireballAbilityController)mage.Ability.Controller!;
        var perk = Equip(world, mage, new MagnetismWizUniquePerkController(), PerkType.UniqueSkeletonMageMagnetism, new MagnetismSkeletonMageUniquePerkSettings { MagnetRadius = 3, MagnetStrength = 2 });

        // Only the presence of the modification is checked, not the radius and strength it was
        // given.
        Assert.NotNull(fireball.FindModification<MagnetFireballProjectileLifetimeAbilityModification>());
        AssertLitFor(world, mage, PerkType.UniqueSkeletonMageMagnetism, TimeSpan.FromSeconds(2), () => mage.Ability.NotifyProcessingStarted());

        perk.Stop();
        Assert.NotNull(fireball.FindModification<MagnetFireballProjectileLifetimeAbilityModification>());
        mage.Ability.NotifyProcessingStarted();
        Assert.False(IsLit(mage, PerkType.UniqueSkeletonMageMagnetism));
    }

    /// <summary>
    /// The hook controller is its own movement factory by default. The perk puts itself in that
    /// place while it runs, so the strategy a projectile gets depends on which factory is set when
    /// Create is called.
    /// </summary>
    [Fact]
    public void The_self_guided_hook_follows_escapees_while_the_perk_runs_and_flies_straight_again_after_the_stop()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer reaper = Catcher<HookAbilityController>(world, CatcherType.Ripp);
        var hook = (HookAbilityController)reaper.Ability.Controller!;
        Assert.Same(hook, hook.MovementStrategyFactory);
        var perk = Equip(world, reaper, new SelfGuidedMissileRippUniquePerkController(), PerkType.UniqueReaperSelfGuidedMissile, new SelfGuidedMissileReaperUniquePerkSettings { RotationSpeed = 90 });

        Assert.Same(perk, hook.MovementStrategyFactory);
        Assert.IsType<ProjectileAbilityMovementFollowStrategy<NetEscapeePlayer>>(hook.MovementStrategyFactory.Create(hook));
        AssertLitFor(world, reaper, PerkType.UniqueReaperSelfGuidedMissile, TimeSpan.FromSeconds(2), () => reaper.Ability.NotifyProcessingStarted());

        perk.Stop();
        // The stop has to put the hook back as its own factory; otherwise Create would go on
        // asking a stopped perk.
        Assert.Same(hook, hook.MovementStrategyFactory);
        Assert.IsType<ProjectileAbilityMovementForwardStrategy>(hook.MovementStrategyFactory.Create(hook));
    }

    [Fact]
    public void The_thunder_jump_silences_the_escapees_its_landing_shakes_and_is_lit_only_after_a_landing_that_silenced_anybody()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer giant = Catcher<JumpShakeAbilityController>(world, CatcherType.Goliath);
        var shake = (JumpShakeAbilityController)giant.Ability.Controller!;
        // The getter gives a squared radius, so its root is halved to place the escapee well
        // inside the shake, at half the distance it reaches.
        NetEscapeePlayer near = world.Escapee(new Vector3(MathF.Sqrt(shake.GetShakeSqrRadius()) / 2, 0, 0), "near");
        var perk = Equip(world, giant, new ThunderJumpGoliathUniquePerkController(), PerkType.UniqueSkeletonGiantThunderJump, new ThunderJumpSkeletonGiantUniquePerkSettings { MuteDurationInSeconds = 3 });
        ThunderJumpShakeAbilityModification thunder = shake.FindModification<ThunderJumpShakeAbilityModification>()!;

        // Out of reach for the first landing. A frame is stepped after each move so that the world
        // has run with the new position before the landing looks for escapees.
        near.Transform.Position = new Vector3(100, 0, 0);
        world.Step();
        // The landing callback is called directly, without a jump, so the test decides where the
        // escapee stands at that moment.
        thunder.OnChannelingCompleted();
        Assert.False(IsLit(giant, PerkType.UniqueSkeletonGiantThunderJump));
        Assert.False(near.Buff.IsActive(BuffType.ShockAfterThunderJump));

        near.Transform.Position = new Vector3(MathF.Sqrt(shake.GetShakeSqrRadius()) / 2, 0, 0);
        world.Step();
        AssertLitFor(world, giant, PerkType.UniqueSkeletonGiantThunderJump, TimeSpan.FromSeconds(2), thunder.OnChannelingCompleted);
        // AssertLitFor has stepped about two seconds by now, so the three-second buff is read with
        // about a second left. A mute shorter than the lit time could be over before this check.
        Assert.True(HasBuffFor(near, BuffType.ShockAfterThunderJump, 3));

        perk.Stop();
        Assert.Same(thunder, shake.FindModification<ThunderJumpShakeAbilityModification>());
    }

    [Fact]
    public void The_more_fear_perk_disarms_the_escapees_near_the_mimic_when_its_disguise_ends_and_is_lit_only_then()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer mimic = Catcher<EscapeeMimicryAbilityController>(world, CatcherType.Spec);
        var mimicry = (EscapeeMimicryAbilityController)mimic.Ability.Controller!;
        // Starts far outside the mimic's radius, so the first end of the disguise finds nobody,
        // disarms nobody and leaves the record dark.
        NetEscapeePlayer escapee = world.Escapee(new Vector3(200, 0, 0), "far");
        var perk = Equip(world, mimic, new MoreFearSpecUniquePerkController(), PerkType.UniqueMimicMoreFear, new MoreFearDeathMageUniquePerkSettings { MuteDurationInSeconds = 4 });
        MuteMimicryAbilityModification fear = mimicry.FindModification<MuteMimicryAbilityModification>()!;

        fear.OnTurnedIntoMyself();
        Assert.False(IsLit(mimic, PerkType.UniqueMimicMoreFear));
        Assert.False(escapee.Buff.IsActive(BuffType.Disarmed));

        // Half the radius, from the root of the squared value, puts the escapee in reach for the
        // second try.
        escapee.Transform.Position = new Vector3(MathF.Sqrt(mimicry.GetSqrRadius()) / 2, 0, 0);
        world.Step();
        AssertLitFor(world, mimic, PerkType.UniqueMimicMoreFear, TimeSpan.FromSeconds(2), fear.OnTurnedIntoMyself);
        Assert.True(HasBuffFor(escapee, BuffType.Disarmed, 4));

        perk.Stop();
        Assert.Same(fear, mimicry.FindModification<MuteMimicryAbilityModification>());
    }

    /// <summary>A catcher of <paramref name="type"/> whose ability system built a real <typeparamref name="TAbility"/>.</summary>
    internal static NetCatcherPlayer Catcher<TAbility>(AbilityWorld world, CatcherType type)
        where TAbility : IAbilityController, new()
    {
        // The override is set before ServerReady, and so is the public info that names the
        // character. The type check below then confirms that the player really got a TAbility,
        // which the callers' casts rely on.
        NetAbilityPlayerSystem.ControllerOverride = _ => new TAbility();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        int index = CharacterTypeHelper.ToIndex(type);
        catcher.SyncData.PublicInfo.SetFromServer(new PublicClientInfo("id", type.ToString(), new CharacterViewIdentifier(index, type.ToString()), 1, 0, false, false, 1200, 1));
        catcher.Ability.ServerReady();
        Assert.IsType<TAbility>(catcher.Ability.Controller);
        return catcher;
    }

    /// <summary>
    /// The record is added before the perk starts, because IsLit looks it up by type. A failure
    /// that is logged rather than thrown is caught by the check for error messages, which covers
    /// everything logged in this world so far.
    /// </summary>
    internal static T Equip<T>(AbilityWorld world, NetGamePlayer owner, T perk, PerkType type, PerkSettings settings)
        where T : IPerkController
    {
        owner.BaseSyncData.AddPerk(type, PerkDto.Default);
        perk.Initialize(new PerkControllerContext(owner, world.Fixture.Context, settings, type, world.Fixture.Config.Value));
        perk.Start();
        Assert.DoesNotContain(world.Fixture.Logs.Messages, m => m.Level == ZqLogMessageLevel.Error);
        return perk;
    }

    /// <summary>
    /// Works only for a perk whose record was added to the player first, as Equip does.
    /// </summary>
    internal static bool IsLit(NetGamePlayer player, PerkType type) => player.BaseSyncData.Lists.Perks_ServerOnly![type].IsActive;

    /// <summary><paramref name="trigger"/> lights the record, which goes off <paramref name="duration"/> later.</summary>
    internal static void AssertLitFor(AbilityWorld world, NetGamePlayer player, PerkType type, TimeSpan duration, Action trigger)
    {
        // The record must be dark beforehand, or the trigger would prove nothing. It has to light
        // within the call itself, because no frame is stepped before the next check.
        Assert.False(IsLit(player, type));
        double at = world.Now;
        trigger();
        Assert.True(IsLit(player, type));
        // The limit leaves two seconds to spare: for a two-second light that is 4 s of frames,
        // about 200 at 50 frames a second. The range below then checks the time itself, from 1.95
        // to 2.1 s, since the end is noticed only on a whole frame.
        world.StepUntil(() => !IsLit(player, type), "the record goes off", maxFrames: (int)((duration.TotalSeconds + 2) / AbilityWorld.Frame));
        Assert.InRange(world.Now - at, duration.TotalSeconds - 0.05, duration.TotalSeconds + 0.1);
    }

    /// <summary>
    /// Compares the buff's full length, end minus start, and not the time it has left, so it may be
    /// asked at any moment while the record exists. Without a record the answer is false.
    /// </summary>
    private static bool HasBuffFor(NetGamePlayer player, BuffType type, double seconds) =>
        player.BaseSyncData.Lists.TryGetAppliedBuff(type, out NetAppliedBuffDto record) && Math.Abs(record.EndOn - record.StartAt - seconds) < 0.01;

    /// <summary>
    /// Read from the fixture's config, because the two echo perks stay lit as long as the echo
    /// lasts and not for a fixed time.
    /// </summary>
    private static TimeSpan EchoDuration(AbilityWorld world) =>
        world.Fixture.Config.Value.GetAbilityConfigPresentation<BaseAbilityConfigPresentation>(AbilityType.EchoLocation).Duration;
}
