/*
 * Checks what sets off single perks and lights their records: a campfire game's result, the start
 * of an ability, a buff, and the goal of the match. Most tests use the Start helper, which adds
 * the perk's record to the player, initializes the controller and starts it. The test then causes
 * the event and reads the effect together with IsActive in the record. The rage test goes through
 * the same steps by hand, because it has to supply its own gameplay info before the start.
 */
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities.Perks;

public sealed class PerkTriggerTests
{
    /// <summary>
    /// A probability of 1 makes the rewrite certain and 0 rules it out, so no row depends on
    /// chance. None, Success and PerfectSuccess keep their value even at 1, and the record is lit
    /// only where the result was changed.
    /// </summary>
    [Theory]
    [InlineData(GenericMiniGameResult.Fail, 1f, GenericMiniGameResult.Success, true)]
    [InlineData(GenericMiniGameResult.Ignore, 1f, GenericMiniGameResult.Success, true)]
    [InlineData(GenericMiniGameResult.Fail, 0f, GenericMiniGameResult.Fail, false)]
    [InlineData(GenericMiniGameResult.None, 1f, GenericMiniGameResult.None, false)]
    [InlineData(GenericMiniGameResult.Success, 1f, GenericMiniGameResult.Success, false)]
    [InlineData(GenericMiniGameResult.PerfectSuccess, 1f, GenericMiniGameResult.PerfectSuccess, false)]
    public void The_survivor_turns_only_failed_and_ignored_campfire_games_into_successes(GenericMiniGameResult given, float probability, GenericMiniGameResult expected, bool lit)
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        var survivor = Start<SurvivorEscapeePerkController, NetEscapeePlayer>(world, owner, PerkType.EscapeeSurvivor, new SurvivorEscapeePerkSettings { IgnoreMinigameFailProbability01 = probability });

        Assert.Equal(expected, survivor.Rewrite(given));
        Assert.Equal(lit, Record(owner, PerkType.EscapeeSurvivor).IsActive);
    }

    [Fact]
    public void The_cooldown_reductions_shorten_the_cooldown_by_their_share_until_stopped_and_the_catchers_never_lights()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        NetEscapeePlayer escapee = world.Escapee(Vector3.One);
        // Comes before the controllers are read and the perks started, since both the casts below
        // and the cooldown perks need an ability controller in place.
        catcher.Ability.ServerReady();
        escapee.Ability.ServerReady();
        var catcherAbility = (TestAbilityController)catcher.Ability.Controller!;
        var escapeeAbility = (TestAbilityController)escapee.Ability.Controller!;

        var catcherPerk = Start<AbilityCooldownReductionCatcherPerkController, NetCatcherPlayer>(world, catcher, PerkType.CatcherAbilityCooldownReduction, new AbilityCooldownReductionCatcherPerkSettings { AbilityCooldownModifier = 0.25f });
        var escapeePerk = Start<AbilityCooldownReductionEscapeePerkController, NetEscapeePlayer>(world, escapee, PerkType.EscapeeAbilityCooldownReduction, new AbilityCooldownReductionEscapeePerkSettings { AbilityCooldownReduction01 = 0.5f });

        // Both shares are taken off a base of 10 s: 10 × (1 - 0.25) = 7.5 for the catcher and 10 ×
        // (1 - 0.5) = 5 for the escapee.
        Assert.Equal(TimeSpan.FromSeconds(7.5), catcherAbility.Cooldown);
        Assert.Equal(TimeSpan.FromSeconds(5), escapeeAbility.Cooldown);
        // Both abilities report the same start, but only the escapee's record lights. The
        // catcher's is compared as a whole with the default, so no other field may change either.
        escapee.Ability.NotifyProcessingStarted();
        catcher.Ability.NotifyProcessingStarted();
        Assert.True(Record(escapee, PerkType.EscapeeAbilityCooldownReduction).IsActive);
        Assert.Equal(PerkDto.Default, Record(catcher, PerkType.CatcherAbilityCooldownReduction));

        // The same controllers must give the base cooldown again, so the reduction lasts only as
        // long as the perk.
        catcherPerk.Stop();
        escapeePerk.Stop();
        Assert.Equal(TestAbilityController.BaseCooldown, catcherAbility.Cooldown);
        Assert.Equal(TestAbilityController.BaseCooldown, escapeeAbility.Cooldown);
    }

    [Fact]
    public void The_adrenaline_record_is_lit_exactly_while_the_owner_is_shocked()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer owner = world.Escapee(Vector3.Zero);
        Start<AdrenalineEscapeePerkController, NetEscapeePlayer>(world, owner, PerkType.EscapeeAdrenaline, new AdrenalineEscapeePerkSettings { ShockDurationMultiplierDelta = 0.5f });

        IDisposable? shock = owner.Buff.Activate(BuffType.Shock, TimeSpan.FromSeconds(10));
        Assert.True(Record(owner, PerkType.EscapeeAdrenaline).IsActive);
        // Ends the shock at once, without waiting out its 10 s. Had Activate returned null,
        // nothing would be disposed and the next check would fail.
        shock?.Dispose();
        Assert.False(Record(owner, PerkType.EscapeeAdrenaline).IsActive);
    }

    [Fact]
    public void The_rage_follows_the_match_goal_and_starts_at_once_when_the_gate_is_already_the_goal()
    {
        using var world = new AbilityWorld();
        NetCatcherPlayer catcher = world.Catcher(Vector3.Zero);
        // The gate is the goal before the perk starts, so no change will announce it. Start has to
        // look at the present value and not only listen for the next one.
        var info = new ZqChangeableObject<NetGameplayInfoDto, NetGameplayInfoDto>(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 3));
        var rage = new RageCatcherPerkController { GameplayInfoOverride = info };
        catcher.SyncData.AddPerk(PerkType.CatcherRage, PerkDto.Default);
        rage.Initialize(new PerkControllerContext(catcher, world.Fixture.Context, new RageCatcherPerkSettings { MovementSpeedMultiplierDelta = 0.2f }, PerkType.CatcherRage, world.Fixture.Config.Value));

        rage.Start();
        Assert.True(catcher.Buff.IsActive(BuffType.OpenedGateRage));
        Assert.True(Record(catcher, PerkType.CatcherRage).IsActive);

        // Leaving the gate goal must end both the buff and the flag while the perk goes on
        // running.
        info.Set(new NetGameplayInfoDto(GameplayGoal.Campfires, 1, 3));
        Assert.False(catcher.Buff.IsActive(BuffType.OpenedGateRage));
        Assert.False(Record(catcher, PerkType.CatcherRage).IsActive);

        // Brings the rage back first, so that Stop has an active buff to remove.
        info.Set(new NetGameplayInfoDto(GameplayGoal.Gate, 0, 3));
        rage.Stop();
        Assert.False(catcher.Buff.IsActive(BuffType.OpenedGateRage));
    }

    private static PerkDto Record(NetGamePlayer player, PerkType type) => player.BaseSyncData.Lists.Perks_ServerOnly![type];

    /// <summary>
    /// Keeps the order that the perks rely on: record first, then Initialize, then Start. The
    /// controller is returned so that a test can call it or stop it later.
    /// </summary>
    private static T Start<T, TPlayer>(AbilityWorld world, TPlayer owner, PerkType type, PerkSettings settings)
        where T : IPerkController, new()
        where TPlayer : NetGamePlayer
    {
        owner.BaseSyncData.AddPerk(type, PerkDto.Default);
        var perk = new T();
        perk.Initialize(new PerkControllerContext(owner, world.Fixture.Context, settings, type, world.Fixture.Config.Value));
        perk.Start();
        return perk;
    }
}
