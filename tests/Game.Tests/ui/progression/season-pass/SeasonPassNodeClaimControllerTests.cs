/*
 * Drives a season pass claim controller with clicks on fake reward nodes and checks its work as
 * one ordered string. The fakes built in Bed write to a shared FlowLog, so an expected text such
 * as "cover claim:default uncover chests present scroll:Default" pins the order of steps across
 * several collaborators. Screen requests go to a separate MenuNavigation, and the failure cases
 * also read the captured log. Each test makes a Bed, gives a FakeNode that bed's log, and awaits
 * one HandleNodeRewardClickAsync, whose last argument is false for the free card and true for the
 * paid slot.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

public sealed class SeasonPassNodeClaimControllerTests
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, which these enum aliases are; one letter
    /// each keeps the status tables below readable as rows.
    /// </summary>
    private const SeasonPassNodeRewardStatus C = SeasonPassNodeRewardStatus.Claimed;
    private const SeasonPassNodeRewardStatus A = SeasonPassNodeRewardStatus.AvailableToClaim;
    private const SeasonPassNodeRewardStatus T = SeasonPassNodeRewardStatus.LockedByThreshold;
    private const SeasonPassNodeRewardStatus P = SeasonPassNodeRewardStatus.LockedByPreviousNodes;
    private const SeasonPassNodeRewardStatus S = SeasonPassNodeRewardStatus.LockedBySubscription;

    /// <summary>
    /// An empty expected string means the click does nothing that the fakes record. The two locks
    /// differ: the threshold lock gives a toast alone, while the previous-nodes lock also scrolls
    /// to the track.
    /// </summary>
    [Theory]
    [InlineData(C, "")]
    [InlineData(A, "cover claim:default uncover chests present scroll:Default")]
    [InlineData(T, "toast:SeasonPassLockedAlert")]
    [InlineData(P, "toast:SeasonPassRewardsOrderAlert scroll:Default")]
    [InlineData(S, "")]
    public async Task A_free_card_click_does_what_its_status_says(SeasonPassNodeRewardStatus status, string expected)
    {
        var bed = new Bed();
        // The status under test sits on the free track. The premium track is locked by threshold
        // and there is no pro track, so a click that strayed to the paid side would add a second
        // toast to the log.
        var node = new FakeNode(bed.Log, 0, 100, status, T, null);

        await bed.Controller.HandleNodeRewardClickAsync(node, false);

        Assert.Equal(expected, bed.Log.Joined);
        Assert.Empty(bed.Navigation.Requests);
    }

    /// <summary>
    /// A null pro status means the node has no pro track. Premium is settled first: with (A, A) it
    /// is claimed and scrolled to, then pro is claimed without a scroll. With (C, A) the click goes
    /// straight to pro. A premium lock stops there, so (T, A) leaves the available pro reward
    /// unclaimed, and after a premium claim a locked pro adds no toast, as in (A, T).
    /// </summary>
    [Theory]
    [InlineData(C, null, "", false)]
    [InlineData(A, null, "cover claim:premium uncover chests present scroll:Premium", false)]
    [InlineData(T, A, "toast:SeasonPassLockedAlert", false)]
    [InlineData(P, A, "toast:SeasonPassRewardsOrderAlert scroll:Premium", false)]
    [InlineData(S, A, "", true)]
    [InlineData(A, A, "cover claim:premium uncover chests present scroll:Premium cover claim:pro uncover chests present", false)]
    [InlineData(C, A, "cover claim:pro uncover chests present", false)]
    [InlineData(C, C, "", false)]
    [InlineData(C, T, "toast:SeasonPassLockedAlert", false)]
    [InlineData(C, P, "toast:SeasonPassRewardsOrderAlert scroll:Pro", false)]
    [InlineData(C, S, "", true)]
    [InlineData(A, T, "cover claim:premium uncover chests present scroll:Premium", false)]
    [InlineData(A, P, "cover claim:premium uncover chests present scroll:Premium", false)]
    [InlineData(A, S, "cover claim:premium uncover chests present scroll:Premium", false)]
    public async Task A_paid_slot_click_handles_premium_then_pro(SeasonPassNodeRewardStatus premium, SeasonPassNodeRewardStatus? pro, string expected, bool opensOffer)
    {
        var bed = new Bed();
        var node = new FakeNode(bed.Log, 0, 100, C, premium, pro);

        await bed.Controller.HandleNodeRewardClickAsync(node, true);

        Assert.Equal(expected, bed.Log.Joined);
        // Comparing the whole sequence of screens also catches an offer screen opened twice, or
        // opened in a row that expects none.
        Assert.Equal(opensOffer ? new[] { typeof(SeasonPassOfferScreen) } : [], bed.Navigation.Requests.Select(r => r.Screen));
    }

    [Theory]
    [InlineData(false, true, "cover claim:default uncover toast:Error scroll:Default")]
    [InlineData(true, true, "cover claim:premium uncover toast:Error scroll:Premium")]
    [InlineData(false, false, "cover claim:default uncover toast:Error scroll:Default")]
    [InlineData(true, false, "cover claim:premium uncover toast:Error scroll:Premium")]
    public async Task A_refused_or_failed_claim_releases_the_cover_presents_nothing_and_shows_one_toast(bool paid, bool refused, string expected)
    {
        using LogCapture log = LogCapture.Start();
        var bed = new Bed();
        // Both tracks can be claimed, so the expected "claim:default" or "claim:premium" also
        // proves that the paid flag picked the right one. An Answer of false is a refusal and null
        // is a failure; the two must look the same to the user.
        var node = new FakeNode(bed.Log, 0, 100, A, A, null);
        (paid ? node.PremiumTrack : node.Free).Answer = refused ? false : null;

        await bed.Controller.HandleNodeRewardClickAsync(node, paid);

        Assert.Equal(expected, bed.Log.Joined);
        Assert.NotEmpty(log.Where("Failed to claim the reward"));
    }

    [Fact]
    public async Task A_premium_claim_that_fails_still_tries_the_waiting_pro_reward_without_a_second_toast_for_the_premium()
    {
        var bed = new Bed();
        var node = new FakeNode(bed.Log, 0, 100, C, A, A);
        // The refused premium claim gives its one toast and scroll, and the flow then carries on
        // to the pro claim instead of returning early.
        node.PremiumTrack.Answer = false;

        await bed.Controller.HandleNodeRewardClickAsync(node, true);

        Assert.Equal("cover claim:premium uncover toast:Error scroll:Premium cover claim:pro uncover chests present", bed.Log.Joined);
    }

    [Fact]
    public async Task A_feature_access_reward_opens_its_alert_before_the_chests_and_rewards()
    {
        var bed = new Bed();
        var node = new FakeNode(bed.Log, 0, 100, A, T, null);
        // The alert has to come after "uncover", since the cover would still be up before it, and
        // ahead of the chests and the presented rewards.
        node.Free.Reward = new FeatureAccessUserReward("feature", null, ThornhollowFeatureAccessType.Catcher, _ => true);

        await bed.Controller.HandleNodeRewardClickAsync(node, false);

        Assert.Equal("cover claim:default uncover alert:Catcher chests present scroll:Default", bed.Log.Joined);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_status_of_no_known_value_is_caught_logged_and_shown_once(bool paid)
    {
        using LogCapture log = LogCapture.Start();
        var bed = new Bed();
        // A cast to an enum is not range checked, so 42 reaches the controller as a status without
        // a name. Both tracks carry it, which lets one test body serve the free and the paid
        // click.
        var node = new FakeNode(bed.Log, 0, 100, (SeasonPassNodeRewardStatus)42, (SeasonPassNodeRewardStatus)42, null);

        await bed.Controller.HandleNodeRewardClickAsync(node, paid);

        Assert.Equal("toast:Error", bed.Log.Joined);
        Assert.NotEmpty(log.Where("The season pass reward click failed"));
    }

    [Fact]
    public async Task A_default_reward_locked_by_subscription_is_only_logged()
    {
        using LogCapture log = LogCapture.Start();
        var bed = new Bed();

        await bed.Controller.HandleNodeRewardClickAsync(new FakeNode(bed.Log, 0, 150, S, T, null), false);

        Assert.Equal(string.Empty, bed.Log.Joined);
        // Single fails on a repeated message as well as on none, so the reward must be logged
        // exactly once. The threshold is compared as the text "150", not as a number.
        IReadOnlyDictionary<string, object?> fields = log.Where("Default reward is locked by subscription, something went wrong").Single().Tracking!;
        Assert.Equal("150", fields["Threshold"]);
        Assert.Equal("Default", fields["Type"]);
    }

    /// <summary>The claim controller over recording fakes; scrolls are recorded as "scroll:{track}".</summary>
    private sealed class Bed
    {
        /// <summary>
        /// Property initializers run before this body, so Log and Navigation already exist when
        /// they are handed to the fakes.
        /// </summary>
        public Bed()
        {
            // The scroll callback adds "!" to an instant scroll. The expected strings hold no "!",
            // so an instant scroll in place of an animated one fails the test.
            Controller = new SeasonPassNodeClaimController(
                new FakeRewardPresenter(Log),
                new FakeFlows(Log),
                (instantly, track) => Log.Add("scroll:" + track + (instantly ? "!" : string.Empty)),
                Navigation,
                new FakeCover(Log),
                new FakeToasts(Log));
        }

        public FlowLog Log { get; } = new();

        public MenuNavigation Navigation { get; } = new();

        public SeasonPassNodeClaimController Controller { get; }
    }
}
