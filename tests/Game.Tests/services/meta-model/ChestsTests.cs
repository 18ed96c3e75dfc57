/*
 * Checks how chest settings and user chest progress read from MessagePack bytes. Each test decodes
 * a short hex record and looks at what the constructors derive from it: ordered ranges, slot
 * flags, and empty collections in place of nil. The profile is checked against itself while it is
 * read, which either logs a mismatch or fails, so those tests use a log capture or unwrap the
 * exception.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class ChestsTests
{
    /// <summary>
    /// The two bounds may arrive in either order: 7 and 3 read as 3 to 7. Only 0 to 0 counts as
    /// having no value; one bound other than zero is enough, even a negative one.
    /// </summary>
    [Theory]
    [InlineData("92 07 03", 3, 7, true)]
    [InlineData("92 00 00", 0, 0, false)]
    [InlineData("92 00 04", 0, 4, true)]
    [InlineData("92 fe 00", -2, 0, true)]
    public void Ranges_are_ordered(string hex, int min, int max, bool hasValue)
    {
        var range = MetaWire.Read<ChestRewardRangeIntegerValueClientIntegration>(hex);

        Assert.Equal((min, max, hasValue), (range.Min, range.Max, range.HasValue));
    }

    [Fact]
    public void Missing_reward_ranges_are_the_shared_empty_range()
    {
        var reward = MetaWire.Read<ChestRewardDefinitionClientIntegration>("99 c0 c0 01 02 c0 01 01 01 01");

        // Reference equality is intended: nil ranges share one Empty instance and do not allocate
        // their own.
        Assert.Same(ChestRewardRangeIntegerValueClientIntegration.Empty, reward.CoinRange);
        Assert.Same(reward.CoinRange, reward.GemRange);
        Assert.Same(reward.CoinRange, reward.PerkCountRange);
        Assert.False(reward.CoinRange.HasValue);
    }

    /// <summary>
    /// The second field alone decides whether opening has started, and only a positive value does:
    /// 00 and ff (-1) do not, 01 does, even in a slot with no chest.
    /// </summary>
    [Theory]
    [InlineData("92 c0 00", false, false)]
    [InlineData("92 c0 ff", false, false)]
    [InlineData("92 c0 01", false, true)]
    [InlineData("92 93 d9 24 30 30 30 30 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 2d 30 30 30 30 30 30 30 30 30 30 30 31 a1 61 c0 00", true, false)]
    public void Match_slot_flags(string hex, bool hasChest, bool openingStarted)
    {
        var slot = MetaWire.Read<UserMatchChestSlotProgressClientIntegration>(hex);

        Assert.Equal((hasChest, openingStarted), (slot.HasChest, slot.IsOpeningStarted));
    }

    [Fact]
    public void Profile_logs_ordered_types_that_no_chest_kind_defines()
    {
        using var log = LogCapture.Start();

        // Chest kinds {"a"}; ordered match types ["a", "zq-missing-kind"].
        var profile = MetaWire.Read<ChestProfileSettingsClientIntegration>(
            "94 81 a1 61 93 c0 c0 c0 c0 92 00 92 a1 61 af 7a 71 2d 6d 69 73 73 69 6e 67 2d 6b 69 6e 64 c0");

        // The unknown type is only reported; the profile still loads with its one defined chest.
        Assert.Single(profile.ChestByType);
        var entry = Assert.Single(log.Where("OrderedChestTypeList not synchronized for element [zq-missing-kind]"));
        Assert.Equal("ChestProfileSettingsClientIntegration", entry.Category);
        Assert.Null(entry.Exception);
    }

    /// <summary>
    /// The first row has no match settings at all, and the second has them but with a nil ordered
    /// list; both stop the read, where an unknown name in that list is merely logged.
    /// </summary>
    [Theory]
    [InlineData("94 c0 c0 c0 c0")]
    [InlineData("94 c0 c0 92 00 c0 c0")]
    public void Profile_without_match_settings_or_ordered_types_fails(string hex)
    {
        Assert.IsAssignableFrom<ArgumentException>(MetaWire.Innermost(Assert.ThrowsAny<Exception>(() => MetaWire.Read<ChestProfileSettingsClientIntegration>(hex))));
    }

    [Fact]
    public void Empty_user_chest_state()
    {
        var state = MetaWire.Read<UserChestsProgressClientIntegration>("90");

        // Absent fields are not treated alike: the pending list becomes empty, but the single
        // chests and the slots stay null, so callers have to check those.
        Assert.Empty(state.PendingChests);
        Assert.Null(state.LoginChest);
        Assert.Null(state.MvpChest);
        Assert.Null(state.MatchChestSlots);
        Assert.Empty(MetaWire.Read<UserMatchChestSlotsProgressClientIntegration>("91 c0").MatchChestSlotProgresses);
        Assert.Empty(MetaWire.Read<MatchChestSlotSettingsClientIntegration>("90").FastOpenChestTypesBySecond);
    }
}
