/*
 * Checks what each character stat does to a player once the player's systems have started, and
 * that stopping them takes the change back. Most tests create a bot through the fixture with a
 * list of stats, which are applied during that call, and then read the ability controller, attack,
 * traps or synced values. A stat that doesn't fit the player is expected to end up in the captured
 * log while the other stats go on working. The numbers come from the multipliers set in
 * UpgradeFixture or, where a test needs another, from a change to its Config made before the
 * player is created.
 */
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Match.Net.Upgrades;

public sealed class UpgradeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// server, configuration and log.
    /// </summary>
    private readonly UpgradeFixture _fixture = new();

    /// <summary>
    /// Names the value that a row of AbilityUpgrades looks at. Read turns it into a number, so a
    /// new member needs a case there as well, or the row fails with an ArgumentOutOfRangeException.
    /// </summary>
    public enum Reading
    {
        Cooldown,
        Duration,
        TeleportDistance,
        ProjectileSpeed,
        ObjectLifespan,
        ObjectLengthX,
        AuraRadius,
        FearDuration,
        MedkitProbability,
        WitchMarkLifespan,
        TimeLapsMarkLifespan,
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The columns are ability, stat, count, value to read and expected result. The result is the
    /// base value × (1 + multiplier × count): a duration of 5 s with 0.5 and a count of 2 gives 5 ×
    /// 2 = 10 s. The counts add up and don't compound, as three times −0.1 on 10 s gives 7 s and
    /// not 7.29 s. The base values stand in TestAbilityController and in Read, the multipliers in
    /// UpgradeFixture; a change to any of them changes the expectations here.
    /// </summary>
    public static TheoryData<AbilityType, CharacterStatType, int, Reading, double> AbilityUpgrades => new()
    {
        // A −0.1 cooldown multiplier three times: 10 s becomes 7 s.
        { AbilityType.EchoLocation, CharacterStatType.AbilityAmplification0, 3, Reading.Cooldown, 7 },
        { AbilityType.EchoLocation, CharacterStatType.AbilityAmplification1, 2, Reading.Duration, 10 },
        // Stage 1 of the teleport: d ↦ 0.5·d·2 + d on a distance of 4.
        { AbilityType.Teleport, CharacterStatType.AbilityAmplification1, 2, Reading.TeleportDistance, 8 },
        { AbilityType.Teleport, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.Teleport, CharacterStatType.AbilityAmplification2, 1, Reading.Cooldown, 9 },
        { AbilityType.Teleport, CharacterStatType.AbilityAmplification3, 1, Reading.Cooldown, 9 },
        { AbilityType.Teleport, CharacterStatType.AbilityAmplification4, 1, Reading.Cooldown, 9 },
        // The invisibility has its stages the other way round.
        { AbilityType.Invisibility, CharacterStatType.AbilityAmplification0, 1, Reading.Duration, 7.5 },
        { AbilityType.Invisibility, CharacterStatType.AbilityAmplification1, 1, Reading.Cooldown, 9 },
        // A projectile speed of 10 with 0.5 becomes 15; an object lifespan of 8 s with 0.25 becomes 10 s.
        { AbilityType.Fireball, CharacterStatType.AbilityAmplification1, 1, Reading.ProjectileSpeed, 15 },
        { AbilityType.SmokeCloud, CharacterStatType.AbilityAmplification1, 1, Reading.ObjectLifespan, 10 },
        { AbilityType.FayWall, CharacterStatType.AbilityAmplification1, 2, Reading.ObjectLengthX, 4 },
        { AbilityType.AngelHelp, CharacterStatType.AbilityAmplification1, 2, Reading.AuraRadius, 6 },
        { AbilityType.Fear, CharacterStatType.AbilityAmplification0, 1, Reading.FearDuration, 6 },
        // Every other upgradable ability, each stage once: a cooldown of 10 s, a duration of 5 s, a medkit chance of
        // 0.2, mark lifespans of 4 s and 8 s.
        { AbilityType.Hook, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.Hook, CharacterStatType.AbilityAmplification1, 1, Reading.ProjectileSpeed, 15 },
        { AbilityType.EscapeeMimicry, CharacterStatType.AbilityAmplification0, 3, Reading.Cooldown, 7 },
        { AbilityType.EscapeeMimicry, CharacterStatType.AbilityAmplification1, 2, Reading.Duration, 10 },
        { AbilityType.KnockingDash, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.KnockingDash, CharacterStatType.AbilityAmplification1, 2, Reading.Duration, 10 },
        { AbilityType.LazyRegeneration, CharacterStatType.AbilityAmplification0, 3, Reading.Cooldown, 7 },
        { AbilityType.LazyRegeneration, CharacterStatType.AbilityAmplification1, 1, Reading.Duration, 7.5 },
        { AbilityType.MicroDash, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.MicroDash, CharacterStatType.AbilityAmplification1, 2, Reading.Duration, 10 },
        { AbilityType.RageBoost, CharacterStatType.AbilityAmplification0, 2, Reading.Cooldown, 8 },
        { AbilityType.RageBoost, CharacterStatType.AbilityAmplification1, 1, Reading.Duration, 7.5 },
        { AbilityType.ElectraField, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.ElectraField, CharacterStatType.AbilityAmplification1, 1, Reading.ObjectLifespan, 10 },
        { AbilityType.LuckyBag, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.LuckyBag, CharacterStatType.AbilityAmplification1, 2, Reading.MedkitProbability, 0.4 },
        { AbilityType.TeleportInMark, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.TeleportInMark, CharacterStatType.AbilityAmplification1, 2, Reading.WitchMarkLifespan, 8 },
        { AbilityType.TimeLaps, CharacterStatType.AbilityAmplification0, 1, Reading.Cooldown, 9 },
        { AbilityType.TimeLaps, CharacterStatType.AbilityAmplification1, 1, Reading.TimeLapsMarkLifespan, 10 },
    };

    [Theory]
    [MemberData(nameof(AbilityUpgrades))]
    public void An_ability_stat_changes_the_property_of_its_stage_and_the_stop_takes_it_back(AbilityType ability, CharacterStatType stat, int count, Reading reading, double expected)
    {
        // The stat is already in force when this returns, because the fixture starts the systems
        // inside the call.
        NetEscapeePlayer player = _fixture.Escapee(ability, new NetCharacterStatDto(count, stat));
        TestAbilityController controller = UpgradeFixture.ControllerOf(player);

        // Compared to three decimals, since float multipliers such as −0.1f don't give exact
        // results.
        Assert.Equal(expected, Read(controller, reading), 3);
        // One stat makes one modification, whatever its count; the count goes into the size of the
        // change.
        Assert.Single(controller.Modifications.Modifications);

        StopServer(player);
        // Looks at the list of modifications and not at the value, so a leftover that happens to
        // have no effect would be noticed too.
        Assert.Empty(controller.Modifications.Modifications);
    }

    [Fact]
    public void Two_ability_stats_of_one_character_give_two_changes()
    {
        NetEscapeePlayer player = _fixture.Escapee(
            AbilityType.EchoLocation,
            new NetCharacterStatDto(1, CharacterStatType.AbilityAmplification0),
            new NetCharacterStatDto(1, CharacterStatType.AbilityAmplification1));
        TestAbilityController controller = UpgradeFixture.ControllerOf(player);

        // Each stat adds its own entry and touches its own property: 10 s × 0.9 = 9 s for the
        // cooldown and 5 s × 1.5 = 7.5 s for the duration.
        Assert.Equal(2, controller.Modifications.Modifications.Count);
        Assert.Equal(TimeSpan.FromSeconds(9), controller.Cooldown);
        Assert.Equal(TimeSpan.FromSeconds(7.5), controller.Duration);
    }

    /// <summary>
    /// These three abilities have no entry among the fixture's upgrade configurations. The ability
    /// stat comes first in the list, so the damage stat shows that a failure doesn't end the
    /// handling of those after it.
    /// </summary>
    [Theory]
    [InlineData(AbilityType.Rage)]
    [InlineData(AbilityType.ThrowPoisonOrb)]
    [InlineData(AbilityType.PlantingBush)]
    public void An_ability_without_upgrades_is_logged_and_the_other_stats_still_apply(AbilityType ability)
    {
        NetCatcherPlayer catcher = _fixture.Catcher(
            ability,
            new NetCharacterStatDto(1, CharacterStatType.AbilityAmplification0),
            new NetCharacterStatDto(3, CharacterStatType.Damage));

        // Assert.Single with a condition fails on none as well as on two, so the failure must be
        // logged exactly once. The parameter name tells this exception from other range errors.
        var failure = Assert.Single(_fixture.Players.Logs.Messages, m => m.Exception is ArgumentOutOfRangeException);
        Assert.Equal("abilityType", ((ArgumentOutOfRangeException)failure.Exception!).ParamName);
        // Three counts of the fixture's 2 additional damage make 6 on top of the configured
        // damage.
        Assert.Equal(_fixture.Config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(52).Damage + 6, catcher.Attack.GetDamage());
        Assert.Empty(UpgradeFixture.ControllerOf(catcher).Modifications.Modifications);
    }

    [Fact]
    public void A_stage_beyond_the_last_is_logged_with_its_number_and_changes_nothing()
    {
        // The player has no stats of its own, so anything found in its modifications would come
        // from the handler driven by hand below.
        NetEscapeePlayer player = _fixture.Escapee(AbilityType.EchoLocation);
        var handler = new EchoLocationAbilityUpgradeHandler();
        handler.Initialize(new CharacterUpgradeHandlerContext(player, _fixture.Players.Context), _fixture.Abilities[typeof(EchoLocationAbilityUpgradeConfigPresentation)], 1);
        // Stage 2 lies beyond the highest stage, which the expected message gives as 1.
        handler.SetStage(2);

        // Apply must return something that can be disposed even for an unsupported stage; a null
        // would throw here.
        handler.Apply().Dispose();

        Assert.Single(_fixture.Players.Logs.Where("Unsupported stage count '2'. Max is '1'. Mistake or want to increase max?"));
        Assert.Empty(UpgradeFixture.ControllerOf(player).Modifications.Modifications);
    }

    [Fact]
    public void A_catchers_stats_change_attack_traps_and_damage_and_an_escapee_only_stat_is_logged_with_the_team()
    {
        // A catcher without stats gives the baseline for the upgraded one. Both play the same
        // ability and character on the same configuration, so a difference between them comes from
        // the stats.
        NetCatcherPlayer catcher = _fixture.Catcher(AbilityType.EchoLocation);
        TimeSpan successBefore = catcher.Attack.GetAttackFullDuration(isSuccessful: true);
        float radiusBefore = catcher.Attack.GetAttackSqrRadius();
        int damageBefore = catcher.Attack.GetDamage();

        NetCatcherPlayer upgraded = _fixture.Catcher(
            AbilityType.EchoLocation,
            new NetCharacterStatDto(1, CharacterStatType.IncreaseShockDuration),
            new NetCharacterStatDto(2, CharacterStatType.DecreaseSuccessfulAttackDuration),
            new NetCharacterStatDto(2, CharacterStatType.IncreaseAttackRadius),
            new NetCharacterStatDto(2, CharacterStatType.IncreaseExplosionTrapRadius),
            new NetCharacterStatDto(3, CharacterStatType.DecreaseCatchTrapSetDuration),
            new NetCharacterStatDto(3, CharacterStatType.Damage),
            new NetCharacterStatDto(1, CharacterStatType.Health));

        // The shock duration stat is the one refused here, as the message speaks of a buff
        // upgrade. The filter demands a single InvalidOperationException, so the health stat at
        // the end of the list must not raise a second one.
        var refusal = Assert.Single(_fixture.Players.Logs.Messages, m => m.Exception is InvalidOperationException);
        Assert.Equal("Not supported buff upgrade handler for 'Catcher'.)'", refusal.Exception!.Message);
        // Duration and radius are checked for direction only; damage and traps below are checked
        // to the number.
        Assert.True(upgraded.Attack.GetAttackFullDuration(isSuccessful: true) < successBefore);
        Assert.True(upgraded.Attack.GetAttackSqrRadius() > radiusBefore);
        Assert.Equal(damageBefore + 6, upgraded.Attack.GetDamage());
        // Kept in a local so that the same object can be read again after the stop.
        ITrapModifiers traps = upgraded.Inventory.TrapModifier!;
        // The explosion radius is 1 + 0.25 × 2 = 1.5 and the catch trap's duration multiplier 1 −
        // 0.1 × 3 = 0.7.
        Assert.Equal(1.5f, traps.Get(InventoryItemType.TrapExplosion).RadiusModifier, 4);
        Assert.Equal(0.7f, traps.Get(InventoryItemType.TrapCatch).DebuffDurationMultiplier, 4);

        StopServer(upgraded);
        // Stopping brings damage and trap radius back to the plain values, so the upgrades must
        // not be written into the base numbers for good.
        Assert.Equal(damageBefore, upgraded.Attack.GetDamage());
        Assert.Equal(1f, traps.Get(InventoryItemType.TrapExplosion).RadiusModifier, 4);
    }

    [Fact]
    public void An_escapees_catcher_only_stats_are_empty_or_logged_and_its_own_still_apply()
    {
        // The health stat stands last, behind the four that don't suit an escapee, so its effect
        // proves that none of them broke off the rest. The cast number gets through as an enum
        // value because C# doesn't check such casts.
        NetEscapeePlayer escapee = _fixture.Escapee(
            AbilityType.EchoLocation,
            new NetCharacterStatDto(1, CharacterStatType.Damage),
            new NetCharacterStatDto(1, CharacterStatType.IncreaseExplosionTrapRadius),
            new NetCharacterStatDto(1, CharacterStatType.SpeedUpPutOutCampfire),
            new NetCharacterStatDto(1, (CharacterStatType)12345),
            new NetCharacterStatDto(2, CharacterStatType.Health));

        // The trap stat doesn't fail with an exception of the kind counted below; it leaves this
        // one log message, as the escapee has no trap modifier to change.
        Assert.Single(_fixture.Players.Logs.Where("trapModifier is null"));
        var failures = _fixture.Players.Logs.Messages.Where(m => m.Exception is ArgumentOutOfRangeException).Select(m => (ArgumentOutOfRangeException)m.Exception!).ToList();
        // Of the remaining unsuitable stats exactly two are logged with a range error, and at
        // least one of them names Type as the argument.
        Assert.Equal(2, failures.Count);
        Assert.Contains(failures, e => e.ParamName == "Type");
        // Two counts of 1 additional health raise the maximum by 2.
        Assert.Equal(_fixture.Config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(101).Hp + 2, escapee.SyncData.Health.Value.Max);
    }

    [Fact]
    public void The_catchers_elimination_speed_up_adds_its_multiplier_once_to_each_escapee_whatever_the_count()
    {
        // Set before any player is created. The escapees then come before the catcher, whose stat
        // acts on the ones already in the match.
        _fixture.Config.Upgrades.Catchers.AllElimination.DurationMultiplier = 0.4f;
        NetEscapeePlayer first = _fixture.Escapee(AbilityType.EchoLocation);
        NetEscapeePlayer second = _fixture.Escapee(AbilityType.EchoLocation);

        _fixture.Catcher(AbilityType.EchoLocation, new NetCharacterStatDto(3, CharacterStatType.SpeedUpEliminationAll));

        // 3 × (1 + 0.4), truncated; three times the multiplier would give 6.
        Assert.Equal(4, first.SyncData.Elimination.Value.Delta);
        Assert.Equal(4, second.SyncData.Elimination.Value.Delta);
    }

    [Fact]
    public void An_escapees_own_elimination_stat_changes_its_own_elimination_by_the_multiplier_times_the_count()
    {
        _fixture.Config.Upgrades.Escapees.Elimination.DurationMultiplier = 0.5f;
        // The upgraded escapee is created first and the other after it, so a change that leaked
        // into the match as a whole would show in the second one's value.
        NetEscapeePlayer upgraded = _fixture.Escapee(AbilityType.EchoLocation, new NetCharacterStatDto(2, CharacterStatType.SlowDownElimination));
        NetEscapeePlayer other = _fixture.Escapee(AbilityType.EchoLocation);

        // 3 × (1 + 0.5 × 2); the other escapee keeps the plain 3.
        Assert.Equal(6, upgraded.SyncData.Elimination.Value.Delta);
        Assert.Equal(3, other.SyncData.Elimination.Value.Delta);
        Assert.DoesNotContain(_fixture.Players.Logs.Messages, m => m.Exception != null);
    }

    [Fact]
    public void The_shock_duration_stat_lengthens_the_escapees_later_shocks_by_the_multiplier_times_the_count()
    {
        _fixture.Config.Upgrades.Escapees.GetBuff(BuffType.Shock).DurationMultiplier = 0.25f;
        NetEscapeePlayer upgraded = _fixture.Escapee(AbilityType.EchoLocation, new NetCharacterStatDto(2, CharacterStatType.IncreaseShockDuration));

        // The stat changes no shock by itself; it is taken into account when a shock is activated
        // afterwards, which is why the player is created first.
        upgraded.Buff.Activate(BuffType.Shock, TimeSpan.FromSeconds(2));

        // 2 s × (1 + 0.25 × 2).
        Assert.True(upgraded.BaseSyncData.Lists.TryGetAppliedBuff(BuffType.Shock, out NetAppliedBuffDto shock));
        // The difference between end and start gives the length, so the result doesn't depend on
        // when the buff began.
        Assert.Equal(3d, shock.EndOn - shock.StartAt, 3);
        Assert.DoesNotContain(_fixture.Players.Logs.Messages, m => m.Exception != null);
    }

    [Fact]
    public void Nothing_is_applied_without_stats_and_a_zero_count_still_applies()
    {
        // No stats means no modification at all, while a count of 0 still adds one: its factor is
        // 1 − 0.1 × 0 = 1, so the cooldown stays at the base value although the list has an entry.
        // A count of 0 is not an error either, as the log must hold no exception.
        NetEscapeePlayer none = _fixture.Escapee(AbilityType.EchoLocation);
        NetEscapeePlayer zero = _fixture.Escapee(AbilityType.EchoLocation, new NetCharacterStatDto(0, CharacterStatType.AbilityAmplification0));

        Assert.Empty(UpgradeFixture.ControllerOf(none).Modifications.Modifications);
        Assert.Equal(TestAbilityController.BaseCooldown, UpgradeFixture.ControllerOf(zero).Cooldown);
        Assert.Single(UpgradeFixture.ControllerOf(zero).Modifications.Modifications);
        Assert.DoesNotContain(_fixture.Players.Logs.Messages, m => m.Exception != null);
    }

    /// <summary>
    /// Turns one property of the controller into a plain number that a table row can compare.
    /// Cooldown and duration use the controller's own base values; the other cases pass a base
    /// value to be modified, and the expected numbers in AbilityUpgrades rest on it. For example,
    /// an aura radius of 3 with 0.5 and a count of 2 gives 6, and a scale of (2, 1, 1) gives an X
    /// of 4. Time spans are returned in seconds.
    /// </summary>
    private static double Read(TestAbilityController controller, Reading reading) => reading switch
    {
        Reading.Cooldown => controller.Cooldown.TotalSeconds,
        Reading.Duration => controller.Duration.TotalSeconds,
        Reading.TeleportDistance => controller.Read(GenericAbilityModifiedProperty.TeleportationDistance, 4f),
        Reading.ProjectileSpeed => controller.Read(GenericAbilityModifiedProperty.ProjectileMovementSpeed, 10f),
        Reading.ObjectLifespan => controller.Read(GenericAbilityModifiedProperty.ObjectLifespan, TimeSpan.FromSeconds(8)).TotalSeconds,
        Reading.ObjectLengthX => controller.Read(GenericAbilityModifiedProperty.ObjectScale, new Vector3(2, 1, 1)).X,
        Reading.AuraRadius => controller.Modifications.ApplyAuraRadius(3f),
        Reading.FearDuration => controller.Read(GenericAbilityModifiedProperty.FearDuration, TimeSpan.FromSeconds(4)).TotalSeconds,
        Reading.MedkitProbability => controller.Read(GenericAbilityModifiedProperty.LuckyBagMedkitProbability, 0.2f),
        Reading.WitchMarkLifespan => controller.Read(GenericAbilityModifiedProperty.WitchMarkLifespan, TimeSpan.FromSeconds(4)).TotalSeconds,
        Reading.TimeLapsMarkLifespan => controller.Read(GenericAbilityModifiedProperty.TimeLapsMarkLifespan, TimeSpan.FromSeconds(8)).TotalSeconds,
        _ => throw new ArgumentOutOfRangeException(nameof(reading)),
    };

    /// <summary>
    /// Stops the player's systems in the order in which the player lists them, which is what takes
    /// the stats back. The player itself stays usable afterwards, so the tests can read its
    /// restored values.
    /// </summary>
    private static void StopServer(NetGamePlayer player)
    {
        foreach (IGameplayPlayerSystem system in player.EnumerateSystems())
        {
            system.ServerStop();
        }
    }
}
