/*
 * Checks how UserCharacterPathTreeSynchronizerService turns a progress record into node statuses,
 * and how it walks nodes and rewards. A status test builds a tree with PathTreeFixture, passes it
 * to Sync with a Progress record (last level, last trunk, tokens, bought leaves), then reads
 * statuses back through StatusAt, with At giving a node's positional index. Trees are local to a
 * test and disposed with it, while repeated Sync calls inside a test act on the same tree. The
 * last two tests pin the order of the node walk and of the reward walk, which differ in how they
 * order leaves.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.PathTreeFixture;
using Status = HollowOfThorns.App.User.Upgrades.CharacterUpgradeTreeNodeStatus;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

public sealed class CharacterPathTreeSyncTests
{
    // The three-level tree: level n's node needs 30(n-1)+10 tokens, its trunks 10 and 20 more; leaves share their trunk's.
    [Theory]
    [InlineData(0, 0, 10, 1, 0, false, 0, Status.AvailableToClaim)]
    [InlineData(0, 0, 9, 1, 0, false, 0, Status.Locked)]
    [InlineData(0, 0, 999, 1, 1, false, 0, Status.Locked)]
    [InlineData(0, 0, 999, 2, 0, false, 0, Status.Locked)]
    [InlineData(2, 1, 999, 2, 2, false, 0, Status.AvailableToClaim)]
    [InlineData(2, 1, 59, 2, 2, false, 0, Status.Locked)]
    [InlineData(2, 1, 999, 2, 1, false, 0, Status.Claimed)]
    [InlineData(2, 1, 999, 2, 0, false, 0, Status.Claimed)]
    [InlineData(2, 1, 999, 1, 2, false, 0, Status.Claimed)]
    [InlineData(2, 1, 999, 3, 0, false, 0, Status.Locked)]
    [InlineData(2, 1, 999, 2, 1, true, 1, Status.AvailableToClaim)]
    [InlineData(2, 1, 999, 2, 1, false, 1, Status.AvailableToClaim)]
    [InlineData(2, 1, 999, 2, 2, true, 1, Status.Locked)]
    [InlineData(2, 2, 999, 3, 0, false, 0, Status.AvailableToClaim)]
    [InlineData(2, 2, 69, 3, 0, false, 0, Status.Locked)]
    [InlineData(2, 2, 999, 3, 1, false, 0, Status.Locked)]
    [InlineData(3, 0, 999, 2, 2, true, 1, Status.AvailableToClaim)]
    public void Status_follows_the_last_purchase_and_the_token_threshold(
        int lastLevel, int lastTrunk, int tokens, int level, int trunk, bool top, int node, Status expected)
    {
        using CharacterPathTree tree = Build(ThreeLevels());
        // Tokens alone do not open a node; the purchase before it must be made too. After (2, 1),
        // trunk 2 of level 2 needs 30 + 10 + 20 = 60 tokens, so 59 leaves it Locked, while level 3
        // stays Locked even at 999 because trunk 2 comes first.
        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(lastLevel, lastTrunk, tokens));
        Assert.Equal(expected, StatusAt(tree, At(level, trunk, top, node)));
    }

    [Fact]
    public void After_a_whole_level_every_node_up_to_it_that_is_not_a_leaf_is_claimed()
    {
        using CharacterPathTree tree = Build(ThreeLevels());
        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(2, 2, 999));
        // The trunk list also holds the level nodes, so two levels give 2 × 3 = 6 entries. The
        // level is decoded from the positional index because Level is null on the trunks
        // themselves.
        IEnumerable<ICharacterUpgradeTreeNode> bought = tree.TrunkNodes.Where(t => PathPositions(t).Level <= 2);
        Assert.All(bought, n => Assert.Equal(Status.Claimed, n.Status.Value));
        // Assert.All passes on an empty sequence, so the count proves that the filter found nodes.
        Assert.Equal(6, bought.Count());
    }

    [Fact]
    public void A_second_leaf_opens_only_after_the_first_leaf_of_its_own_chain()
    {
        using CharacterPathTree tree = Build(OneTrunk());
        short top1 = At(1, 1, true, 1), top2 = At(1, 1, true, 2), bottom1 = At(1, 1, false, 1), bottom2 = At(1, 1, false, 2);

        // Owning trunk 1 opens the first leaf of both chains, but a second leaf waits for the
        // first one of its own chain, so buying bottom1 opens bottom2 and not top2.
        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(1, 1, 99, bottom1));
        Assert.Equal(Status.Claimed, StatusAt(tree, bottom1));
        Assert.Equal(Status.AvailableToClaim, StatusAt(tree, bottom2));
        Assert.Equal(Status.AvailableToClaim, StatusAt(tree, top1));
        Assert.Equal(Status.Locked, StatusAt(tree, top2));

        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(1, 1, 99, bottom1, top1));
        Assert.Equal(Status.AvailableToClaim, StatusAt(tree, top2));
    }

    [Fact]
    public void An_equal_progress_record_changes_and_notifies_nothing()
    {
        using CharacterPathTree tree = Build(ThreeLevels());
        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(1, 1, 999, At(1, 1, true, 1)));
        int notifications = 0;
        // ToList runs the lazy Select here; without it no handler would be attached and the zero
        // below would prove nothing. The first Sync comes earlier, so its changes are not counted.
        var subscriptions = tree.AllNodes.Select(n => n.Status.Subscribe(_ => notifications++)).ToList();

        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(1, 1, 999, At(1, 1, true, 1)));
        Assert.Equal(0, notifications);

        // One more trunk bought: only the nodes whose status really moves notify.
        UserCharacterPathTreeSynchronizerService.Sync(tree, Progress(1, 2, 999, At(1, 1, true, 1)));
        Assert.Equal(4, notifications); // trunk 2 claimed, its two leaves open, level 2 opens
        subscriptions.ForEach(s => s.Dispose());
    }

    [Fact]
    public void The_walk_gives_each_trunk_then_its_lower_chain_then_its_upper_chain_level_by_level()
    {
        using CharacterPathTree tree = Build(ThreeLevels());
        var expected = new List<short>();
        for (int level = 1; level <= 3; level++)
        {
            expected.Add(At(level, 0));
            for (int trunk = 1; trunk <= 2; trunk++)
            {
                expected.AddRange(new[] { At(level, trunk), At(level, trunk, false, 1), At(level, trunk, true, 1) });
            }
        }

        // Both walks must give 3 × (1 + 2 × 3) = 21 indexes in this order, bottom leaf before top
        // leaf.
        Assert.Equal(expected, tree.AllNodes.Select(n => n.PositionalIndex));
        Assert.Equal(expected, UserCharacterPathTreeSynchronizerService.EnumerateNodes(tree).Select(n => n.PositionalIndex));
        Assert.Equal(new int?[] { 1, null, null, 2, null, null, 3, null, null }, tree.TrunkNodes.Select(t => t.Level));
    }

    /// <summary>
    /// A level holds 7 rewards: its own, and for both trunks one for the trunk, one top leaf and
    /// one bottom leaf. Hence 2 levels give 14, and 99 stops at the tree's three levels with 21.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 7)]
    [InlineData(2, 14)]
    [InlineData(99, 21)]
    public void The_reward_walk_counts_levels_and_gives_top_leaves_before_bottom_ones(int levels, int expectedCount)
    {
        CharacterPathTreeClientIntegration configuration = ThreeLevels();
        var rewards = UserCharacterPathTreeSynchronizerService.EnumerateRewardsToLevel(configuration, levels).ToList();
        Assert.Equal(expectedCount, rewards.Count);
        if (levels > 0)
        {
            CharacterPathTreeTrunkNodeClientIntegration trunk = configuration.LevelNodes[0].TrunkNodes[0];
            Assert.Same(configuration.LevelNodes[0].Reward, rewards[0]);
            Assert.Same(trunk.Reward, rewards[1]);
            Assert.Same(trunk.TopNodes[0].Reward, rewards[2]);
            Assert.Same(trunk.BottomNodes[0].Reward, rewards[3]);
        }
    }

    private static (int Level, int Trunk) PathPositions(ICharacterUpgradeTreeNode node) =>
        (HollowOfThorns.Services.MetaModel.CharacterPathHelper.GetLevelNumber(node.PositionalIndex),
         HollowOfThorns.Services.MetaModel.CharacterPathHelper.GetTrunkNumber(node.PositionalIndex));
}
