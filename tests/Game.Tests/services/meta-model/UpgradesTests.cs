/*
 * Pins how the upgrade records behave once decoded: level tables, perk price ids, slot rarity
 * masks, leveling-sequence nodes and user progress. Most tests go through MetaWire, which turns an
 * object into spaced MessagePack hex or reads such hex back, so the strings fix both field order
 * and tolerance for short or nil input. The price id tests build their config directly and watch
 * the log as well as the result. A failure on a hex string means the wire layout moved, not just
 * an internal detail.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class UpgradesTests
{
    /// <summary>
    /// Levels are 1-based and the first entry never counts: { 99, 10, 20 } needs 0 tokens for level
    /// 1, 10 for level 2 and 10 + 20 = 30 for level 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 20 }, 3, new[] { 0, 10, 30 })]
    [InlineData(new[] { 99, 10, 20 }, 3, new[] { 0, 10, 30 })]
    [InlineData(new[] { 7 }, 1, new[] { 0 })]
    [InlineData(new int[0], 0, new int[0])]
    public void Leveling_table_sums_the_level_ups(int[] tokenByLevelUp, int maxLevel, int[] required)
    {
        var table = MetaWire.RoundTrip(new LevelingSettingsClientIntegration(tokenByLevelUp));

        Assert.Equal(maxLevel, table.MaxLevel);
        for (int level = 1; level <= maxLevel; level++)
        {
            Assert.Equal(required[level - 1], table.FindRequiredTokensForLevel(level));
        }

        // Levels outside 1..maxLevel give null, which keeps "no such level" apart from level 1's
        // genuine 0. With the empty table this makes level 1 itself null.
        Assert.Null(table.FindRequiredTokensForLevel(0));
        Assert.Null(table.FindRequiredTokensForLevel(maxLevel + 1));
    }

    [Fact]
    public void Leveling_table_is_its_list_on_the_wire()
    {
        // 91 wraps the one field, 93 opens its three-item list, then come 0, 10 and 20. The raw
        // steps travel, not the running sums.
        Assert.Equal("91 93 00 0a 14", MetaWire.Hex(new LevelingSettingsClientIntegration(new[] { 0, 10, 20 })));
        Assert.Equal(0, MetaWire.Read<LevelingSettingsClientIntegration>("91 c0").MaxLevel);
    }

    [Fact]
    public void Perk_level_up_price_ids_fill_the_format_below_the_top_level()
    {
        var config = new PerkConfigClientIntegration(null, null, null, null, new LevelingSettingsClientIntegration(new[] { 0, 1, 2, 3, 4 }), "perk_{0}");

        // Five entries make level 5 the top, so ids exist for levels 1 to 4, each filled with the
        // level being left. Level 0 and the top level give an empty string.
        Assert.Equal(new[] { "", "perk_1", "perk_2", "perk_3", "perk_4", "" }, new[] { 0, 1, 2, 3, 4, 5 }.Select(config.FindPriceIdForLevelUp));
        Assert.Equal(string.Empty, new PerkConfigClientIntegration(null, null, null, null, null, "perk_{0}").FindPriceIdForLevelUp(1));
        // Level 1 is below the top of this two-level table, so the null format alone causes the
        // empty result.
        Assert.Equal(string.Empty, new PerkConfigClientIntegration(null, null, null, null, new LevelingSettingsClientIntegration(new[] { 0, 1 }), null).FindPriceIdForLevelUp(1));
    }

    /// <summary>
    /// Two ways to break string formatting: an index with no matching argument, and a brace that is
    /// never closed. The suffix added below has no braces, so it repairs neither.
    /// </summary>
    [Theory]
    [InlineData("perk_{1}")]
    [InlineData("perk_{0")]
    public void A_malformed_price_id_format_gives_no_price_and_its_error_is_logged_once(string malformed)
    {
        // The error is remembered per format for the process: each run gets formats of its own.
        string format = malformed + "_" + System.Guid.NewGuid().ToString("N");
        using var log = LogCapture.Start();
        var config = new PerkConfigClientIntegration(null, null, null, null, new LevelingSettingsClientIntegration(new[] { 0, 1, 2, 3 }), format);

        Assert.Equal(string.Empty, config.FindPriceIdForLevelUp(1));
        Assert.Equal(string.Empty, config.FindPriceIdForLevelUp(2));
        // Asking again for level 1 after level 2 shows that neither a repeated nor a new level
        // logs a second time.
        Assert.Equal(string.Empty, config.FindPriceIdForLevelUp(1));
        Assert.Single(log.Where("Malformed price id format"));

        // Another malformed format is reported in its turn.
        Assert.Equal(string.Empty, MetaPriceIdFormat.Fill(format + "_other", 1));
        Assert.Equal(2, log.Where("Malformed price id format").Count);
    }

    [Fact]
    public void Slot_rarity_mask_accepts_its_rarities()
    {
        // Mask 6 has two bits set. The last check passes a combined value although Common alone is
        // refused, so one shared bit is enough.
        var slot = new PerkSlotDefinitionClientIntegration(1, 6);

        Assert.True(slot.RarityIsSupported(PerkRarity.Rare));
        Assert.True(slot.RarityIsSupported(PerkRarity.Epic));
        Assert.False(slot.RarityIsSupported(PerkRarity.Common));
        Assert.False(slot.RarityIsSupported(PerkRarity.Legendary));
        Assert.True(slot.RarityIsSupported(PerkRarity.Common | PerkRarity.Rare));
    }

    [Fact]
    public void Slot_nodes_are_a_union_filled_field_by_field()
    {
        var node = new SlotCharacterLevelingSequenceNodeClientIntegration { Identifier = 7, PriceId = "p", ContentPath = "c", IsBlocking = true, SlotId = 2 };

        // 92 pairs the union key with the body. The key is written as a full 32-bit zero (d2 and
        // four bytes), then 95 holds identifier 7, "p", "c", true and slot 2.
        Assert.Equal("92 d2 00 00 00 00 95 07 a1 70 a1 63 c3 02", MetaWire.Hex<CharacterLevelingSequenceNodeClientIntegration>(node));
        // The reader also takes the one-byte key 00, and a body of two fields leaves the other
        // three at their defaults.
        var partial = Assert.IsType<SlotCharacterLevelingSequenceNodeClientIntegration>(MetaWire.Read<CharacterLevelingSequenceNodeClientIntegration>("92 00 92 07 a1 70"));
        Assert.Equal((7, "p", null, false, 0), (partial.Identifier, partial.PriceId, partial.ContentPath, partial.IsBlocking, partial.SlotId));
        // Key 1 matches no known node type and reads as null, whereas the one-element array below
        // breaks the union's shape and throws.
        Assert.Null(MetaWire.Read<CharacterLevelingSequenceNodeClientIntegration>("92 01 90"));
        var error = Assert.ThrowsAny<System.Exception>(() => MetaWire.Read<CharacterLevelingSequenceNodeClientIntegration>("91 00"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.CharacterLevelingSequenceNode, MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void Leveling_sequence_gives_an_empty_list_for_unknown_or_empty_levels()
    {
        // The map has two levels: level 1 holds one slot node with nil texts and slot 3, level 2
        // holds a nil list. Level 9 is absent, and the last check drops the whole map.
        var sequence = MetaWire.Read<CharacterLevelingSequenceClientIntegration>("91 82 01 91 91 92 00 95 01 c0 c0 c2 03 02 91 c0");

        var slot = Assert.IsType<SlotCharacterLevelingSequenceNodeClientIntegration>(Assert.Single(sequence.GetNodes(1)));
        Assert.Equal(3, slot.SlotId);
        Assert.Empty(sequence.GetNodes(2));
        Assert.Empty(sequence.GetNodes(9));
        Assert.Empty(MetaWire.Read<CharacterLevelingSequenceClientIntegration>("91 c0").GetNodes(1));
    }

    [Fact]
    public void Slot_storage_maps_slot_ids_to_perk_types()
    {
        var storage = MetaWire.Read<UserSlotPerkStorageClientIntegration>("91 81 03 68");

        // The map key is the slot id, here 3, and the value 68 hex (104) is the perk type.
        Assert.Equal(PerkType.EscapeeMiniGameBoost, (PerkType)storage.SlotIdByUsedPerkId[3]);
        Assert.Empty(MetaWire.Read<UserSlotPerkStorageClientIntegration>("91 c0").SlotIdByUsedPerkId);
    }

    [Fact]
    public void User_upgrade_defaults_replace_missing_collections()
    {
        var progression = MetaWire.Read<CharactersProgressionClientIntegration>("92 c0 02");
        var leveling = MetaWire.Read<UserCharacterLevelingProgressionClientIntegration>("92 01 02");
        var perks = MetaWire.Read<UserCharacterPerkProgressionClientIntegration>("90");

        Assert.Empty(progression.CharacterProgressById);
        Assert.Equal(2, progression.MaxUnlockedPerkSlotCount);
        Assert.Empty(leveling.PurchasedNodeIdentifiers);
        Assert.Empty(perks.Perks);
        // The slot storage is a single record rather than a collection, so callers must expect
        // null here.
        Assert.Null(perks.SlotStorage);
    }
}
