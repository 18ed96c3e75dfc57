/*
 * Pins the season pass's pure calculations: where progress bars meet and how far they fill, which
 * node is current, which title sprite and colour are used, when posters are equal and which sprite
 * paths are accepted. The tests call static methods or compare values directly, with chains of
 * fake nodes standing in where thresholds are needed. No scene is built, so the numbers in the
 * rows are the whole contract.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

public sealed class SeasonPassTrackFormulaTests
{
    /// <summary>
    /// The middle is half the sum, rounded to a whole number. The row with 201 tells this from
    /// rounding halves up, which would give 151, and the row with 203 tells it from cutting the
    /// fraction off, which would give 151 instead of 152.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 150)]
    [InlineData(201, 100, 150)] // 150.5 rounds to the even 150
    [InlineData(203, 100, 152)] // 151.5 rounds to the even 152
    [InlineData(101, 100, 100)] // 100.5 rounds to the even 100
    [InlineData(100, 0, 50)]
    [InlineData(100, 100, 100)]
    public void The_bar_halves_meet_at_the_middle_in_single_precision_halves_to_even(int bigger, int smaller, int middle) =>
        Assert.Equal(middle, SeasonPassNodeProgressBarView.GetNodesMiddle(bigger, smaller));

    /// <summary>
    /// Between 100 and 200 the middle is 150, so each half spans 50: progress 125 fills the first
    /// node's right half by 25/50, and 175 the second node's left half by 25/50. With 201 the
    /// middle is still 150, the left half spans 51, and progress 151 gives 1/51, about 0.0196.
    /// Values outside a half are clamped to 0 or 1.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0, 0f, 0f)]
    [InlineData(100, 200, 100, 0f, 0f)]
    [InlineData(100, 200, 125, 0f, 0.5f)]
    [InlineData(100, 200, 149, 0f, 0.98f)]
    [InlineData(100, 200, 150, 0f, 1f)]
    [InlineData(100, 200, 175, 0.5f, 1f)]
    [InlineData(100, 200, 200, 1f, 1f)]
    [InlineData(100, 200, 900, 1f, 1f)]
    [InlineData(100, 201, 150, 0f, 1f)]
    [InlineData(100, 201, 151, 0.0196f, 1f)]
    public void The_halves_fill_from_each_threshold_to_the_middle(int first, int second, int progress, float secondLeft, float firstRight)
    {
        List<FakeNode> nodes = FakeNode.Chain(new FlowLog(), first, second);

        // The node that owns the half comes first and its neighbour second: the previous node for
        // a left half, the next node for a right half.
        Assert.Equal(secondLeft, SeasonPassNodeProgressBarView.GetLeftNodesLocalProgress(nodes[1], nodes[0], progress), 3);
        Assert.Equal(firstRight, SeasonPassNodeProgressBarView.GetRightNodesLocalProgress(nodes[0], nodes[1], progress), 3);
    }

    /// <summary>
    /// For 201 the first threshold at or above it is 300 at index 2, so the answer is 1. At 100 or
    /// less the step back would leave the list, so it stays at 0; above 500 no threshold qualifies
    /// and the last index, 4, is given.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 0)]
    [InlineData(101, 0)]
    [InlineData(200, 0)]
    [InlineData(201, 1)]
    [InlineData(300, 1)]
    [InlineData(450, 3)]
    [InlineData(500, 3)]
    [InlineData(501, 4)]
    [InlineData(100000, 4)]
    public void The_current_progress_node_is_the_one_before_the_first_threshold_at_or_above_the_progress(int progress, int index)
    {
        List<FakeNode> nodes = FakeNode.Chain(new FlowLog(), 100, 200, 300, 400, 500);

        Assert.Equal(index, SeasonPassQuickScrollers.GetCurrentProgressNodeIndex(nodes.Cast<ISeasonPassNode>().ToList(), progress));
    }

    /// <summary>
    /// The empty list has no valid index, so callers must not use this 0 to read a node without
    /// checking the count.
    /// </summary>
    [Fact]
    public void An_event_without_nodes_has_the_current_node_index_0() =>
        Assert.Equal(0, SeasonPassQuickScrollers.GetCurrentProgressNodeIndex([], 50));

    /// <summary>
    /// Gold covers both a claimable reward and one held back only by earlier nodes; the other
    /// statuses tested take the track's default sprite. Pro has its own default but shares the
    /// premium gold.
    /// </summary>
    [Theory]
    [InlineData(UserSeasonPassStatus.Default, SeasonPassNodeRewardStatus.AvailableToClaim, SeasonPassRewardHeroIndicator.DefaultGold)]
    [InlineData(UserSeasonPassStatus.Default, SeasonPassNodeRewardStatus.Claimed, SeasonPassRewardHeroIndicator.DefaultDefault)]
    [InlineData(UserSeasonPassStatus.Premium, SeasonPassNodeRewardStatus.LockedByPreviousNodes, SeasonPassRewardHeroIndicator.PremiumGold)]
    [InlineData(UserSeasonPassStatus.Premium, SeasonPassNodeRewardStatus.LockedByThreshold, SeasonPassRewardHeroIndicator.PremiumDefault)]
    [InlineData(UserSeasonPassStatus.Pro, SeasonPassNodeRewardStatus.AvailableToClaim, SeasonPassRewardHeroIndicator.PremiumGold)]
    [InlineData(UserSeasonPassStatus.Pro, SeasonPassNodeRewardStatus.LockedBySubscription, SeasonPassRewardHeroIndicator.ProDefault)]
    public void A_hero_card_title_is_gold_while_its_reward_waits_and_pro_borrows_the_premium_gold(UserSeasonPassStatus track, SeasonPassNodeRewardStatus status, string sprite) =>
        Assert.Equal(sprite, SeasonPassRewardHeroIndicator.GetSprite(track, status));

    /// <summary>
    /// Two digits for each channel with alpha last, so the final FF is full opacity.
    /// </summary>
    [Fact]
    public void The_end_node_points_colour_is_written_as_upper_case_rgba_hex() =>
        Assert.Equal("FFBF01FF", SeasonPassEndNodeRenderer.ToHex(SeasonPassEndNodeRenderer.PointsTextColor));

    /// <summary>
    /// The second argument differs and must affect neither equality nor the hash; if the hash used
    /// it, equal posters could be missed in a set or dictionary. The last assertion also pins which
    /// poster is current, so it changes along with that choice.
    /// </summary>
    [Fact]
    public void Posters_are_equal_by_id_alone()
    {
        var a = new SeasonPassPosterIdentifier("vaziroz", "one");
        var b = new SeasonPassPosterIdentifier("vaziroz", "two");

        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(SeasonPassPosterProvider.Vaziroz, SeasonPassPosterProvider.Werewolf);
        Assert.Equal(SeasonPassPosterProvider.Vaziroz, SeasonPassPosterProvider.Current);
    }

    /// <summary>
    /// Accepted paths consist of non-empty names joined by single forward slashes, with capitals
    /// and dashes allowed. Rooted paths, drive prefixes, backslashes, dot segments, doubled slashes
    /// and a null character are refused; null and the empty string give false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("gold", true)]
    [InlineData("rewards/gold", true)]
    [InlineData("Rewards/gem-three", true)]
    [InlineData("../../etc/passwd", false)]
    [InlineData("rewards/../../secret", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:/Windows/x", false)]
    [InlineData("rewards\\gold", false)]
    [InlineData("rewards//gold", false)]
    [InlineData("rewards/./gold", false)]
    [InlineData("gold\u0000", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Sprite_paths_from_server_data_must_be_plain_relative_paths(string? path, bool safe) =>
        Assert.Equal(safe, SeasonPassSprites.IsSafeRelativePath(path));
}
