using HollowOfThorns.App.User;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Trophy;

/// <summary>Where the trophy path's marks, fill, current node and scroll target stand for a rating.</summary>
public sealed class TrophyPathFormulaTests
{
    [Theory]
    // current, max, start, end → current mark (shown, place), top mark (shown, place), fill
    [InlineData(0, 0, 0, 100, true, 0f, false, 0f, 0f)]
    [InlineData(50, 50, 0, 100, true, 0.5f, false, 0f, 0.5f)]
    [InlineData(100, 100, 0, 100, false, 0f, false, 0f, 1f)] // the rating on the next threshold: this bar is full, its own mark is on the next bar
    [InlineData(100, 100, 100, 200, true, 0f, false, 0f, 0f)] // ...where it stands at the very start
    [InlineData(101, 101, 0, 100, false, 0f, false, 0f, 1f)]
    [InlineData(99, 99, 0, 100, true, 0.99f, false, 0f, 0.99f)]
    [InlineData(30, 80, 0, 100, true, 0.3f, true, 0.8f, 0.3f)] // dropped below the best within one bar
    [InlineData(30, 150, 0, 100, true, 0.3f, false, 0f, 0.3f)] // the best lies on a later bar
    [InlineData(130, 150, 100, 200, true, 0.3f, true, 0.5f, 0.3f)]
    [InlineData(5, 5, 10, 20, false, 0f, false, 0f, 0f)] // below the bar
    [InlineData(0, 0, -50, 0, false, 0f, false, 0f, 0f)] // thresholds below 0 count as 0: an empty bar
    [InlineData(20, 20, 20, 20, false, 0f, false, 0f, 0f)] // an empty interval holds nothing
    public void The_bar_of_a_node_marks_the_current_and_best_rating_and_fills_from_its_threshold_to_the_next(
        int current, int max, int start, int end, bool currentShown, float currentAt, bool topShown, float topAt, float fill)
    {
        TrophyPathBarLook look = TrophyPathBarLook.Of(current, max, start, end);

        Assert.Equal((currentShown, topShown), (look.CurrentMarkShown, look.TopMarkShown));
        Assert.Equal(currentAt, look.CurrentMarkProgress, 3);
        Assert.Equal(topAt, look.TopMarkProgress, 3);
        Assert.Equal(fill, look.Fill, 3);
    }

    [Theory]
    // thresholds 0, 10, 25, 50, 100: current → current-rating node, scroll target
    [InlineData(0, 0, 0)]
    [InlineData(5, 1, 0)]
    [InlineData(10, 1, 0)] // exactly on a threshold: that node holds the rating, the list stands one before it
    [InlineData(11, 2, 1)]
    [InlineData(99, 4, 3)]
    [InlineData(100, 4, 3)]
    [InlineData(101, 4, 4)] // above the last threshold: the last node, both ways
    [InlineData(5000, 4, 4)]
    public void The_current_rating_node_is_the_first_threshold_at_or_above_the_rating_and_the_list_stands_one_before_it(int current, int node, int target)
    {
        ITrophyPathItem[] items = Items(0, 10, 25, 50, 100);

        Assert.Equal(node, QuickScrollersTrophyPath.CurrentItemIndexOf(items, current));
        Assert.Equal(target, QuickScrollersTrophyPath.CurrentProgressItemIndexOf(items, current));
    }

    [Fact]
    public void A_rating_below_the_first_threshold_targets_the_first_node_and_an_empty_path_stays_at_0()
    {
        ITrophyPathItem[] items = Items(10, 25);
        Assert.Equal((0, 0), (QuickScrollersTrophyPath.CurrentItemIndexOf(items, 3), QuickScrollersTrophyPath.CurrentProgressItemIndexOf(items, 3)));
        Assert.Equal((0, 0), (QuickScrollersTrophyPath.CurrentItemIndexOf([], 3), QuickScrollersTrophyPath.CurrentProgressItemIndexOf([], 3)));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(25, 50)]
    [InlineData(100, null)] // the last node has no bar
    public void A_node_bar_ends_at_the_next_greater_threshold(int previous, int? next) =>
        Assert.Equal(next, NodeViewTrophyPath.ProgressBarController.NextThreshold(Items(0, 10, 25, 50, 100), previous));

    [Theory]
    [InlineData(false, true, "trophy-path/thresholds/default/blue")]
    [InlineData(false, false, "trophy-path/thresholds/default/gold")]
    [InlineData(true, true, "trophy-path/thresholds/level/blue")]
    [InlineData(true, false, "trophy-path/thresholds/level/gold")]
    public void The_threshold_mark_is_blue_until_reached_and_has_its_own_look_on_a_level_node(bool level, bool locked, string path) =>
        Assert.Equal(path, ThresholdIndicatorTrophyPath.PathFor(level, locked));

    [Theory]
    [InlineData("reward-gold-100", "reward_gold_100")]
    [InlineData("plain", "plain")]
    public void Telemetry_names_a_reward_with_each_dash_as_an_underscore(string id, string name) =>
        Assert.Equal(name, TrophyPathScreenController.TelemetryName(new GoldUserReward(id, null, 1, _ => true)));

    private static ITrophyPathItem[] Items(params int[] thresholds) =>
        thresholds.Select((t, i) => (ITrophyPathItem)new TrophyPathItem(new TrophyPathItemDefinition(t), i, _ => System.Threading.Tasks.Task.FromResult(false))).ToArray();
}
