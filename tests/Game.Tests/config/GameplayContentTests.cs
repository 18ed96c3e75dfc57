/*
 * Checks that each gameplay record in game-config can answer the lookups made of it. Records feeds
 * the four record names to the theories, and Load deserializes the named file afresh for every
 * case. Most checks walk an enum and ask for a typed presentation, so a missing section fails
 * through an exception or null, and a section left at zero fails its bound. The bounds are loose
 * sanity limits, with a few exact values pinned. The final test reads only the tutorial record and
 * works out the course of a fight from its numbers.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class GameplayContentTests
{
    /// <summary>
    /// A record added to the game has to be listed here to be covered, as the theories take their
    /// names from this list and do not scan the folder.
    /// </summary>
    public static TheoryData<string> Records => new()
    {
        "gameplay_tutorial_v2",
        "gameplay_classic",
        "gameplay_turbo",
        "gameplay_crazy_turbo",
    };

    /// <summary>
    /// Deserializes with the serializer that ConfigTestContent wraps and not through ConfigAssets,
    /// because these records are plain JSON files under game-config and not resource assets.
    /// </summary>
    private static ServerGameplayModelConfig Load(string name) =>
        ConfigTestContent.Read<ServerGameplayModelConfig>($"game-config/{name}.json");

    [Theory]
    [MemberData(nameof(Records))]
    public void Record_is_valid_with_plausible_match_timing(string name)
    {
        var config = Load(name);

        Assert.True(config.IsValid());
        // InRange includes both ends, so a match of exactly 2 or 8 minutes passes. The range is
        // wide enough to hold the tutorial and turbo modes as well as the classic one.
        Assert.InRange(config.MatchDuration, TimeSpan.FromMinutes(2), TimeSpan.FromMinutes(8));
        Assert.InRange(config.StartGameDelay, TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(10));
        Assert.True(config.AdditionalDurationAfterGateReady > TimeSpan.Zero);
        Assert.True(config.PlayerInteractionRadius >= 1f);
        Assert.True(config.Buff!.CatcherRage.MovementMultiplier > 0);
        Assert.True(config.Buff.RageBoostCameraOffset.OffsetY > 0);
        Assert.NotNull(config.Bots!.EscapeeRealPlayer);
        Assert.NotNull(config.Bots.CatcherRealPlayer);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_character_has_its_own_entry(string name)
    {
        var config = Load(name);

        // Asks for each character by numeric index and with the presentation type of its side, so
        // an entry that is missing or stored under the wrong side cannot satisfy the loop.
        foreach (var escapee in Enum.GetValues<EscapeeType>().Where(t => t != EscapeeType.None))
        {
            var entry = config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(CharacterTypeHelper.ToIndex(escapee));
            Assert.InRange(entry.Hp, 50, 200);
            Assert.True(entry.MedKits > 0);
            Assert.True(entry.MovementMultiplier > 0.5f);
            Assert.True(entry.EliminationDuration > TimeSpan.FromSeconds(20));
            // Equal bounds are allowed, which gives a mini-game of fixed length; a minimum above
            // the maximum is not.
            Assert.True(entry.MiniGame.MaxDuration >= entry.MiniGame.MinDuration);
            Assert.True(entry.Bush.Radius.Value > 0f);
            // Every interaction except None needs a positive multiplier for every escapee, even
            // those that belong to catchers, such as DestroyObstacle. The message names the pair,
            // since one failure could come from many combinations.
            foreach (InteractionType type in Enum.GetValues<InteractionType>().Where(t => t != InteractionType.None))
            {
                Assert.True(entry.InteractionMultiplierConfig.Get(type) > 0f, $"{escapee} {type}");
            }
        }

        // Zombie and Hunter are skipped as well as None, so a record may leave them out.
        foreach (var catcher in Enum.GetValues<CatcherType>().Where(t => t is not (CatcherType.None or CatcherType.Zombie or CatcherType.Hunter)))
        {
            var entry = config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(CharacterTypeHelper.ToIndex(catcher));
            Assert.InRange(entry.Damage, 10, 100);
            Assert.True(entry.AttackRadius > 1f);
            // The full attack must outlast the attack itself, so the call with true has to add
            // some time on top of AttackDuration.
            Assert.True(entry.GetFullAttackDuration(true) > entry.AttackDuration);
            Assert.True(entry.InteractionMultiplierConfig.Get(InteractionType.DestroyObstacle) > 0f);
        }

        Assert.True(config.Characters.Escapees.BaseMovementSpeed > 3f);
        // Compares base speeds only, before the characters' own multipliers. A catcher has to be
        // faster than an escapee at this level for a chase to close the distance.
        Assert.True(config.Characters.Catchers.BaseMovementSpeed > config.Characters.Escapees.BaseMovementSpeed);
        Assert.True(config.Characters.Catchers.AttackingMovementSpeed > 0f);
        Assert.Equal(60, config.Characters.Escapees.Camera.Fov);
        Assert.True(config.GetGhostCharacterConfigPresentation().MovementSpeed > 0f);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_interaction_ability_and_indication_resolves(string name)
    {
        var config = Load(name);

        // None is not filtered out here, unlike in the ability loop below, so the record must hold
        // an interaction entry for it too, with a positive duration and radius.
        foreach (var type in Enum.GetValues<InteractionType>())
        {
            var interaction = config.GetInteractionConfig<InteractionDataConfigPresentation>(type);
            Assert.True(interaction.Duration > TimeSpan.Zero, type.ToString());
            Assert.True(interaction.SqrRadius > 0f);
        }

        // The general loop sees only the shared base presentation. These calls ask for the derived
        // types to reach fields that exist for one interaction alone, such as the number of
        // campfire stages.
        var light = config.GetInteractionConfig<LightCampfireInteractionConfigPresentation>(InteractionType.LightCampfire);
        Assert.True(light.StageCount > 1);
        Assert.True(light.PerfectMiniGame.DeltaBuff > 0f);
        Assert.True(config.GetInteractionConfig<HealEscapeeInteractionConfigPresentation>(InteractionType.HealEscapeeTeammate).HealCount > 0);

        foreach (var type in Enum.GetValues<AbilityType>().Where(t => t != AbilityType.None))
        {
            var ability = config.GetAbilityConfigPresentation<BaseAbilityConfigPresentation>(type);
            Assert.True(ability.Cooldown > TimeSpan.Zero, type.ToString());
        }

        Assert.Equal(3, config.GetAbilityConfigPresentation<MicroDashAbilityConfigPresentation>(AbilityType.MicroDash).MaxCharges);
        // A rage step must be found for the value 5; a null result would mean that the steps leave
        // it uncovered.
        Assert.NotNull(config.GetAbilityConfigPresentation<RageAbilityConfigPresentation>(AbilityType.RageBoost).FindRageStep(5));

        // Runs over the whole enum without a filter, so each indication, whatever its name, needs
        // an entry with a positive duration.
        foreach (var type in Enum.GetValues<IndicationType>())
        {
            Assert.True(config.GetIndicationConfig(type).Duration > TimeSpan.Zero);
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_smaller_section_resolves(string name)
    {
        var config = Load(name);

        Assert.True(config.GetMiniGameConfig<CampfireMiniGameConfigPresentation>(MiniGameType.Campfire).Speed > 0f);
        Assert.True(config.GetMiniGameConfig<CageMiniGameConfigPresentation>(MiniGameType.Cage).LockCount > 0);
        var score = config.GetScoreSourceConfig();
        // TickGateOpening is left out because its score is granted per tick: it is found through
        // FindTickConfig below and needs no instant entry.
        foreach (var source in Enum.GetValues<ScoreSource>().Where(s => s is not (ScoreSource.None or ScoreSource.TickGateOpening)))
        {
            Assert.True(score.FindInstantConfig(source)!.Score > 0, source.ToString());
        }

        Assert.NotNull(score.FindTickConfig(ScoreSource.TickGateOpening));
        // The item types are listed by hand because traps and potions share one enum,
        // InventoryItemType. A new trap or potion must be added to the matching list here and in
        // the upgrade test.
        foreach (var trap in new[] { InventoryItemType.TrapExplosion, InventoryItemType.TrapSlowDown, InventoryItemType.TrapDisclosure, InventoryItemType.TrapCatch })
        {
            Assert.True(config.TrapsConfig.Get(trap).Radius > 0f);
        }

        foreach (var potion in new[] { InventoryItemType.PotionSpeedUp, InventoryItemType.PotionInvisibility, InventoryItemType.PotionPower, InventoryItemType.PotionHearing })
        {
            Assert.True(config.Potions.Find(potion)!.Duration > TimeSpan.Zero);
        }

        Assert.True(config.Medkit.HealCount > 0);
        Assert.True(config.GetObstacleConfig().SqrStunRadius > 0f);
        Assert.True(config.GetTeleportConfig().TeleportActivationDurationInSec > TimeSpan.Zero);
        // Pins the price of a self-release to exactly one key in every mode, so changing it in a
        // single record fails that record's case.
        Assert.Equal(1, config.GetCageSelfReleaseConfig().KeyCount);
        Assert.True(config.GetCatcherRageConfig().GetSourceScore(CatcherRageSource.LitCampfire) > 0);
        // The lookup at 0 must find an override, so the difficulty table has to cover its lowest
        // step and cannot start at 1.
        Assert.NotNull(config.FindDifficultyGameplayOverride()!.FindOverride(0));
        Assert.True(config.Outline.PlayerThickness > 0f);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Every_upgrade_lookup_resolves(string name)
    {
        var upgrades = Load(name).Upgrades;

        // Upgrades are split by side, so this list holds the escapees' interactions and a later
        // one the catchers'. The check is for a value other than zero, not a positive one, so a
        // multiplier that shortens or reduces something may be negative.
        foreach (var type in new[] { InteractionType.LightCampfire, InteractionType.HealEscapeeTeammate, InteractionType.ReleaseEscapeeFromCage, InteractionType.PutObstacle, InteractionType.SelfHealing })
        {
            Assert.NotEqual(0f, upgrades.Escapees.GetOneInteraction(type).ProgressMultiplier);
        }

        foreach (var potion in new[] { InventoryItemType.PotionSpeedUp, InventoryItemType.PotionInvisibility, InventoryItemType.PotionPower, InventoryItemType.PotionHearing })
        {
            Assert.NotEqual(0f, upgrades.Escapees.GetPotion(potion).DurationMultiplier);
        }

        foreach (var trap in new[] { InventoryItemType.TrapExplosion, InventoryItemType.TrapSlowDown, InventoryItemType.TrapDisclosure, InventoryItemType.TrapCatch })
        {
            Assert.NotEqual(0f, upgrades.Catchers.GetTrap(trap).DurationMultiplier);
        }

        foreach (var type in new[] { InteractionType.PutOutCampfire, InteractionType.TeleportEscapeeInCage, InteractionType.DestroyObstacle })
        {
            Assert.NotEqual(0f, upgrades.Catchers.GetOneInteraction(type).ProgressMultiplier);
        }

        Assert.NotEqual(0f, upgrades.Escapees.GetBuff(BuffType.Shock).DurationMultiplier);
        // Uses GetAllInteractions, a different lookup from GetOneInteraction above, and with an
        // interaction that the escapees perform: the catcher's upgrade here acts on lighting a
        // campfire.
        Assert.NotEqual(0f, upgrades.Catchers.GetAllInteractions(InteractionType.LightCampfire).ProgressMultiplier);
        Assert.True(upgrades.Escapees.Health.AdditionalHealth > 0);
        Assert.True(upgrades.Catchers.Damage.AdditionalDamage > 0);
        // Counts the ability upgrades exactly, so adding or removing one in any record means
        // changing this number and the other records too.
        Assert.Equal(22, upgrades.Abilities.ByType.Count);
        // Ability upgrades are looked up by their presentation type and not by an enum value, and
        // GetOrThrow fails with an exception when the type is absent.
        Assert.NotEqual(0f, upgrades.Abilities.GetOrThrow<FearAbilityUpgradeConfigPresentation>().EscapeeDebuffRadiusMultiplier);
        Assert.NotEqual(0f, upgrades.Abilities.GetOrThrow<TeleportInMarkAbilityUpgradeConfigPresentation>().MarkLifespawnMultiplier);
    }

    [Fact]
    public void The_catcher_tutorials_first_hit_leaves_its_enemy_injured_slower_than_the_catcher_and_the_next_knocks_him_down()
    {
        // The catcher tutorial teaches a hit, then a chase of the injured escapee that one more hit ends: its enemy
        // must come out of the first hit at half health or less (injured, slowed), be caught by a player who only
        // follows him, and go down at the second.
        var config = Load("gameplay_tutorial_v2");
        // Both fighters come from the tutorial constants, so choosing another character there puts
        // that character's numbers to this test.
        var catcher = config.GetCharacterConfigPresentation<CatcherCharacterConfigPresentation>(CharacterTypeHelper.ToIndex(HollowOfThorns.Core.ThornhollowConstants.TutorialCatcher));
        var enemy = config.GetCharacterConfigPresentation<EscapeeCharacterConfigPresentation>(CharacterTypeHelper.ToIndex(HollowOfThorns.Core.ThornhollowConstants.CatcherTutorialEnemy));

        // Uses the plain damage and health of the record, without upgrades or buffs. With 100
        // health and 50 damage the first hit leaves 50, which is just low enough, and the second
        // leaves 0. With 40 damage it would leave 60 and fail as not injured.
        int afterFirst = enemy.Hp - catcher.Damage;
        // Hp / 2 is integer division, so an odd total rounds the limit down: with 101 health at
        // most 50 may remain. Leaving zero fails too, since the lesson needs an enemy who is still
        // up after the first hit.
        Assert.True(afterFirst > 0 && afterFirst <= enemy.Hp / 2, $"the first hit leaves {afterFirst} of {enemy.Hp}: not injured, or already down");
        Assert.True(afterFirst - catcher.Damage <= 0, $"the second hit leaves {afterFirst - catcher.Damage} of {enemy.Hp}");

        float catcherSpeed = config.Characters.Catchers.BaseMovementSpeed * catcher.MovementMultiplier;
        // Three factors give the speed after the first hit: the side's base speed, the character's
        // own multiplier and the slowdown for being injured. The catcher has only the first two.
        float injuredSpeed = config.Characters.Escapees.BaseMovementSpeed * enemy.MovementMultiplier * config.Buff!.Injurance.MovementMultiplier;
        // Requires a margin of more than a tenth instead of a bare lead, so that simply following
        // closes the gap in reasonable time. At a catcher speed of 5, the injured enemy must stay
        // below 4.5.
        Assert.True(injuredSpeed < catcherSpeed * 0.9f, $"the injured enemy runs {injuredSpeed:0.00} a second, the catcher {catcherSpeed:0.00}");
    }
}
