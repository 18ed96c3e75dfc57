/*
 * Checks how path nodes get a 12-bit position, how a node's predecessor is found and how building
 * a tree assigns positions and summed token thresholds. Constructing a tree runs the numbering at
 * once, so most tests build one from the fixture pieces and look nodes up by position, or catch
 * the failure that the constructor raises. Levels, trunks and leaves count from 1, and 0 in a
 * lower part marks the parent node itself. That rule explains the collisions and size limits
 * tested at the end.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.Services.MetaModel.CharacterPathFixtures;

namespace HollowOfThorns.Game.Tests.Services.MetaModel;

public sealed class CharacterPathHelperTests
{
    /// <summary>
    /// The layout is level * 128 + trunk * 16 + 8 for a top node + node. So 3, 2, top, 5 gives 384
    /// + 32 + 8 + 5 = 429. Parts too large are masked, not refused: 33, 9 and 10 become 1, 1 and 2,
    /// giving 128 + 16 + 2 = 146.
    /// </summary>
    [Theory]
    [InlineData(3, 2, true, 5, 429)]
    [InlineData(31, 7, true, 7, 4095)]
    [InlineData(33, 9, false, 10, 146)]
    [InlineData(2, 0, false, 0, 256)]
    [InlineData(0, 0, false, 0, 0)]
    public void Positions_pack_into_twelve_bits_and_mask_their_parts(int level, int trunk, bool top, int node, int packed)
    {
        Assert.Equal(packed, CharacterPathHelper.PackNodePosition(level, trunk, top, node));
    }

    [Fact]
    public void Positions_unpack()
    {
        Assert.Equal(3, CharacterPathHelper.GetLevelNumber(429));
        Assert.Equal(2, CharacterPathHelper.GetTrunkNumber(429));
        Assert.True(CharacterPathHelper.IsTop(429));
        Assert.Equal(5, CharacterPathHelper.GetNodeNumber(429));
    }

    /// <summary>
    /// Steps back within the smallest part that is not zero. Leaf 283 goes to 282, the first top
    /// leaf 281 skips the top flag and reaches its trunk 272, and trunk 272 reaches its level 256.
    /// Without a list, a level can only go back to the level node before it.
    /// </summary>
    [Theory]
    [InlineData(283, 282)]
    [InlineData(281, 272)]
    [InlineData(274, 273)]
    [InlineData(304, 288)]
    [InlineData(272, 256)]
    [InlineData(256, 128)]
    [InlineData(128, 0)]
    public void Previous_node_without_a_level_list(short node, short previous)
    {
        Assert.Equal(previous, CharacterPathHelper.GetPreviousNode(node, null));
    }

    [Fact]
    public void Previous_node_of_a_level_is_the_last_trunk_of_the_level_before()
    {
        var levels = new ICharacterPathNodeLevel[] { Level(0, Trunk(0), Trunk(0), Trunk(0), Trunk(0)), Level(0) };

        // Level 2 goes back to trunk 4 of level 1: 128 + 4 * 16 = 192.
        Assert.Equal(192, CharacterPathHelper.GetPreviousNode(256, levels));
        Assert.Equal(0, CharacterPathHelper.GetPreviousNode(128, levels));
        // Level 4 looks for level 3, which the two-entry list does not have, so the result is that
        // level's own node, 3 * 128 = 384.
        Assert.Equal(256 | 128, CharacterPathHelper.GetPreviousNode(512, levels));
    }

    [Fact]
    public void Thresholds_accumulate_along_the_path_and_leaves_share_their_trunk()
    {
        var tree = new CharacterPathTreeClientIntegration(new[]
        {
            Level(10, Trunk(5, top: 1, bottom: 2), Trunk(7)),
            Level(20, Trunk(3)),
        });

        // Looks up by packed position, so a wrong position fails here as a missing key before any
        // threshold is compared.
        int Threshold(int level, int trunk, bool top, int node) =>
            tree.NodeByPositionalIndex[CharacterPathHelper.PackNodePosition(level, trunk, top, node)].TokenThreshold;

        Assert.Equal(10, Threshold(1, 0, false, 0));
        Assert.Equal(15, Threshold(1, 1, false, 0));
        Assert.Equal(22, Threshold(1, 2, false, 0));
        // The sum runs on across levels: 10 + 5 + 7 = 22 after the first level, and the second
        // adds 20.
        Assert.Equal(42, Threshold(2, 0, false, 0));
        Assert.Equal(45, Threshold(2, 1, false, 0));
        Assert.Equal(15, Threshold(1, 1, true, 1));
        Assert.Equal(15, Threshold(1, 1, false, 2));
        // Two levels, three trunks and three leaves.
        Assert.Equal(8, tree.NodeByPositionalIndex.Count);
        Assert.Equal(146, tree.LevelNodes[0].TrunkNodes[0].BottomNodes[1].PositionalIndex);
    }

    [Fact]
    public void Initialization_calls_back_for_every_node_in_path_order()
    {
        var seen = new System.Collections.Generic.List<short>();
        CharacterPathHelper.InitializeNodes(new ICharacterPathNodeLevel[] { Level(1, Trunk(1, top: 1, bottom: 1)) }, n => seen.Add(n.PositionalIndex));

        // Level, trunk, then the top leaf (128 + 16 + 8 + 1 = 153) before the bottom leaf (145).
        // The top side comes first although its number is higher.
        Assert.Equal(new short[] { 128, 144, 153, 145 }, seen);
    }

    [Fact]
    public void Empty_tree_has_no_nodes()
    {
        Assert.Empty(new CharacterPathTreeClientIntegration(null).NodeByPositionalIndex);
        Assert.Empty(MetaWire.Read<CharacterPathTreeClientIntegration>("91 c0").LevelNodes);
    }

    [Fact]
    public void A_duplicate_position_is_logged_three_times_and_fails()
    {
        using var log = LogCapture.Start();

        // The eighth bottom leaf is masked to node 0, so it packs to 144, the position its trunk
        // already holds.
        Exception error = Innermost(() => _ = new CharacterPathTreeClientIntegration(new[] { Level(0, Trunk(0, bottom: 8)) }));

        Assert.IsType<InvalidOperationException>(error);
        Assert.Equal("Duplicate unique id 144", error.Message);
        // The three log entries have different messages, one for each stage the failure passes
        // through, and each may appear only once.
        var duplicate = Assert.Single(log.Where("Duplicate unique id 144"));
        Assert.Equal("CharacterPathHelper", duplicate.Category);
        var fields = duplicate.Tracking!;
        Assert.Equal(nameof(CharacterPathTreeTrunkNodeClientIntegration), fields["FirstType"]);
        Assert.Equal(nameof(CharacterPathTreeNodeClientIntegration), fields["SecondType"]);
        // The tracked indexes count from 0, unlike the positions, where this level and trunk are
        // both 1.
        Assert.Equal(0, fields["LevelIndex"]);
        Assert.Equal(0, fields["TrunkIndex"]);
        Assert.Single(log.Where("Failed to setup node"));
        Assert.Single(log.Where("Failed to initialize nodes"));
    }

    [Fact]
    public void Eight_trunks_collide_with_the_level_node()
    {
        // Trunk 8 is masked to 0, which leaves 128, the level's own position.
        Exception error = Innermost(() => _ = new CharacterPathTreeClientIntegration(new[] { Level(0, Enumerable.Range(0, 8).Select(_ => Trunk(0)).ToArray()) }));

        Assert.Equal("Duplicate unique id 128", error.Message);
    }

    [Theory]
    [InlineData(32, 0)]
    [InlineData(1, 8)]
    public void Trees_beyond_the_packing_bounds_are_rejected(int levels, int topNodes)
    {
        var levelNodes = Levels(levels);
        if (topNodes > 0)
        {
            // Eight top leaves need an explicit bounds check: the last packs to 128 + 16 + 8 =
            // 152, which no other node holds, so the duplicate check would let it through.
            levelNodes[0] = Level(0, Trunk(0, top: topNodes));
        }

        Exception error = Innermost(() => _ = new CharacterPathTreeClientIntegration(levelNodes));

        Assert.IsType<InvalidOperationException>(error);
        Assert.StartsWith("Node position out of packing bounds", error.Message);
        // 31 levels, the largest number five bits can hold, still have to build.
        _ = new CharacterPathTreeClientIntegration(Levels(31));
    }

    [Fact]
    public void Null_nodes_fail_with_their_index()
    {
        Assert.Equal("Level node cannot be null", Innermost(() => CharacterPathHelper.InitializeNodes(new ICharacterPathNodeLevel[] { null! })).Message);
        // The message gives the index within the parent's list, counted from 0, so the second
        // trunk is reported as 1.
        Assert.Equal(
            "Trunk node cannot be null at index 1",
            Innermost(() => _ = new CharacterPathTreeClientIntegration(new[] { Level(0, Trunk(0), null!) })).Message);
        Assert.Equal(
            "Top node cannot be null at index 0",
            Innermost(() => _ = new CharacterPathTreeClientIntegration(new[] { Level(0, new CharacterPathTreeTrunkNodeClientIntegration(new CharacterPathTreeNodeClientIntegration[] { null! }, null, null, "p", 0)) })).Message);
        Assert.Equal(
            "Bottom node cannot be null at index 0",
            Innermost(() => _ = new CharacterPathTreeClientIntegration(new[] { Level(0, new CharacterPathTreeTrunkNodeClientIntegration(null, new CharacterPathTreeNodeClientIntegration[] { null! }, null, "p", 0)) })).Message);
    }
}
