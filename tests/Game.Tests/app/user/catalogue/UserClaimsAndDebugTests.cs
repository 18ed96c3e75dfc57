/*
 * Drives the user context built by CatalogueFixture through a scripted API and checks its
 * compensation, external service and debug sections. A test shapes a user model or configuration
 * first, builds the fixture from it and, where the section needs it, calls StartUp. Later models
 * arrive through Api.SetUser or as the third value of an Api.Answer reply, while Api.Failure makes
 * a call fail. Async calls run through fixture.Run, and what was sent is read back from Api.Sent
 * in sending order.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.User.Catalogue;

/// <summary>Compensations, external services and the debug section.</summary>
public sealed class UserClaimsAndDebugTests
{
    /// <summary>
    /// Called with no items it yields a state with an empty list, not a missing state, and the
    /// first test uses that to take the last compensations away.
    /// </summary>
    private static UserDataClientIntegration WithCompensations(params (int Id, string RewardId, string EntityId)[] items)
    {
        UserDataClientIntegration user = CatalogueFixture.User(0, 0, "rab");
        user.Compensation = new UserCompensationStateClientIntegration(items.Select(i => (IUserCompensationItemClientIntegration)new EntityUserCompensationItemClientIntegration(i.Id, i.RewardId, i.EntityId)).ToList());
        return user;
    }

    /// <summary>
    /// Walks the held list through three models: ids 1 and 2, then 2 and 3, then none.
    /// </summary>
    [Fact]
    public void Held_compensations_follow_the_pending_ids_and_keep_their_objects()
    {
        using var fixture = new CatalogueFixture(user: WithCompensations((1, "gold", "rab_winter"), (2, "sup", "sup")));
        UserCompensationSection section = fixture.Context.Compensation;
        // The model already lists two items here, but nothing is held until StartUp has run.
        Assert.False(section.TryGetPendingCompensations(out _));
        fixture.StartUp();

        Assert.True(section.TryGetPendingCompensations(out IReadOnlyList<IPendingCompensation>? first));
        Assert.Equal(["gold", "sup"], first.Select(c => c.Reward.Id));
        Assert.Equal("rab_winter", ((EntityPendingCompensation)first[0]).Entity.EntityId);

        // One claimed and one added in the same model: same count, other ids.
        fixture.Api.SetUser(WithCompensations((2, "sup", "sup"), (3, "gold", "sup_winter")));
        // A refresh that compared list sizes would miss this change, since both models hold two
        // items. The ids have to be compared.
        Assert.True(section.TryGetPendingCompensations(out IReadOnlyList<IPendingCompensation>? second));
        Assert.Equal(["sup", "gold"], second.Select(c => c.Reward.Id));
        // Item 2 moves from index 1 to index 0 but must stay the same instance, so that a caller
        // still holding it from the first list has the live object.
        Assert.Same(first[1], second[0]);
        Assert.Equal("sup_winter", ((EntityPendingCompensation)second[1]).Entity.EntityId);

        fixture.Api.SetUser(WithCompensations());
        Assert.False(section.TryGetPendingCompensations(out _));
    }

    [Fact]
    public void An_item_with_an_unknown_reward_or_entity_is_left_out_and_logged()
    {
        using LogCapture log = LogCapture.Start();
        // Item 1 fails on its reward and item 2 on its entity, so just item 3 is held. The two log
        // checks use Single, so a failure reported twice would also break the test.
        using var fixture = new CatalogueFixture(user: WithCompensations((1, "nothing", "rab_winter"), (2, "gold", "nobody"), (3, "gold", "sup")));
        fixture.StartUp();

        Assert.True(fixture.Context.Compensation.TryGetPendingCompensations(out IReadOnlyList<IPendingCompensation>? held));
        Assert.Single(held);
        Assert.Single(log.Where("Unknown reward"));
        Assert.Single(log.Where("Unknown entity"));
    }

    /// <summary>
    /// The result of the claim follows the response status, but the held list does not: it changes
    /// with the user model, and the reply here carries none. The item is therefore still pending
    /// after the successful claim too.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowResponseStatus.Success, true)]
    [InlineData(ZqThornhollowResponseStatus.Error, false)]
    public void A_claim_sends_the_compensation_id_and_the_item_stays_until_the_server_drops_it(ZqThornhollowResponseStatus status, bool claimed)
    {
        using var fixture = new CatalogueFixture(user: WithCompensations((7, "gold", "sup")));
        fixture.StartUp();
        fixture.Api.Answer = _ => (status, null, null);
        Assert.True(fixture.Context.Compensation.TryGetPendingCompensations(out IReadOnlyList<IPendingCompensation>? held));

        Assert.Equal(claimed, fixture.Run(held[0].ClaimAsync()));
        // The 7 is the id of the compensation itself, not of its reward or entity.
        Assert.Equal(7, Assert.IsType<GetCompensationRequestDto>(Assert.Single(fixture.Api.Sent).Request).CompensationId);
        Assert.True(fixture.Context.Compensation.TryGetPendingCompensations(out _));
    }

    /// <summary>
    /// Replaces just the external integrations of the fixture's usual configuration, so reward ids
    /// such as "gold" still resolve for the services.
    /// </summary>
    private static GetConfigurationResponse WithServices(params ExternalIntegrationParametersClientIntegration[] services)
    {
        GetConfigurationResponse configuration = CatalogueFixture.Configuration();
        configuration.ExternalIntegrations = new ExternalIntegrationsConfigClientIntegration(services);
        return configuration;
    }

    /// <summary>
    /// The ids name services whose reward is still to be collected. With no ids the list is empty,
    /// which clears the pending rewards of the services.
    /// </summary>
    private static UserDataClientIntegration PendingExternal(params string[] ids)
    {
        UserDataClientIntegration user = CatalogueFixture.User(0, 0);
        user.ExternalIntegrationsState = new ExternalIntegrationUserStateClientIntegration(ids.ToList());
        return user;
    }

    /// <summary>
    /// Of four configured services, "off" is disabled and "broken" has an address that cannot be
    /// parsed. The other two must survive in configuration order, so one bad record does not stop
    /// those after it.
    /// </summary>
    [Fact]
    public void Enabled_services_are_built_in_order_and_their_rewards_follow_the_pending_ids()
    {
        using LogCapture log = LogCapture.Start();
        var opener = new RecordingOpener();
        using var fixture = new CatalogueFixture(
            WithServices(
                new ExternalIntegrationParametersClientIntegration("site", "Site", "https://site.invalid/", true, "gold"),
                new ExternalIntegrationParametersClientIntegration("off", "Off", "https://off.invalid/", false, "gold"),
                new ExternalIntegrationParametersClientIntegration("broken", "Broken", "not a url", true, null),
                new ExternalIntegrationParametersClientIntegration("forum", "Forum", "http://forum.invalid/a?b=c", true, null)),
            PendingExternal("site", "forum"),
            b => b.Bind<IUrlOpener>().FromInstance(opener));
        fixture.StartUp();
        IReadOnlyList<IExternalService> services = fixture.Context.ExternalIntegration.Services;

        Assert.Equal(["site", "forum"], services.Select(s => s.Id));
        Assert.Single(log.Where("Reward creation failed"));
        Assert.Contains(log.Messages, m => m.Level == ZqLogMessageLevel.Error && m.Exception is UriFormatException);
        Assert.Equal("gold", services[0].OpenUrlPendingReward.Value!.Id);
        // "forum" is listed as pending but its record names no reward, so the pending id alone
        // gives no value.
        Assert.Null(services[1].OpenUrlPendingReward.Value);

        // Counts notifications after subscribing. Reward to null makes 1, the repeated empty model
        // adds nothing, and null back to reward makes 2. The total also shows that subscribing
        // does not replay the current value.
        var changes = 0;
        using IDisposable watching = services[0].OpenUrlPendingReward.Subscribe(_ => changes++);
        fixture.Api.SetUser(PendingExternal());
        fixture.Api.SetUser(PendingExternal());
        Assert.Null(services[0].OpenUrlPendingReward.Value);
        fixture.Api.SetUser(PendingExternal("site"));
        Assert.NotNull(services[0].OpenUrlPendingReward.Value);
        Assert.Equal(2, changes);
    }

    /// <summary>
    /// Covers three calls: a service without a reward, one with a pending reward, and the same one
    /// again while the API fails.
    /// </summary>
    [Fact]
    public void Opening_collects_a_pending_reward_under_the_cover_and_a_failure_still_takes_it_down()
    {
        using LogCapture log = LogCapture.Start();
        var opener = new RecordingOpener();
        using var fixture = new CatalogueFixture(
            WithServices(new ExternalIntegrationParametersClientIntegration("site", "Site", "https://site.invalid/", true, "gold"), new ExternalIntegrationParametersClientIntegration("plain", "Plain", "https://plain.invalid/", true, null)),
            PendingExternal("site"),
            b => b.Bind<IUrlOpener>().FromInstance(opener));
        fixture.StartUp();
        IReadOnlyList<IExternalService> services = fixture.Context.ExternalIntegration.Services;

        // False here means that no reward was collected, not that the address stayed closed: the
        // opener's list at the end contains the plain address. With nothing to collect, neither
        // the cover nor the API is used.
        Assert.False(fixture.Run(services[1].OpenUrlAndTryCollectRewardAsync(fixture.Cover)));
        Assert.Equal((0, 0), (fixture.Cover.Shown, fixture.Api.Sent.Count));

        Assert.True(fixture.Run(services[0].OpenUrlAndTryCollectRewardAsync(fixture.Cover)));
        Assert.Equal("site", Assert.IsType<GetExternalIntegrationRewardRequest>(Assert.Single(fixture.Api.Sent).Request).ExternalIntegrationId);

        // The exception must not escape from the call. It becomes a false result and a log entry
        // that tracks the service id.
        fixture.Api.Failure = new InvalidOperationException("connection lost");
        Assert.False(fixture.Run(services[0].OpenUrlAndTryCollectRewardAsync(fixture.Cover)));
        // Shown counts both calls on "site", and Open is back at 0, so the cover was released on
        // the failing path as well.
        Assert.Equal((2, 0), (fixture.Cover.Shown, fixture.Cover.Open));
        Assert.Equal("site", Assert.Single(log.Where("OpenUrlAndTryCollectRewardAsync failed")).Tracking!["Id"]);
        // Three entries show that the address is opened even when collecting fails afterwards.
        // Sorting makes this a check of which addresses were opened and how often, not of their
        // sequence.
        Assert.Equal(new[] { "https://plain.invalid/", "https://site.invalid/", "https://site.invalid/" }, opener.Opened.Select(u => u.AbsoluteUri).Order());
    }

    /// <summary>
    /// The service is still built for these addresses, plain http included. The refusal comes when
    /// it is asked to open one.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("steam://run/1")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.invalid/x")]
    [InlineData("http://forum.invalid/a?b=c")]
    public void An_address_that_is_not_https_never_reaches_the_opener(string url)
    {
        using LogCapture log = LogCapture.Start();
        var opener = new RecordingOpener();
        using var fixture = new CatalogueFixture(
            WithServices(new ExternalIntegrationParametersClientIntegration("odd", "Odd", url, true, "gold")),
            PendingExternal("odd"),
            b => b.Bind<IUrlOpener>().FromInstance(opener));
        fixture.StartUp();

        // The service has a pending reward, so the missing request is due to the refused address
        // and not to a lack of anything to collect.
        Assert.False(fixture.Run(Assert.Single(fixture.Context.ExternalIntegration.Services).OpenUrlAndTryCollectRewardAsync(fixture.Cover)));
        Assert.Empty(opener.Opened);
        Assert.Empty(fixture.Api.Sent);
        Assert.Single(log.Where("External service URL refused: only https is opened"));
        // The system opener applies the same rule itself and throws, so a caller that reaches it
        // without going through a service is refused too.
        Assert.Throws<ArgumentException>(() => new ZqSystemUrlOpener().Open(new Uri(url)));
    }

    /// <summary>
    /// The fixture's default user lacks the debug flag. Each action must then report false by
    /// itself, without a round trip to the server.
    /// </summary>
    [Fact]
    public void A_user_who_is_not_a_debug_user_sends_no_debug_request()
    {
        using var fixture = new CatalogueFixture();
        UserDebugSection debug = fixture.Context.Debug;

        Assert.False(fixture.Run(debug.SkipTimeAsync(TimeSpan.FromHours(1))));
        Assert.False(fixture.Run(debug.ProcessSimpleActionAsync(DebugSimpleActionType.GiveTokens)));
        Assert.False(fixture.Run(debug.GiveMatchAsync(ZqMatchmakingTeamKind.Escapee, 101, true, true)));
        // The load test counts the step it tried, so the number is 1 although Api.Sent stays
        // empty.
        Assert.Equal((false, 1), fixture.Run(debug.RunLoadTestAsync()));
        Assert.Empty(fixture.Api.Sent);
    }

    [Fact]
    public void Debug_actions_send_their_records_and_the_team_is_converted()
    {
        UserDataClientIntegration user = CatalogueFixture.User(0, 0);
        user.IsDebugUser = true;
        using var fixture = new CatalogueFixture(user: user);
        UserDebugSection debug = fixture.Context.Debug;

        Assert.True(fixture.Run(debug.SkipTimeAsync(TimeSpan.FromMinutes(90))));
        Assert.True(fixture.Run(debug.ProcessSimpleActionAsync(DebugSimpleActionType.RefillChests)));
        Assert.True(fixture.Run(debug.GiveMatchAsync(ZqMatchmakingTeamKind.Escapee, 101, true, false)));
        Assert.True(fixture.Run(debug.GiveMatchAsync(ZqMatchmakingTeamKind.Catcher, 52, false, true)));
        // 5 matches no team that can be converted. The list compared below has just the two valid
        // matches, so the exception comes before any request is sent.
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Run(debug.GiveMatchAsync((ZqMatchmakingTeamKind)5, 1, false, false)));

        Assert.Equal(TimeSpan.FromMinutes(90), Assert.IsType<SkipTimeDebugRequest>(fixture.Api.Sent[0].Request).Delta);
        Assert.Equal(DebugSimpleActionType.RefillChests, Assert.IsType<DebugSimpleActionRequest>(fixture.Api.Sent[1].Request).ActionType);
        // The expected values are of type TeamKind while the calls passed ZqMatchmakingTeamKind,
        // so this comparison covers the conversion in both directions of play.
        Assert.Equal(
            [(TeamKind.Escapee, 101, true, false), (TeamKind.Catcher, 52, false, true)],
            fixture.Api.Sent.Select(s => s.Request).OfType<GiveMatchDebugRequest>().Select(r => (r.Team, r.CharacterIndex, r.IsWinner, r.IsMvp)));
    }

    /// <summary>
    /// The first run ends on a refused step and returns its count. The second has no failing step,
    /// so cancellation has to end it.
    /// </summary>
    [Fact]
    public void The_load_test_cycles_actions_and_purchases_until_a_step_fails_and_can_be_cancelled()
    {
        UserDataClientIntegration user = CatalogueFixture.User(0, 0);
        user.IsDebugUser = true;
        var toasts = new RecordingToasts();
        // Two products are plain character purchases and the third is an offer. The load test must
        // buy the first two and leave the offer alone, which is checked on the sent requests.
        var products = new Dictionary<string, ProductClientIntegration>
        {
            ["buy_sup"] = new(ProductCategory.Character, "gold_500", "sup"),
            ["buy_rab"] = new(ProductCategory.Character, "gold_500", "rab"),
            ["offer_spidi"] = new(ProductCategory.Offer, "gold_500", "spidi"),
        };
        var rewards = new Dictionary<string, IRewardParametersClientIntegration>
        {
            ["sup"] = new EntityRewardParametersClientIntegration("sup", null),
            ["rab"] = new EntityRewardParametersClientIntegration("rab", null),
            ["spidi"] = new EntityRewardParametersClientIntegration("spidi", null),
        };
        using var fixture = new CatalogueFixture(CatalogueFixture.Configuration(rewards: rewards, products: products), user, b => b.Bind<IToastManager>().FromInstance(toasts));
        fixture.StartUp();
        // Plays the server's memory of owned characters. The reset action empties it, so both
        // characters can be bought again in the next cycle and every full cycle keeps its six
        // requests.
        var owned = new HashSet<string>(StringComparer.Ordinal);
        int actions = 0;
        fixture.Api.Answer = request =>
        {
            switch (request)
            {
                case DebugSimpleActionRequest { ActionType: DebugSimpleActionType.ResetProgressOnly }:
                    owned.Clear();
                    break;
                case PurchaseProductRequest purchase:
                    // Any id other than "buy_sup" is booked as "rab", even the offer's. A wrong
                    // purchase would thus not stop the run here, but the check on sent requests
                    // would find it.
                    owned.Add(purchase.ProductId == "buy_sup" ? "sup" : "rab");
                    break;
            }

            // The type test comes first, so purchases do not advance the counter. With four
            // actions a cycle, two cycles use 8 and number 11 is the third action of cycle three.
            if (request is DebugSimpleActionRequest && ++actions == 11)
            {
                return (ZqThornhollowResponseStatus.Error, null, null);
            }

            // Built after the switch so that it shows the new ownership. The debug flag must be
            // set again because this model replaces the last one, and without it the next action
            // would not be sent.
            UserDataClientIntegration next = CatalogueFixture.User(0, 0, owned.ToArray());
            next.IsDebugUser = true;
            return (ZqThornhollowResponseStatus.Success, null, next);
        };

        // Two cycles of six requests (three actions, two purchases, one action), then the third action of cycle three fails.
        (bool success, int requests) = fixture.Run(fixture.Context.Debug.RunLoadTestAsync());

        // 12 requests from two full cycles plus 3 from the third give 15, so the refused request
        // is counted.
        Assert.Equal((false, 15), (success, requests));
        // A toast marks a finished cycle, so the broken third one adds none. Only the start of the
        // text is compared because the elapsed time varies.
        Assert.Equal(2, toasts.Keys.Count);
        Assert.StartsWith("CYCLE PROCESSED [iteration:1 totalRequests:6 elapsed:", toasts.Keys[0], StringComparison.Ordinal);
        Assert.StartsWith("CYCLE PROCESSED [iteration:2 totalRequests:12 elapsed:", toasts.Keys[1], StringComparison.Ordinal);
        Assert.DoesNotContain(fixture.Api.Sent, s => s.Request is PurchaseProductRequest { ProductId: "offer_spidi" });

        fixture.Api.Answer = _ => (ZqThornhollowResponseStatus.Success, null, null);
        using var cancel = new CancellationTokenSource();
        // Left running on purpose, as it would not finish by itself. The host is stepped until the
        // toast count has gone from 2 to at least 4, which proves that it was cycling before the
        // cancel.
        Task<(bool, int)> endless = fixture.Context.Debug.RunLoadTestAsync(cancel.Token);
        fixture.Host.StepUntil(() => toasts.Keys.Count > 3, "more cycles", TimeSpan.FromSeconds(90), 0.05f);
        cancel.Cancel();
        // Cancellation must surface as an exception, not as a false result with a count. ThrowsAny
        // also accepts derived types such as TaskCanceledException.
        Assert.ThrowsAny<OperationCanceledException>(() => fixture.Run(endless));
    }

    /// <summary>
    /// Keeps the addresses in call order and launches nothing, so a test can tell an opened address
    /// from a refused one.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri url) => Opened.Add(url);
    }

    /// <summary>
    /// Keeps the text of each toast in order and ignores its duration.
    /// </summary>
    private sealed class RecordingToasts : IToastManager
    {
        public List<string> Keys { get; } = new();

        public void Show(string key, float durationSeconds) => Keys.Add(key);
    }
}
