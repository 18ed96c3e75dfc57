/*
 * Taps nodes of a trophy path and compares everything the controller did, in order, with an
 * expected journal. Each test builds the five-node fixture, sets a trophy state, creates a
 * controller and steps the headless host until the tap's task ends. The state decides each node's
 * status, and replaceable claim and chest delegates bring about refusals, exceptions and delays.
 * After a tap the cover must be closed and the claiming flag down, whatever the outcome.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.Trophy;

/// <summary>A tap on a trophy path node, by status and reward: what runs, in which order, and one toast per failure.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TrophyPathClickTests
{
    /// <summary>
    /// The entry the fixture's audio fake writes: its "sound:" prefix followed by the id of the
    /// sound event played.
    /// </summary>
    private const string Sound = "sound:sfx_ui_menu_trophy_achievement";

    /// <summary>
    /// Columns are a label for failure messages, the index of the tapped node and the full expected
    /// journal. Rows 0 to 2 add the presentations their reward calls for, while the last two never
    /// reach the claim and only show a toast.
    /// </summary>
    public static TheoryData<string, int, string[]> Taps => new()
    {
        // A ready gold reward: the claim event before the request, the cover only around it, then the presentations.
        { "ready gold", 0, ["track:trophypath:claim:0:reward_gold_100", "cover:show", "claim:10", "cover:hide", Sound, "OpenPendingChestsAsync", "PresentPendingAsync"] },
        { "ready shop unlock", 1, ["track:trophypath:claim:1:feature_Shop", "cover:show", "claim:20", "cover:hide", Sound, "ShowFeatureAccessAlertAsync", "OpenPendingChestsAsync", "PresentPendingAsync"] },
        { "ready catcher unlock", 2, ["track:trophypath:claim:2:feature_Catcher", "cover:show", "claim:30", "cover:hide", Sound, "ShowFeatureAccessAlertAsync", "OpenPendingChestsAsync", "PresentPendingAsync", "ShowDefaultCatcherPreviewAsync"] },
        { "blocked", 3, ["toast:BlockedTrophyItemClick"] },
        { "locked", 4, ["toast:LockedTrophyItemClick"] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_runs_the_flow_of_the_node_status(string what, int tapped, string[] expected)
    {
        using var host = new HeadlessHost();
        using var path = Path(host);

        // Index 0..2 each in turn is the ready one: the earlier ones are claimed already.
        int ready = Math.Min(tapped, 2);
        // The rating 45 reaches thresholds 10 to 40 but not 50. Tapping node 1 sets the last
        // rewarded threshold to 10, so node 1 is ready; tapping 3 or 4 sets it to 20, so node 2 is
        // ready, node 3 waits behind it and node 4 is still out of reach.
        path.SetTrophies(45, 45, ready == 0 ? 0 : path.Items[ready - 1].Threshold);
        // Checks the setup itself, so that a change in the status rules shows up here and not as a
        // puzzling journal difference.
        Assert.Equal(TrophyPathItemStatus.RewardReady, path.Items[ready].Status.Value);
        TrophyPathScreenController controller = path.Controller();

        Run(host, controller.OnItemClickAsync(path.Items[tapped]));

        // Compared as a whole sequence, so an extra, missing or reordered call fails, and the
        // message prints what was really recorded.
        Assert.True(expected.AsSpan().SequenceEqual(path.Journal.ToArray()), what + ": " + string.Join(", ", path.Journal));
        Assert.Equal(0, path.Cover.Open);
        Assert.False(controller.IsClaimingReward);
    }

    [Fact]
    public void A_claimed_node_does_nothing_and_the_next_one_becomes_ready_after_a_claim()
    {
        using var host = new HeadlessHost();
        using var path = Path(host);
        path.SetTrophies(45, 45);
        TrophyPathScreenController controller = path.Controller();

        Run(host, controller.OnItemClickAsync(path.Items[0]));
        // Drops the entries of the successful first claim, so the emptiness check below sees only
        // the second tap.
        path.Journal.Clear();
        Run(host, controller.OnItemClickAsync(path.Items[0]));

        Assert.Empty(path.Journal);
        // The fixture's default claim moved the last rewarded threshold to 10, which turns node 0
        // claimed and node 1 ready without the test setting any state again.
        Assert.Equal(TrophyPathItemStatus.RewardClaimed, path.Items[0].Status.Value);
        Assert.Equal(TrophyPathItemStatus.RewardReady, path.Items[1].Status.Value);
    }

    /// <summary>
    /// Each row replaces either the claim or the chest opening, and null keeps the fixture's
    /// default. An exception thrown directly and a task that faults are separate rows because they
    /// surface at different points, the call and the await. In the last row the claim has
    /// succeeded, so the sound plays, but the presentation after the chests is never reached.
    /// </summary>
    public static TheoryData<string, Func<Task<bool>>?, Func<Task>?, string[]> Failures => new()
    {
        { "refused", () => Task.FromResult(false), null, ["track:trophypath:claim:0:reward_gold_100", "cover:show", "claim:10", "cover:hide", "toast:Error"] },
        { "request threw", () => throw new InvalidOperationException("socket closed"), null, ["track:trophypath:claim:0:reward_gold_100", "cover:show", "claim:10", "cover:hide", "toast:Error"] },
        { "request faulted", () => Task.FromException<bool>(new TimeoutException()), null, ["track:trophypath:claim:0:reward_gold_100", "cover:show", "claim:10", "cover:hide", "toast:Error"] },
        {
            "chests threw", null, () => throw new InvalidOperationException("no chest screen"),
            ["track:trophypath:claim:0:reward_gold_100", "cover:show", "claim:10", "cover:hide", Sound, "OpenPendingChestsAsync", "toast:Error"]
        },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_anywhere_in_the_claim_shows_one_error_toast_and_releases_the_cover_and_the_claiming_flag(
        string what, Func<Task<bool>>? claim, Func<Task>? chests, string[] expected)
    {
        using var host = new HeadlessHost();
        using var path = Path(host);
        path.SetTrophies(45, 45);
        if (claim != null)
        {
            // The threshold is ignored because only node 0 is tapped; the fixture has already
            // written it to the journal.
            path.Claim = _ => claim();
        }

        path.OpenChests = chests;
        TrophyPathScreenController controller = path.Controller();

        Task tap = controller.OnItemClickAsync(path.Items[0]);
        Run(host, tap);

        // Waiting ends on any completion, a faulted one included, so success has to be asserted
        // separately.
        Assert.True(tap.IsCompletedSuccessfully, what + ": the click never throws");
        Assert.True(expected.AsSpan().SequenceEqual(path.Journal.ToArray()), what + ": " + string.Join(", ", path.Journal));
        // Shown once and none left open: the cover is not raised again for the chests or the
        // toast.
        Assert.Equal((1, 0), (path.Cover.Shown, path.Cover.Open));
        Assert.False(controller.IsClaimingReward);
    }

    [Fact]
    public void The_claiming_flag_is_up_exactly_while_the_claim_runs()
    {
        using var host = new HeadlessHost();
        using var path = Path(host);
        path.SetTrophies(45, 45);
        // Keeps the request unanswered until the test decides, which makes the state in the middle
        // of a claim observable.
        var answer = new TaskCompletionSource<bool>();
        path.Claim = _ => answer.Task;
        TrophyPathScreenController controller = path.Controller();

        Task tap = controller.OnItemClickAsync(path.Items[0]);
        // No host step has run yet, so the flag and the cover must be up before the click handler
        // first yields. Moving either behind an earlier await would break this.
        Assert.True(controller.IsClaimingReward);
        Assert.Equal(1, path.Cover.Open);
        // A refusal is enough here, since the flag and the cover must be released without a grant
        // too.
        answer.SetResult(false);
        Run(host, tap);

        Assert.False(controller.IsClaimingReward);
        Assert.Equal(0, path.Cover.Open);
    }

    /// <summary>
    /// Thresholds rise by ten, and the first three rewards differ so that each triggers its own
    /// presentations. The order matters, as the tests address the nodes by index.
    /// </summary>
    private static TrophyPathFixture Path(HeadlessHost host) => new(
        host,
        (10, TrophyPathFixture.Gold()),
        (20, TrophyPathFixture.Feature(ThornhollowFeatureAccessType.Shop)),
        (30, TrophyPathFixture.Feature(ThornhollowFeatureAccessType.Catcher)),
        (40, TrophyPathFixture.Gold("reward-gold-200")),
        (50, TrophyPathFixture.Gold("reward-gold-300")));

    /// <summary>
    /// Steps the host until the task completes, since the flow's continuations may need the host to
    /// advance. It does not rethrow the task's exception, so a test that cares must check the task
    /// itself.
    /// </summary>
    private static void Run(HeadlessHost host, Task task) => host.StepUntil(() => task.IsCompleted, "the tap's flow ends", TimeSpan.FromSeconds(90), 0.02f);
}
