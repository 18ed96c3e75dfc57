/*
 * Checks the MessagePack form of the character path records: reward unions, the configuration with
 * its trees, and two kinds of user progress. Tests write a record to hex or read one from
 * hand-written bytes, so missing and nil fields can be tried without an object that contains them.
 * Reading goes on to build the objects, so the rules on missing, null and duplicate characters
 * show up as failures of the read.
 */
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.Services.MetaModel.CharacterPathFixtures;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class CharacterPathRecordsTests
{
    [Fact]
    public void Path_rewards_take_their_union_keys()
    {
        // The union key is written as a full int32 (d2 and four bytes) even when small, and the
        // record follows as its own array.
        Assert.Equal("92 d2 00 00 00 00 91 cd 55 f0", MetaWire.Hex<ICharacterPathRewardDefinitionClientIntegration>(new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.Health)));
        Assert.Equal("92 d2 00 00 00 01 91 03", MetaWire.Hex<ICharacterPathRewardDefinitionClientIntegration>(new CharacterPathRewardPerkSlotDefinitionClientIntegration(3)));
        Assert.Equal("92 d2 00 00 00 02 91 a1 78", MetaWire.Hex<ICharacterPathRewardDefinitionClientIntegration>(new CharacterPathRewardRewardIdDefinitionClientIntegration("x")));
    }

    [Fact]
    public void Path_reward_union_reads_unknown_keys_as_null_and_nil_ids_as_empty()
    {
        // Key 9 belongs to no reward, so its body is skipped and the reward is null; the price
        // after it still reads as "p", which proves the reader stayed in step.
        var leaf = MetaWire.Read<CharacterPathTreeNodeClientIntegration>("92 92 d2 00 00 00 09 91 01 a1 70");
        // Reading also accepts the key in its one-byte form, although writing uses the long one.
        var reward = MetaWire.Read<ICharacterPathRewardDefinitionClientIntegration>("92 02 91 c0");

        Assert.Null(leaf.Reward);
        Assert.Equal("p", leaf.PriceId);
        Assert.Equal(string.Empty, Assert.IsType<CharacterPathRewardRewardIdDefinitionClientIntegration>(reward).RewardId);
        // A union has to be an array of exactly two; three elements are refused outright, unlike
        // an unknown key.
        Exception error = Assert.ThrowsAny<Exception>(() => MetaWire.Read<ICharacterPathRewardDefinitionClientIntegration>("93 00 91 01 c0"));
        Assert.Equal("Invalid Union data was detected. Type:global::" + MetaUnionTypeNames.CharacterPathReward, MetaWire.Innermost(error).Message);
    }

    [Fact]
    public void Decoded_configuration_numbers_its_trees_and_indexes_them_by_character()
    {
        var config = new CharacterPathConfigClientIntegration(null, null, new[]
        {
            new CharacterPathClientIntegration(101, new CharacterPathTreeClientIntegration(new[] { Level(5, Trunk(2, bottom: 1)) })),
            new CharacterPathClientIntegration(50, null),
        });

        var back = MetaWire.RoundTrip(config);

        // A character whose tree is null keeps its entry, so looking up 50 succeeds and gives a
        // missing tree.
        Assert.Equal(new[] { 101, 50 }, back.TreeByCharacterIndex.Keys);
        // 145 is the first bottom leaf of trunk 1 in level 1: 128 + 16 + 1. It shares its trunk's
        // threshold, 5 + 2 = 7.
        var node = back.TreeByCharacterIndex[101].Tree!.NodeByPositionalIndex[145];
        Assert.IsType<CharacterPathTreeNodeClientIntegration>(node);
        Assert.Equal(7, node.TokenThreshold);
    }

    [Fact]
    public void Configuration_refuses_missing_null_and_duplicate_characters()
    {
        // Three separate refusals: a nil list, a list with a nil entry, and two entries that both
        // have index 1. IsType matches exactly, so the nil list must raise the null variant and
        // the others the plain one.
        Assert.IsType<ArgumentNullException>(Innermost(() => MetaWire.Read<CharacterPathConfigClientIntegration>("93 c0 c0 c0")));
        Assert.IsType<ArgumentException>(Innermost(() => MetaWire.Read<CharacterPathConfigClientIntegration>("93 c0 c0 91 c0")));
        Assert.IsType<ArgumentException>(Innermost(() => MetaWire.Read<CharacterPathConfigClientIntegration>("93 c0 c0 92 92 01 c0 92 01 c0")));
    }

    [Fact]
    public void Progress_reads_nil_leaves_as_empty_and_compares_by_value()
    {
        var decoded = MetaWire.Read<UserCharacterPathProgressTreeClientIntegration>("94 02 01 c0 0a");
        // An empty List here and an array elsewhere: equality goes by the leaf values, so the
        // collection type and instance do not matter.
        var same = new UserCharacterPathProgressTreeClientIntegration(2, 1, new List<short>(), 10);
        var withLeaf = new UserCharacterPathProgressTreeClientIntegration(2, 1, new short[] { 145 }, 10);

        Assert.Empty(decoded.PurchasedLeafNodePositionalIndexes);
        Assert.True(decoded == same);
        Assert.Equal(decoded.GetHashCode(), same.GetHashCode());
        Assert.False(decoded == withLeaf);
        Assert.True(withLeaf.Equals(new UserCharacterPathProgressTreeClientIntegration(2, 1, new short[] { 145 }, 10)));
        Assert.False(decoded.Equals(null));
        Assert.False(decoded.Equals((object)"text"));
        // The cast makes this use the record's own operator, which has to cope with null on both
        // sides.
        Assert.True((UserCharacterPathProgressTreeClientIntegration?)null == null);
        Assert.True(decoded != null);
    }

    [Fact]
    public void Model_progress_records_keep_their_own_layout()
    {
        var state = new HollowOfThorns.Services.MetaModel.Model.UserCharacterPathStateClientIntegration(new()
        {
            new HollowOfThorns.Services.MetaModel.Model.UserCharacterPathProgressTreeClientIntegration(101, 3, 1, new List<short> { 145 }),
        });

        // Here the character index comes first (65 is 101) and the leaves come last, so this
        // layout is not interchangeable with the progress record of the same name above.
        Assert.Equal("91 91 94 65 03 01 91 cc 91", MetaWire.Hex(state));
        Assert.Empty(MetaWire.Read<HollowOfThorns.Services.MetaModel.Model.UserCharacterPathStateClientIntegration>("91 c0").Characters);
        // A record cut short after its first field is still readable, and the absent leaf list
        // becomes empty.
        Assert.Empty(MetaWire.Read<HollowOfThorns.Services.MetaModel.Model.UserCharacterPathProgressTreeClientIntegration>("91 01").PurchasedLeafNodePositionalIndexes);
        Assert.Empty(MetaWire.Read<UserCharacterPathProgressClientIntegration>("90").Characters);
    }
}
