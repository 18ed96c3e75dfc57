/*
 * Checks the upgrade section of the classic gameplay record: how its tables answer lookups, how
 * values are narrowed and what a missing entry does. ClassicRecord supplies the record as a JSON
 * tree, a test may change or remove one node in it, and Upgrades turns the tree back into text and
 * parses it as the gameplay model. An edited value therefore takes the same way through parsing
 * and conversion as an authored one.
 */
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using Newtonsoft.Json.Linq;

namespace HollowOfThorns.Game.Tests.Config;

public sealed class CharacterUpgradeConfigTests
{
    private static JObject ClassicRecord() => ConfigTestContent.Read<JObject>("game-config/gameplay_classic.json");

    private static CharacterUpgradesConfigPresentation Upgrades(JObject record) =>
        ConfigTestContent.Parse<ServerGameplayModelConfig>(record.ToString()).Upgrades;

    [Theory]
    [InlineData(InventoryItemType.None)]
    [InlineData(InventoryItemType.TrapCatch)]
    public void Potion_lookup_of_a_non_potion_fails(InventoryItemType type)
    {
        // Assert.Throws wants the exact type, so the derived ArgumentOutOfRangeException would not
        // pass. That keeps "not a potion" apart from the out-of-range failures in the next test.
        var error = Assert.Throws<ArgumentException>(() => Upgrades(ClassicRecord()).Escapees.GetPotion(type));

        Assert.StartsWith($"Not a potion '{type}'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Lookups_outside_their_tables_fail_out_of_range()
    {
        var upgrades = Upgrades(ClassicRecord());

        // The numbers 5 and 104 get past the check for the kind of item and fail only at the
        // table, hence the out-of-range exception. PotionPower, given to the trap lookup below, is
        // refused by the kind check itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => upgrades.Escapees.GetPotion((InventoryItemType)5));
        Assert.Throws<ArgumentOutOfRangeException>(() => upgrades.Catchers.GetTrap((InventoryItemType)104));
        Assert.Throws<ArgumentOutOfRangeException>(() => upgrades.Catchers.GetOneInteraction(InteractionType.LightCampfire));
        Assert.Throws<ArgumentOutOfRangeException>(() => upgrades.Escapees.GetOneInteraction(InteractionType.OpenGate));
        Assert.Throws<ArgumentOutOfRangeException>(() => upgrades.Escapees.GetBuff(BuffType.Injurance));
        Assert.StartsWith("Not a trap 'PotionPower'", Assert.Throws<ArgumentException>(() => upgrades.Catchers.GetTrap(InventoryItemType.PotionPower)).Message, StringComparison.Ordinal);
        Assert.Equal(
            "Unknown ability upgrade config type: T",
            Assert.Throws<NullReferenceException>(() => upgrades.Abilities.GetOrThrow<AbilityCharacterUpgradesConfigPresentation>()).Message);
    }

    /// <summary>
    /// The value is cut to 16 bits without clamping: 70000 - 65536 = 4464, and -1 wraps to 65535.
    /// Fireball damage in the ability settings differs, as it turns -1 into 0.
    /// </summary>
    [Theory]
    [InlineData(70000, 4464)]
    [InlineData(-1, 65535)]
    [InlineData(25, 25)]
    public void Additional_health_keeps_the_low_16_bits(int value, int expected)
    {
        var record = ClassicRecord();
        record["upgrades_v2"]!["escapees"]!["health"]!["additionalHealth"] = value;

        Assert.Equal(expected, Upgrades(record).Escapees.Health.AdditionalHealth);
    }

    [Fact]
    public void A_missing_entry_fails_the_whole_section_every_time()
    {
        var record = ClassicRecord();
        ((JObject)record["upgrades_v2"]!["abilities"]!).Remove("fear");
        // Parsing succeeds without the entry; the failure comes when Upgrades is read. The second
        // read must fail too, so a failed conversion may not leave a partial or null section
        // behind for later callers.
        var config = ConfigTestContent.Parse<ServerGameplayModelConfig>(record.ToString());

        Assert.Throws<InvalidOperationException>(() => config.Upgrades);
        Assert.Throws<InvalidOperationException>(() => config.Upgrades);
    }

    [Fact]
    public void Ability_upgrades_keep_their_stage_order()
    {
        var record = ClassicRecord();
        // The two multipliers differ in size and sign, so exchanging them during conversion would
        // fail both checks.
        record["upgrades_v2"]!["abilities"]!["invisibility"] = JObject.Parse("{\"durationMultiplier\":0.2,\"cooldownMultiplier\":-0.3}");

        var invisibility = Upgrades(record).Abilities.GetOrThrow<InvisibilityAbilityUpgradeConfigPresentation>();

        Assert.Equal(0.2f, invisibility.DurationMultiplier);
        Assert.Equal(-0.3f, invisibility.CooldownMultiplier);
    }
}
