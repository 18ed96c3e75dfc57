/*
 * Runs season pass claims and a threshold purchase from the real client code through to a loopback
 * meta service, then checks both what the service stored and what the client shows. Bed.Start
 * brings up the client, writes the wanted pass state into the service and waits until the client
 * has received it. The tests then act through Bed's controllers or directly on nodes, pumping
 * tasks with Loop.Run. Only the presentation around the flow is faked, and its order is read from
 * a FlowLog. Disposing the Bed takes everything down.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Gateway;
using HollowOfThorns.LocalBackend.Meta;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Progression;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Ui.Progression.SeasonPass;

/// <summary>Season-pass claims and the threshold purchase over the real meta client, the gateway and the loopback meta service.</summary>
public sealed class SeasonPassLoopbackTests
{
    /// <summary>
    /// Shared by the waits on the host below, which end with a failure if their condition is not
    /// met in time.
    /// </summary>
    private static readonly TimeSpan _deadline = Hang.Limit;

    /// <summary>
    /// A fresh token for each test instance leads to a separate stored user, so tests do not see
    /// each other's progress.
    /// </summary>
    private readonly string _token = "season-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void A_pro_user_claims_the_free_card_then_the_paid_slot_claims_premium_and_pro_in_turn()
    {
        using var bed = Bed.Start(_token, xp: 250, premium: true, pro: true);
        ISeasonPassNode first = bed.Pass.Nodes[0];
        ISeasonPassNode second = bed.Pass.Nodes[1];
        var log = new FlowLog();
        SeasonPassNodeClaimController controller = bed.ClaimController(log);

        bed.Loop.Run(controller.HandleNodeRewardClickAsync(first, false));
        // True means the paid slot: this single click has to claim premium and then pro.
        bed.Loop.Run(controller.HandleNodeRewardClickAsync(first, true));

        // Three rounds of cover, uncover, chests and present: one for the free card and two for
        // the paid click. A scroll stands between rounds and none follows the last. The real
        // tracks write no "claim:" entries.
        Assert.Equal("cover uncover chests present scroll:Default cover uncover chests present scroll:Premium cover uncover chests present", log.Joined);
        SeasonPassUserStateClientIntegration stored = bed.Stored.SeasonPass!;
        // Each of the three tracks keeps its own last rewarded threshold, and all have moved to
        // the first node's 100.
        Assert.Equal((100, 100, 100), (stored.FreeReward!.LastRewardedThreshold, stored.PremiumReward!.LastRewardedThreshold, stored.ProReward!.LastRewardedThreshold));
        // The service has already stored the claims, but the client's statuses follow later, so
        // they are awaited before being compared.
        bed.Loop.Host.StepUntil(
            () => first.Pro!.Status.Value == SeasonPassNodeRewardStatus.Claimed,
            "the claimed statuses arrive",
            _deadline,
            0.05f);
        // Claiming the first free card opens the second, as 250 experience already covers it.
        Assert.Equal(
            (SeasonPassNodeRewardStatus.Claimed, SeasonPassNodeRewardStatus.Claimed, SeasonPassNodeRewardStatus.AvailableToClaim),
            (first.Default.Status.Value, first.Premium.Status.Value, second.Default.Status.Value));
    }

    [Fact]
    public void The_server_refuses_claims_the_client_would_not_send_and_nothing_changes()
    {
        using var bed = Bed.Start(_token, xp: 250, premium: false, pro: false);
        ISeasonPassNode first = bed.Pass.Nodes[0];
        ISeasonPassNode second = bed.Pass.Nodes[1];
        ISeasonPassNode beyond = bed.Pass.Nodes[2];

        // Out of order, above the level, and a paid track without the pass: each one refused on the server.
        Assert.False(bed.Loop.Run(second.Default.ClaimAsync()));
        // The third node lies above the 250 experience, so it is refused for its level as well as
        // its order.
        Assert.False(bed.Loop.Run(beyond.Default.ClaimAsync()));
        Assert.False(bed.Loop.Run(first.Premium.ClaimAsync()));

        SeasonPassUserStateClientIntegration stored = bed.Stored.SeasonPass!;
        // Zero means nothing has been rewarded yet on either track.
        Assert.Equal((0, 0), (stored.FreeReward!.LastRewardedThreshold, stored.PremiumReward!.LastRewardedThreshold));
        Assert.Equal(SeasonPassNodeRewardStatus.AvailableToClaim, first.Default.Status.Value);
        Assert.Equal(SeasonPassNodeRewardStatus.LockedBySubscription, first.Premium.Status.Value);
    }

    [Theory]
    [InlineData(null, 300, 10)]
    [InlineData("The store is closed", 250, 0)]
    public void Buying_the_next_threshold_spends_on_the_server_or_gives_the_shown_gems_back_when_refused(string? refusal, int xpAfter, int spent)
    {
        using var bed = Bed.Start(_token, xp: 250, premium: false, pro: false);
        // Answers only the unlock command with the refusal text; a null lets a command through, so
        // the other traffic works in both cases.
        bed.Loop.Service.BeforeCommand = (_, command) => Task.FromResult(command is UnlockSeasonPassThresholdRequestDto ? refusal : null);
        var presenter = new RewardPresenter(bed.Context, new MenuNavigation());
        // The first node that 250 experience does not reach.
        ISeasonPassNode locked = bed.Pass.Nodes[2];
        var log = new FlowLog();
        SeasonPassScreenController screen = bed.ScreenController(log, presenter);

        int gems = bed.Stored.Progress!.Gems;
        Assert.Equal(gems, presenter.DisplayedProgress.Value.Gems);
        // Shows the price as spent before the server is asked: the displayed gems drop by 10 while
        // the stored ones are untouched.
        PriceUsageHandler usage = presenter.DisplayPriceUsage(locked.UnlockPrice);
        Assert.Equal(gems - 10, presenter.DisplayedProgress.Value.Gems);
        // The controller takes over the usage and settles it by the server's answer.
        bed.Loop.Run(screen.UnlockNextNodeAsync(usage));

        // When bought, the shown and stored gems both end 10 lower. When refused, the shown gems
        // return to the starting amount, which the stored ones had not left.
        Assert.Equal(gems - spent, presenter.DisplayedProgress.Value.Gems);
        Assert.Equal(gems - spent, bed.Stored.Progress!.Gems);
        // A purchase lifts experience from 250 to 300; a refusal leaves it at 250.
        Assert.Equal(xpAfter, bed.Stored.SeasonPass!.CurrentXp);
        // The cover is removed before the error toast appears, so the message is not shown beneath
        // it.
        Assert.Equal(refusal == null ? "cover uncover" : "cover uncover toast:Error", log.Joined);
    }

    /// <summary>
    /// Owns one client, its user context and the loopback service for a single test.
    /// </summary>
    private sealed class Bed : IDisposable
    {
        private readonly MetaLoopback.MetaClient _client;
        private readonly string _token;

        private Bed(string token, MetaLoopback loop, MetaLoopback.MetaClient client, UserContext context)
        {
            _token = token;
            Loop = loop;
            _client = client;
            Context = context;
        }

        public MetaLoopback Loop { get; }

        public UserContext Context { get; }

        /// <summary>
        /// Null until the pass has been built, which Start waits for before handing out the bed.
        /// </summary>
        public ISeasonPassInteraction Pass => Context.SeasonPass.Interaction!;

        /// <summary>
        /// Looked up anew on each read, under the user id derived from the token. Start writes
        /// through it, so it relies on the service handing out its live user object.
        /// </summary>
        public UserDataClientIntegration Stored => Loop.Service.GetStoredUser(LocalMetaUserIds.FromAccessToken(_token))!;

        /// <summary>A started client whose stored pass has the given level and experience, and the state brought over.</summary>
        public static Bed Start(string token, int xp, bool premium, bool pro)
        {
            var loop = new MetaLoopback(new[] { token });
            MetaLoopback.MetaClient client = loop.CreateClient(token);
            // The gateway has to be connected before the meta client can load over it, and loading
            // comes before initialising.
            loop.Run(client.Gateway.InitializeAsync(CancellationToken.None));
            loop.Run(client.Meta.LoadAsync(CancellationToken.None));
            loop.Run(client.Meta.InitializeAsync(CancellationToken.None));
            UserContext context = UserContexts.Over(client.Meta);
            var bed = new Bed(token, loop, client, context);
            loop.Run(UserContexts.RunStartUpAsync(context));
            // The interaction is built some frames after start-up, and its nodes are needed by
            // every test.
            loop.Host.StepUntil(() => context.SeasonPass.Interaction is { Nodes.Count: > 0 }, "the season pass is built", _deadline, 0.05f);

            // Replaces the stored pass with no thresholds rewarded on any track. It is written
            // straight into the service, so the client does not know of it yet.
            bed.Stored.SeasonPass = new SeasonPassUserStateClientIntegration(LocalMetaSeed.SeasonPassEventId, new(0), new(0), premium, xp, pro, new(0));
            // A request after that write makes the service answer with the changed user; its
            // success is checked here so that a failure does not surface only as a timeout below.
            Assert.Equal(ZqThornhollowResponseStatus.Success, loop.Run(client.Meta.SendRequestAsync<DebugSimpleActionResponse>(
                new DebugSimpleActionRequest { ActionType = DebugSimpleActionType.UpgradeProgress }, ZqApiGatewayCommandPriority.Immediate)).Status);
            // Pro outranks premium, so a user with both flags is expected to show as Pro.
            UserSeasonPassStatus status = pro ? UserSeasonPassStatus.Pro : premium ? UserSeasonPassStatus.Premium : UserSeasonPassStatus.Default;
            // Without this wait a test could act on the old experience or status and have its
            // claims judged wrongly on the client.
            loop.Host.StepUntil(
                () => bed.Pass.Progress.Value == xp && bed.Pass.Status.Value == status,
                "the pass level and experience arrive",
                _deadline,
                0.05f);
            return bed;
        }

        /// <summary>
        /// Real claim logic with logging fakes around it; the scroll callback records only the
        /// track, not the node.
        /// </summary>
        public SeasonPassNodeClaimController ClaimController(FlowLog log) => new(
            new FakeRewardPresenter(log),
            new FakeFlows(log),
            (_, track) => log.Add("scroll:" + track),
            new MenuNavigation(),
            new FakeCover(log),
            new FakeToasts(log));

        /// <summary>
        /// The presenter is passed in because the purchase test needs a real one to follow the
        /// displayed gems.
        /// </summary>
        public SeasonPassScreenController ScreenController(FlowLog log, IRewardPresenter presenter)
        {
            (ILocalSave save, _) = Fake<ILocalSave>.Make();
            (ISeasonPassOfferPresenter offers, _) = Fake<ISeasonPassOfferPresenter>.Make();
            return new SeasonPassScreenController(Context, new MenuNavigation(), presenter, new FakeFlows(log), new FakeCover(log), offers, null, save, new FakeToasts(log));
        }

        public void Dispose()
        {
            // The hook is cleared first, so a test's refusal cannot affect commands during
            // shutdown. Then the parts go in reverse order of creation: context, client, loopback.
            Loop.Service.BeforeCommand = null;
            Context.Dispose();
            _client.Dispose();
            Loop.Dispose();
        }
    }
}
