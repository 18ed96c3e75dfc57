/*
 * Pins the rules behind the stat side of an upgrade tree: how a stat's number gives its kind, and
 * how collectors count claimed nodes for a stat or a kind. Trees are built straight from the
 * fixture, without a provider or user model, and node statuses are set through the synchronizer's
 * static method. Collectors hang on their tree: they follow its nodes until the tree is disposed
 * and then keep their last value.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Services.MetaModel;
using static HollowOfThorns.Game.Tests.App.User.Upgrades.PathTreeFixture;
using CharacterPathHelper = HollowOfThorns.App.User.Upgrades.CharacterPathHelper;
using Status = HollowOfThorns.App.User.Upgrades.CharacterUpgradeTreeNodeStatus;

namespace HollowOfThorns.Game.Tests.App.User.Upgrades;

/// <summary>
/// The fixture's helpers and characters come in through the static using, and Status is short for
/// the node status enum.
/// </summary>
public sealed class CharacterPathTreeModelTests
{
    /// <summary>
    /// Most rows sit on the edge of a range: 4999 has no kind and 5000 is Movement, 20499 is
    /// Agility and 20500 Deterrence, 21499 is Trap and 21500 has none. A kind need not be one
    /// unbroken range: both 10003 and 20499 are Agility, with Endurance and Potion between them.
    /// </summary>
    [Theory]
    [InlineData(4999, CharacterStatKind.None)]
    [InlineData(55, CharacterStatKind.None)]
    [InlineData(21500, CharacterStatKind.None)]
    [InlineData(9999, CharacterStatKind.None)]
    [InlineData(50, CharacterStatKind.Ability)]
    [InlineData(5000, CharacterStatKind.Movement)]
    [InlineData(10003, CharacterStatKind.Agility)]
    [InlineData(20499, CharacterStatKind.Agility)]
    [InlineData(10999, CharacterStatKind.Endurance)]
    [InlineData(11000, CharacterStatKind.Potion)]
    [InlineData(20500, CharacterStatKind.Deterrence)]
    [InlineData(21499, CharacterStatKind.Trap)]
    [InlineData(22000, CharacterStatKind.Special)]
    [InlineData(30000, CharacterStatKind.Special)]
    public void Stat_kinds_go_by_number_range(int statType, CharacterStatKind expected) =>
        Assert.Equal(expected, CharacterPathHelper.GetKind((CharacterStatType)statType));

    [Fact]
    public void Ability_index_and_stats_by_kind()
    {
        // The index comes from the stat's number, 52 giving 2; the two stats below give 0.
        Assert.Equal(2, CharacterPathHelper.GetAbilityIndex((CharacterStatType)52));
        Assert.Equal(0, CharacterPathHelper.GetAbilityIndex(CharacterStatType.IncreaseMovementSpeed));
        Assert.Equal(0, CharacterPathHelper.GetAbilityIndex(CharacterStatType.DecreaseSuccessfulAttackDuration));
        // The comparison is by order as well as content, so adding or reordering stats of this
        // kind changes the result.
        Assert.Equal(
            new[] { CharacterStatType.SpeedUpLightCampfire, CharacterStatType.SpeedUpFreeTeammate, CharacterStatType.SpeedUpPutObstacle, CharacterStatType.SpeedUpPutOutCampfire, CharacterStatType.SpeedUpTeleportInCage, CharacterStatType.SpeedUpBreakObstacle },
            CharacterPathHelper.GetStatsByKind(CharacterStatKind.Agility));
    }

    /// <summary>
    /// The maximum comes from the kind and, for some kinds, the character's team: Deterrence is 35
    /// for one and 20 for the other, while Special is 10 for both.
    /// </summary>
    [Theory]
    [InlineData(CharacterStatKind.Deterrence, Catcher, 35)]
    [InlineData(CharacterStatKind.Deterrence, Escapee, 20)]
    [InlineData(CharacterStatKind.Special, Catcher, 10)]
    [InlineData(CharacterStatKind.Special, Escapee, 10)]
    [InlineData(CharacterStatKind.Movement, Catcher, 8)]
    public void A_tree_without_stat_nodes_still_gives_kind_collectors_at_their_team_s_scale(CharacterStatKind kind, int character, int max)
    {
        using CharacterPathTree tree = Build(OneTrunk(leafRewards: Enumerable.Repeat<ICharacterPathRewardDefinitionClientIntegration>(new CharacterPathRewardPerkSlotDefinitionClientIntegration(1), 4).ToArray()), character);
        // All four leaves give perk slots, so no node adds to a stat.
        Assert.Empty(tree.AllStats);
        Assert.Empty(tree.AllStatKinds);
        Assert.Equal(new CharacterPathNodeCollectorDto(0, 0, max), tree.Collector.GetForKind(kind).Data.Value);
        // A collector is made once for each kind and then reused, so subscribers share one source.
        Assert.Same(tree.Collector.GetForKind(kind), tree.Collector.GetForKind(kind));
    }

    [Fact]
    public void Stat_collectors_count_claimed_nodes_notify_on_real_changes_and_stop_after_dispose()
    {
        // Disposed by hand further down, because the test goes on to check what happens after
        // disposal.
        var tree = Build(OneTrunk(null, "price", new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.Health), new CharacterPathRewardStatDefinitionClientIntegration(CharacterStatType.SpeedUpSelfHeal)));
        Assert.Equal(new[] { CharacterStatType.SpeedUpSelfHeal, CharacterStatType.Health }, tree.AllStats.OrderBy(s => s));
        Assert.Equal(new[] { CharacterStatKind.Endurance, CharacterStatKind.Special }, tree.AllStatKinds.OrderBy(k => k));

        ICharacterPathCollector health = tree.Collector.GetForStat(CharacterStatType.Health);
        Assert.Same(health, tree.Collector.GetForStat(CharacterStatType.Health));
        Assert.Equal(new CharacterPathNodeCollectorDto(0, 3, 20), health.Data.Value); // top 1 and both bottom leaves
        // The maximum differs by stat: 40 here against 20 for Health, in the same tree.
        Assert.Equal(40, tree.Collector.GetForStat(CharacterStatType.SpeedUpSelfHeal).Data.Value.MaxCount);
        int notified = 0;
        using var _ = health.Data.Subscribe(_ => notified++);

        var healthLeaf = (CharacterUpgradeTreeNode)Node(tree, At(1, 1, true, 1));
        UserCharacterPathTreeSynchronizerService.SetStatus(healthLeaf, Status.Claimed);
        // Setting the same status again must change nothing, hence one claimed node and one
        // notification below.
        UserCharacterPathTreeSynchronizerService.SetStatus(healthLeaf, Status.Claimed);
        Assert.Equal(1, health.Data.Value.ClaimedCount);
        Assert.Equal(1, notified);

        // A status change that leaves the count alone notifies nobody.
        UserCharacterPathTreeSynchronizerService.SetStatus((CharacterUpgradeTreeNode)Node(tree, At(1, 1, false, 1)), Status.AvailableToClaim);
        Assert.Equal(1, notified);

        // Leaving the claimed status lowers the count again: it reflects the current statuses and
        // does not only grow.
        UserCharacterPathTreeSynchronizerService.SetStatus(healthLeaf, Status.AvailableToClaim);
        Assert.Equal(0, health.Data.Value.ClaimedCount);

        // Cuts the collectors off from the nodes. The node below still takes its new status, but
        // the count stays at 0.
        tree.Dispose();
        UserCharacterPathTreeSynchronizerService.SetStatus(healthLeaf, Status.Claimed);
        Assert.Equal(0, health.Data.Value.ClaimedCount);
        Assert.Equal(Status.Claimed, healthLeaf.Status.Value);
    }

    /// <summary>
    /// Value equality is what lets a collector compare its old and new counts and stay silent when
    /// they match.
    /// </summary>
    [Fact]
    public void Collector_values_are_equal_by_their_three_counts()
    {
        var value = new CharacterPathNodeCollectorDto(1, 2, 3);
        Assert.Equal(new CharacterPathNodeCollectorDto(1, 2, 3), value);
        // The cast picks the object overload, which has to agree with the typed one.
        Assert.True(value.Equals((object)new CharacterPathNodeCollectorDto(1, 2, 3)));
        Assert.Equal(new CharacterPathNodeCollectorDto(1, 2, 3).GetHashCode(), value.GetHashCode());
        // Differs only in the third count, so the maximum takes part in the comparison too.
        Assert.NotEqual(new CharacterPathNodeCollectorDto(1, 2, 4), value);
        Assert.False(value.Equals((object?)null));
        // Null and a value of another type give false instead of an exception.
        Assert.False(value.Equals("1,2,3"));
    }
}
