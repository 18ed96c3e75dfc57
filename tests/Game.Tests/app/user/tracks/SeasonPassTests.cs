/*
 * Drives the season pass through a CatalogueFixture whose fake API answers requests and pushes
 * user models. Start wires the answers and the telemetry before start-up, User and Event build the
 * model and the event settings, and Active steps the host until the pass has applied the wanted
 * event. Tests then push further models with SetUser or run claims and unlocks, and check node
 * states, sent requests and recorded telemetry. Model changes take effect while the host is
 * stepped, so a test has to wait for a visible result before asserting on it.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Gateway;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.User.Tracks;

/// <summary>The season-pass section over a fake meta client: track statuses, claims and unlocks, and the settings cache.</summary>
public sealed class SeasonPassTests
{
    private const string EventA = "season_a";
    private const string EventB = "season_b";

    // Thresholds 100, 200 (no pro track) and 300, then the infinite node at 400.
    private static SeasonPassEventSettingsClientIntegration Event(string id, bool infinite = true, string premiumAt200 = "sup") => new(
        id,
        "Season",
        null,
        new SeasonPassEventSettingsRewardClientIntegration(
            new[]
            {
                new SeasonPassEventSettingsRewardItemClientIntegration(100, "gold", "sup", false, "gems_10", "chest"),
                new SeasonPassEventSettingsRewardItemClientIntegration(200, "gold", premiumAt200, true, "gems_10", null),
                new SeasonPassEventSettingsRewardItemClientIntegration(300, "rab", "sup_winter", false, "gems_10", "chest"),
            },
            infinite ? new SeasonPassEventSettingsRewardItemClientIntegration(400, "gold", "chest", false, "gems_10", "rab") : null),
        new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc));

    /// <summary>
    /// The last three numbers are the highest thresholds already rewarded on the free, premium and
    /// pro tracks, not counts: free 100 means the node at 100 is claimed and the one at 200 is
    /// next.
    /// </summary>
    private static UserDataClientIntegration User(string? eventId, int xp, bool premium = false, bool pro = false, int free = 0, int premiumLast = 0, int proLast = 0)
    {
        UserDataClientIntegration user = CatalogueFixture.User(gold: 0, gems: 50);
        user.SeasonPass = new SeasonPassUserStateClientIntegration(eventId, new(free), new(premiumLast), premium, xp, pro, new(proLast));
        return user;
    }

    /// <summary>
    /// Builds the fixture, then sets the answers and telemetry, and only then starts it up, because
    /// start-up may already send the event fetch. A test can replace just the event answer through
    /// events; other requests succeed without a payload.
    /// </summary>
    private static CatalogueFixture Start(UserDataClientIntegration user, RecordingTelemetry? telemetry = null, Func<GetSeasonPassEventRequestDto, (ZqThornhollowResponseStatus, ThornhollowCommandPayloadDto?)>? events = null)
    {
        var fixture = new CatalogueFixture(user: user);
        // Echoes the requested id into the settings, so the same default serves both events.
        events ??= request => (ZqThornhollowResponseStatus.Success, new GetSeasonPassEventResponseDto { EventSettings = Event(request.EventId!) });
        fixture.Api.Answer = request => request switch
        {
            GetSeasonPassEventRequestDto get => Answer(events(get)),
            _ => (ZqThornhollowResponseStatus.Success, null, null),
        };
        fixture.Context.SeasonPass.Telemetry = telemetry ?? new RecordingTelemetry();
        fixture.StartUp();
        return fixture;
    }

    /// <summary>
    /// Widens an event answer to the shape the fake API expects. The user slot stays null, so a
    /// fetch brings no new model and user changes in these tests come from SetUser.
    /// </summary>
    private static (ZqThornhollowResponseStatus, ThornhollowCommandPayloadDto?, UserDataClientIntegration?) Answer((ZqThornhollowResponseStatus Status, ThornhollowCommandPayloadDto? Payload) answer) =>
        (answer.Status, answer.Payload, null);

    /// <summary>
    /// Waits for availability and for the name together. When the pass moves from one event to
    /// another it is already available under the old name, and after it is turned off it still
    /// carries the old name, so neither check is enough alone.
    /// </summary>
    private static ISeasonPassInteraction Active(CatalogueFixture fixture, string eventId = EventA)
    {
        ISeasonPassInteraction pass = fixture.Context.SeasonPass.Interaction!;
        fixture.Host.StepUntil(() => pass.IsAvailable.Value && pass.EventName == eventId, "the event is applied", TimeSpan.FromSeconds(90), 0.02f);
        return pass;
    }

    /// <summary>
    /// Counts requests sent, whatever their answer was, so failed fetches are included.
    /// </summary>
    private static int Fetches(CatalogueFixture fixture, string eventId) =>
        fixture.Api.Sent.ToArray().Count(s => s.Request is GetSeasonPassEventRequestDto get && get.EventId == eventId);

    /// <summary>
    /// Draws one track as a string with one letter per node, the infinite node last. A dash marks a
    /// node without a reward on that track, and S covers the remaining statuses, seen in the rows
    /// for a track the user's pass level does not open. The event must have an infinite node, since
    /// the selector is also called on it.
    /// </summary>
    private static string Track(ISeasonPassInteraction pass, Func<ISeasonPassNode, ISeasonPassNodeRewardInteraction?> track) =>
        new string(pass.Nodes.Append(pass.InfiniteNode!).Select(node => track(node)?.Status.Value switch
        {
            null => '-',
            SeasonPassNodeRewardStatus.Claimed => 'C',
            SeasonPassNodeRewardStatus.AvailableToClaim => 'A',
            SeasonPassNodeRewardStatus.LockedByThreshold => 'T',
            SeasonPassNodeRewardStatus.LockedByPreviousNodes => 'P',
            _ => 'S',
        }).ToArray());

    /// <summary>
    /// Columns are premium, pro, xp, the last rewarded threshold of the free, premium and pro
    /// tracks, then the expected strings. With xp 250 and free 100 the default track reads CATT:
    /// 100 is claimed, 200 is reached and next in line, 300 and 400 are out of reach. With xp 300
    /// and nothing claimed it reads APPT, as reached nodes wait for the one before them. Pro alone
    /// also opens the premium track, and its C-AT shows that the missing reward at 200 does not
    /// block 300.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0, 0, 0, "TTTT", "SSSS", "S-SS")]
    [InlineData(false, false, 100, 0, 0, 0, "ATTT", "SSSS", "S-SS")]
    [InlineData(false, false, 250, 0, 0, 0, "APTT", "SSSS", "S-SS")]
    [InlineData(false, false, 250, 100, 0, 0, "CATT", "SSSS", "S-SS")]
    [InlineData(false, false, 300, 300, 0, 0, "CCCT", "SSSS", "S-SS")]
    [InlineData(true, false, 300, 0, 100, 0, "APPT", "CAPT", "S-SS")]
    [InlineData(true, false, 200, 0, 200, 0, "APTT", "CCTT", "S-SS")]
    [InlineData(false, true, 300, 0, 0, 100, "APPT", "APPT", "C-AT")]
    [InlineData(true, true, 450, 300, 0, 300, "CCCA", "APPP", "C-CA")]
    [InlineData(false, false, 450, 100, 0, 0, "CAPP", "SSSS", "S-SS")]
    public void Track_statuses_follow_the_xp_the_pass_level_and_what_each_track_has_rewarded(
        bool premium, bool pro, int xp, int free, int premiumLast, int proLast, string expectedDefault, string expectedPremium, string expectedPro)
    {
        using CatalogueFixture fixture = Start(User(EventA, xp, premium, pro, free, premiumLast, proLast));
        ISeasonPassInteraction pass = Active(fixture);

        Assert.Equal(expectedDefault, Track(pass, n => n.Default));
        Assert.Equal(expectedPremium, Track(pass, n => n.Premium));
        Assert.Equal(expectedPro, Track(pass, n => n.Pro));
        // Pro outranks premium when the user holds both, as in the row with both flags set.
        Assert.Equal(pro ? UserSeasonPassStatus.Pro : premium ? UserSeasonPassStatus.Premium : UserSeasonPassStatus.Default, pass.Status.Value);
        Assert.Equal(xp, pass.Progress.Value);
    }

    [Fact]
    public void The_event_builds_linked_nodes_its_rewards_and_dates_and_a_new_model_of_the_same_event_keeps_them()
    {
        using CatalogueFixture fixture = Start(User(EventA, 150));
        ISeasonPassInteraction pass = Active(fixture);

        Assert.Equal(new[] { 0, 1, 2 }, pass.Nodes.Select(n => n.Index));
        // The infinite node continues the numbering and is linked to the last regular node in both
        // directions, yet stays out of Nodes.
        Assert.Equal(3, pass.InfiniteNode!.Index);
        Assert.Same(pass.Nodes[2], pass.InfiniteNode.PreviousNode);
        Assert.Same(pass.InfiniteNode, pass.Nodes[2].NextNode);
        Assert.Null(pass.Nodes[0].PreviousNode);
        Assert.True(pass.Nodes[1].IsImportant);
        // Node by node, the default reward and then the premium one, infinite node included and
        // duplicates kept. Pro rewards are not listed.
        Assert.Equal(new[] { "gold", "sup", "gold", "sup", "rab", "sup_winter", "gold", "chest" }, pass.Rewards.Select(r => r.Id));
        // The settings carry the end in UTC, while the pass exposes it in local time.
        Assert.Equal(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc).ToLocalTime(), pass.EndDate);
        Assert.Equal(SeasonPassNodeRewardStatus.AvailableToClaim, pass.Nodes[0].Default.Status.Value);

        ISeasonPassNode first = pass.Nodes[0];
        // Subscribing does not replay the current value: the list is expected to hold Claimed
        // alone, without the AvailableToClaim that was in force when the watch began.
        var heard = new List<SeasonPassNodeRewardStatus>();
        using IDisposable watch = first.Default.Status.Subscribe(heard.Add);
        int progressNotes = 0;
        using IDisposable progress = pass.Progress.Subscribe(_ => progressNotes++);

        // The first model changes nothing and must raise no notice. The second moves the free
        // track to 100, so waiting for its one notice shows that the update has gone through.
        fixture.Api.SetUser(User(EventA, 150));
        fixture.Api.SetUser(User(EventA, 150, free: 100));
        fixture.Host.StepUntil(() => heard.Count == 1, "the claim is applied", TimeSpan.FromSeconds(90), 0.02f);

        // The node object survives the new models, which keeps references and subscriptions held
        // by callers working.
        Assert.Same(first, pass.Nodes[0]);
        Assert.Equal(new[] { SeasonPassNodeRewardStatus.Claimed }, heard);
        // The xp stayed at 150, so progress has nothing to report.
        Assert.Equal(0, progressNotes);
        Assert.Equal(1, Fetches(fixture, EventA));
    }

    [Fact]
    public void An_event_without_an_infinite_reward_ends_with_its_last_node_and_the_extensions_read_the_nodes()
    {
        using CatalogueFixture fixture = Start(User(EventA, 50), events: r => (ZqThornhollowResponseStatus.Success, new GetSeasonPassEventResponseDto { EventSettings = Event(r.EventId!, infinite: false) }));
        ISeasonPassInteraction pass = Active(fixture);

        Assert.Null(pass.InfiniteNode);
        Assert.Null(pass.Nodes[^1].NextNode);
        // With xp 50 not even the threshold at 100 is reached, so there is no current node and the
        // first node is the first locked one.
        Assert.Null(pass.FindCurrentNode());
        Assert.True(pass.IsFirstLocked(pass.Nodes[0]));
        Assert.False(pass.IsFirstLocked(pass.Nodes[1]));
        Assert.True(pass.HasEventName(EventA));
        // 20 is not one of the pass levels, and an unknown level throws instead of falling back to
        // a track.
        Assert.Throws<ArgumentOutOfRangeException>(() => pass.Nodes[0].GetRewardInteraction((UserSeasonPassStatus)20));
    }

    [Fact]
    public void Only_the_infinite_node_claimable_counts_as_nothing_claimable_and_it_is_the_first_locked_once_every_threshold_is_reached()
    {
        using CatalogueFixture fixture = Start(User(EventA, 450, free: 300));
        ISeasonPassInteraction pass = Active(fixture);

        // Free 300 has claimed the three regular nodes and xp 450 is past 400, so the infinite
        // reward is the one thing left to claim, and HasAnyClaimableReward leaves it out.
        Assert.True(pass.InfiniteNode!.IsAvailableToClaim());
        Assert.False(pass.HasAnyClaimableReward());
        // The current node stays at 300, the last regular one, although the infinite threshold is
        // reached too.
        Assert.Same(pass.Nodes[2], pass.FindCurrentNode());
        Assert.True(pass.IsFirstLocked(pass.InfiniteNode!));
        Assert.False(pass.IsFirstLocked(pass.Nodes[2]));
    }

    [Theory]
    [InlineData(UserSeasonPassStatus.Default, false, false)]
    [InlineData(UserSeasonPassStatus.Premium, true, false)]
    [InlineData(UserSeasonPassStatus.Pro, false, true)]
    public void A_claim_names_its_track_needs_a_payload_and_is_recorded(UserSeasonPassStatus track, bool isPremium, bool isPro)
    {
        var telemetry = new RecordingTelemetry();
        using CatalogueFixture fixture = Start(User(EventA, 100, premium: true, pro: true), telemetry);
        ISeasonPassInteraction pass = Active(fixture);
        // The user holds both passes and has xp 100 with nothing claimed, so the first node is
        // claimable on whichever track the row names.
        ISeasonPassNodeRewardInteraction reward = pass.Nodes[0].GetRewardInteraction(track)!;

        // A success without a payload counts as a failed claim. The answer brings no user model
        // either, so the node stays claimable and the same reward can be claimed again below.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, null);
        Assert.False(fixture.Run(reward.ClaimAsync()));
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, new GetSeasonPassRewardResponseDto(), null);
        Assert.True(fixture.Run(reward.ClaimAsync()));

        GetSeasonPassRewardRequestDto[] claims = fixture.Api.Sent.Select(s => s.Request).OfType<GetSeasonPassRewardRequestDto>().ToArray();
        Assert.Equal(2, claims.Length);
        // The default track is expressed by both flags being false; the refused attempt sends the
        // same request as the accepted one.
        Assert.All(claims, c => Assert.Equal((100, isPremium, isPro), (c.Threshold, c.IsPremium, c.IsPro)));
        Assert.All(fixture.Api.Sent.Where(s => s.Request is GetSeasonPassRewardRequestDto), s => Assert.Equal(ZqApiGatewayCommandPriority.Immediate, s.Priority));
        // Single also checks that the event was fetched once.
        Assert.Equal(ZqApiGatewayCommandPriority.Medium, fixture.Api.Sent.Single(s => s.Request is GetSeasonPassEventRequestDto).Priority);
        Assert.Equal(new[] { "fail", "success" }, telemetry.Named("claim").Select(a => a.AdditionName));
        RecordingTelemetry.TrackedAction recorded = telemetry.Named("claim")[1];
        // The status extra names the track that was claimed, not the user's own level, which is
        // Pro in all three rows.
        Assert.Equal(("seasonpass", "reward", "100", track.ToString()), (recorded.CategoryName, recorded.ObjectName, recorded.Extras["threshold"], recorded.Extras["status"]));
    }

    [Fact]
    public void A_track_that_cannot_be_claimed_sends_nothing_and_a_threshold_past_the_nodes_is_judged_on_the_infinite_node()
    {
        var telemetry = new RecordingTelemetry();
        using CatalogueFixture fixture = Start(User(EventA, 450, free: 300), telemetry);
        var pass = (SeasonPassInteraction)Active(fixture);
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, new GetSeasonPassRewardResponseDto(), null);
        // Taken after the event is active, so the fetch is already counted and any increase would
        // come from a claim.
        int sent = fixture.Api.Sent.Count;

        // The first node is refused on the default track because it is already claimed, and on the
        // premium track because the user has no pass. Both are turned down before a request or a
        // telemetry action is made.
        Assert.False(fixture.Run(pass.Nodes[0].Default.ClaimAsync()));
        Assert.False(fixture.Run(pass.Nodes[0].Premium.ClaimAsync()));
        Assert.Equal(sent, fixture.Api.Sent.Count);
        Assert.Empty(telemetry.Named("claim"));

        // No node has threshold 999, so the infinite node decides, and it is claimable at xp 450.
        Assert.True(pass.CanNodeRewardBeClaimed(999, UserSeasonPassStatus.Default));
        Assert.True(fixture.Run(pass.InfiniteNode!.Default.ClaimAsync()));
        // The request carries the infinite node's own threshold, not the user's xp.
        Assert.Equal(400, ((GetSeasonPassRewardRequestDto)fixture.Api.Sent[^1].Request).Threshold);
    }

    [Fact]
    public void An_unlock_sends_its_threshold_and_needs_a_payload()
    {
        var telemetry = new RecordingTelemetry();
        using CatalogueFixture fixture = Start(User(EventA, 0), telemetry);
        ISeasonPassInteraction pass = Active(fixture);
        Assert.Equal("gems_10", pass.Nodes[0].UnlockPrice.PriceId);

        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, new UnlockSeasonPassThresholdResponseDto(), null);
        Assert.True(fixture.Run(pass.Nodes[0].UnlockThresholdAsync()));
        // This error comes with a payload, so it is the status that makes the unlock fail.
        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Error, new UnlockSeasonPassThresholdResponseDto(), null);
        Assert.False(fixture.Run(pass.Nodes[1].UnlockThresholdAsync()));

        // With xp 0 neither threshold has been reached; both requests go out, and each one is
        // recorded with its outcome.
        Assert.Equal(new[] { 100, 200 }, fixture.Api.Sent.Select(s => s.Request).OfType<UnlockSeasonPassThresholdRequestDto>().Select(u => u.Threshold));
        Assert.Equal(new[] { "success", "fail" }, telemetry.Named("unlock").Select(a => a.AdditionName));
        Assert.All(telemetry.Named("unlock"), a => Assert.Equal(("seasonpass", "threshold"), (a.CategoryName, a.ObjectName)));
    }

    /// <summary>
    /// These names select the arm in the test's switch. A name without an arm of its own ends in
    /// the throwing one, as "throws" does.
    /// </summary>
    public static TheoryData<string> FailedFetches => new() { "error", "no payload", "throws" };

    [Theory]
    [MemberData(nameof(FailedFetches))]
    public void A_failed_fetch_leaves_the_pass_unavailable_caches_nothing_and_the_next_model_asks_again(string failure)
    {
        int calls = 0;
        using CatalogueFixture fixture = Start(User(EventA, 100), events: request =>
        {
            // Only the first fetch fails. The counter is changed atomically here and read with
            // Volatile because the answer may run on another thread than the waiting test.
            if (Interlocked.Increment(ref calls) == 1)
            {
                // The error answer carries complete settings, so a fetch judged by its payload
                // alone would wrongly turn the pass on.
                return failure switch
                {
                    "error" => (ZqThornhollowResponseStatus.Error, new GetSeasonPassEventResponseDto { EventSettings = Event(request.EventId!) }),
                    "no payload" => (ZqThornhollowResponseStatus.Success, null),
                    _ => throw new TimeoutException("meta down"),
                };
            }

            return (ZqThornhollowResponseStatus.Success, new GetSeasonPassEventResponseDto { EventSettings = Event(request.EventId!) });
        });
        // Taken directly, because Active would wait for an availability that the failed fetch does
        // not bring.
        ISeasonPassInteraction pass = fixture.Context.SeasonPass.Interaction!;
        var availability = new List<bool>();
        using IDisposable watch = pass.IsAvailable.Subscribe(availability.Add);
        fixture.Host.StepUntil(() => Volatile.Read(ref calls) == 1, "the first fetch", TimeSpan.FromSeconds(90), 0.02f);

        // The new model is what triggers the second fetch, and its xp of 120 shows below that this
        // model was applied.
        fixture.Api.SetUser(User(EventA, 120));
        Active(fixture);

        // One notice in total: the failure itself raised none.
        Assert.Equal(new[] { true }, availability);
        Assert.Equal(2, Fetches(fixture, EventA));
        Assert.Equal(120, pass.Progress.Value);
    }

    [Fact]
    public void Whoever_hears_the_pass_turn_on_or_off_reads_the_nodes_of_that_state()
    {
        using CatalogueFixture fixture = Start(User("", 100));
        ISeasonPassInteraction pass = fixture.Context.SeasonPass.Interaction!;
        // Reads the nodes inside the callback, at the moment of the notice. Nodes must therefore
        // be filled before the flag turns true and emptied before it turns false; changing the
        // flag first would put the old count in this list.
        var heard = new List<(bool Available, int Nodes)>();
        using IDisposable watch = pass.IsAvailable.Subscribe(available => heard.Add((available, pass.Nodes.Count)));

        fixture.Api.SetUser(User(EventA, 100));
        Active(fixture);
        fixture.Api.SetUser(User("", 100));
        fixture.Host.StepUntil(() => !pass.IsAvailable.Value, "the pass is off", TimeSpan.FromSeconds(90), 0.02f);

        // One notice for on and one for off; the state at subscription is not reported.
        Assert.Equal(2, heard.Count);
        Assert.True(heard[0].Available && heard[0].Nodes > 0, $"on: {heard[0].Nodes} nodes");
        Assert.Equal((false, 0), heard[1]);
    }

    [Fact]
    public void Going_to_another_event_and_back_fetches_each_once_and_a_model_without_an_event_deactivates()
    {
        using CatalogueFixture fixture = Start(User(EventA, 100));
        ISeasonPassInteraction pass = Active(fixture);
        // Kept to check that returning to this event brings back the same node object, not an
        // equal one built again.
        ISeasonPassNode firstOfA = pass.Nodes[0];

        fixture.Api.SetUser(User(EventB, 100));
        Active(fixture, EventB);
        Assert.NotSame(firstOfA, pass.Nodes[0]);
        fixture.Api.SetUser(User(EventA, 100));
        Active(fixture, EventA);

        Assert.Same(firstOfA, pass.Nodes[0]);
        // Both events were fetched once, although the first was applied twice.
        Assert.Equal((1, 1), (Fetches(fixture, EventA), Fetches(fixture, EventB)));

        fixture.Api.SetUser(User("", 100));
        fixture.Host.StepUntil(() => !pass.IsAvailable.Value, "the pass is off", TimeSpan.FromSeconds(90), 0.02f);
        Assert.Empty(pass.Nodes);
        Assert.Null(pass.InfiniteNode);
        // The name of the last event outlives the deactivation, so EventName alone does not tell
        // whether the pass is on.
        Assert.Equal(EventA, pass.EventName);
    }

    [Fact]
    public void A_reward_unknown_to_the_catalogue_fails_the_build_is_logged_and_is_tried_again_later()
    {
        using LogCapture log = LogCapture.Start();
        int calls = 0;
        using CatalogueFixture fixture = Start(User(EventA, 100), events: request =>
        {
            // The first answer puts a reward the catalogue does not know on the premium track at
            // 200. The fetch itself succeeds, so the failure comes from building the nodes.
            string premium = Interlocked.Increment(ref calls) == 1 ? "nowhere" : "sup";
            return (ZqThornhollowResponseStatus.Success, new GetSeasonPassEventResponseDto { EventSettings = Event(request.EventId!, premiumAt200: premium) });
        });
        ISeasonPassInteraction pass = fixture.Context.SeasonPass.Interaction!;

        fixture.Host.StepUntil(() => log.Where("Failed to update the season pass").Count > 0, "the failure is logged", TimeSpan.FromSeconds(90), 0.02f);
        // Single requires the failure to have been logged once by this point.
        IZqLogMessage failure = log.Where("Failed to update the season pass").Single();
        Assert.False(pass.IsAvailable.Value);
        Assert.Equal("Failed to find reward", failure.Exception!.Message);
        // The message stays constant, and the id that was not found travels in the exception's
        // Data.
        Assert.Equal("nowhere", failure.Exception.Data["RewardId"]);

        // A model for the same event starts another attempt. The second fetch shows that settings
        // whose build failed are not kept for reuse.
        fixture.Api.SetUser(User(EventA, 110));
        Active(fixture);
        Assert.Equal(2, Fetches(fixture, EventA));
    }

    /// <summary>
    /// Builds its user straight from CatalogueFixture, because the User helper here sets a season
    /// pass state on each model it returns.
    /// </summary>
    [Fact]
    public void A_model_without_a_season_pass_leaves_it_unavailable_without_asking()
    {
        using CatalogueFixture fixture = Start(CatalogueFixture.User(gold: 0, gems: 0));
        ISeasonPassInteraction pass = fixture.Context.SeasonPass.Interaction!;

        Assert.False(pass.IsAvailable.Value);
        Assert.Empty(pass.Nodes);
        Assert.Equal(0, fixture.Api.Sent.Count(s => s.Request is GetSeasonPassEventRequestDto));
    }
}
