/*
 * Checks unique perks that change their character's ability by adding modifications to its
 * controller. Each test sets the controller through NetAbilityPlayerSystem.ControllerOverride,
 * creates the player, calls ServerReady, and takes the controller from the player. It then
 * initializes and starts the perk, and looks at the controller for the effect and, where the perk
 * lights up, at the record for the flag. That order counts, because the perk needs the matching
 * ability controller in place when it starts.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

public sealed class UniquePerkTests
{
    [Fact]
    public void The_long_roll_lengthens_the_roll_by_its_share_and_is_lit_while_the_ability_runs()
    {
        using var world = new AbilityWorld();
        // The override is static and has to be set before ServerReady, after which the player's
        // controller is expected to be a roll.
        NetAbilityPlayerSystem.ControllerOverride = _ => new RollAbilityController();
        NetEscapeePlayer rab = world.Escapee(Vector3.Zero);
        rab.Ability.ServerReady();
        var roll = Assert.IsType<RollAbilityController>(rab.Ability.Controller);
        rab.SyncData.AddPerk(PerkType.UniqueRabbitLongRoll, PerkDto.Default);
        var perk = new LongRollRabUniquePerkController();
        perk.Initialize(new PerkControllerContext(
            rab, world.Fixture.Context, new RollTimeRabbitUniquePerkSettings { RollTimeMultiplierDelta = 0.5f }, PerkType.UniqueRabbitLongRoll, world.Fixture.Config.Value));

        perk.Start();
        // Asks the controller for the modified value of a 2 s roll: 2 × (1 + 0.5) = 3.
        Assert.Equal(TimeSpan.FromSeconds(3), roll.GetGenericModifiedProperty(GenericAbilityModifiedProperty.Duration, TimeSpan.FromSeconds(2)));
        // The longer roll already applies, but the flag follows the running ability and not the
        // start of the perk.
        Assert.False(IsActive());
        rab.Action.SetNew(ActionType.AbilityInProgress);
        Assert.True(IsActive());
        rab.Action.SetNew(ActionType.Idle);
        Assert.False(IsActive());

        perk.Stop();
        // The same question gives the plain 2 s again, so Stop has removed the change.
        Assert.Equal(TimeSpan.FromSeconds(2), roll.GetGenericModifiedProperty(GenericAbilityModifiedProperty.Duration, TimeSpan.FromSeconds(2)));

        bool IsActive() => rab.BaseSyncData.Lists.Perks_ServerOnly![PerkType.UniqueRabbitLongRoll].IsActive;
    }

    [Fact]
    public void The_roll_stun_makes_every_roll_immune_for_the_rest_of_the_match()
    {
        using var world = new AbilityWorld();
        NetAbilityPlayerSystem.ControllerOverride = _ => new RollAbilityController();
        NetEscapeePlayer rab = world.Escapee(Vector3.Zero);
        rab.Ability.ServerReady();
        var roll = Assert.IsType<RollAbilityController>(rab.Ability.Controller);
        var perk = new RollAndStunRabUniquePerkController();
        perk.Initialize(new PerkControllerContext(
            rab, world.Fixture.Context, new RollAndStunRabbitUniquePerkSettings { StunDuration = 2, CooldownInSec = 1 }, PerkType.UniqueRabbitRollStun, world.Fixture.Config.Value));

        perk.Start();
        // Stopped straight after the start on purpose: the modification and the immunity must
        // outlast the perk, unlike the long roll, whose change ends with Stop.
        perk.Stop();

        Assert.NotNull(roll.FindModification<RollAndStunEveryTickAbilityModification>());
        Assert.True(roll.IsImmuneRequired());
    }

    [Fact]
    public void The_obstacle_ignorance_adds_its_two_modifications_and_is_lit_while_the_giant_prepares_or_jumps()
    {
        using var world = new AbilityWorld();
        NetAbilityPlayerSystem.ControllerOverride = _ => new JumpShakeAbilityController();
        NetCatcherPlayer giant = world.Catcher(Vector3.Zero);
        giant.Ability.ServerReady();
        var shake = Assert.IsType<JumpShakeAbilityController>(giant.Ability.Controller);
        giant.SyncData.AddPerk(PerkType.UniqueSkeletonGiantObstacleIgnorance, PerkDto.Default);
        var perk = new ObstacleIgnoranceGoliathUniquePerkController();
        perk.Initialize(new PerkControllerContext(
            giant, world.Fixture.Context, new ObstacleIgnoranceSkeletonGiantUniquePerkSettings { AbilityCooldownReductionInSeconds = 3 },
            PerkType.UniqueSkeletonGiantObstacleIgnorance, world.Fixture.Config.Value));

        perk.Start();

        // Both modifications have to be on the controller from the start, before any jump.
        Assert.NotNull(shake.FindModification<ObstacleIgnoranceChanneledAbilityModification>());
        Assert.NotNull(shake.FindModification<JumpShakeWithCooldownReductionChanneledAbilityModification>());
        // Idle stands between the two lit actions, so the flag at AbilityInProgress has to be
        // switched on by that action and cannot be left over from the preparation.
        foreach ((ActionType action, bool lit) in new[] { (ActionType.AbilityPreparation, true), (ActionType.Idle, false), (ActionType.AbilityInProgress, true) })
        {
            giant.Action.SetNew(action);
            Assert.Equal(lit, giant.BaseSyncData.Lists.Perks_ServerOnly![PerkType.UniqueSkeletonGiantObstacleIgnorance].IsActive);
        }

        perk.Stop();
    }
}
