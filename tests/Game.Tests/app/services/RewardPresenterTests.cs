/*
 * Checks how RewardPresenter turns new reward history records into screens and how it keeps two
 * gold and gem pairs, the approved and the displayed one. The tests configure a presenter over a
 * starting user, then set a user with new totals or records and call PresentPendingAsync. Records
 * present when ConfigureAsync runs count as seen, so that call has to come before the new data.
 * Screens are verified through the parameters that the scripted navigation recorded, or through
 * the count in BlockingNavigation.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.User.Upgrades;
using HollowOfThorns.Game.Tests.App.User.Catalogue;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class RewardPresenterTests
{
    /// <summary>
    /// Five records lead to two screens: the Shop record was seen before, Match and Mission pass
    /// silently, and Chest and Offer are shown in that order. A second call then finds nothing
    /// left.
    /// </summary>
    [Fact]
    public async Task Only_unseen_records_get_screens_in_order_and_match_and_mission_records_move_on_silently()
    {
        using var fixture = new BillingInteractionTests.Fixture(gold: 100, gems: 50);
        fixture.SetUser(100, 50, Record(RewardSource.Shop, 1000, gold: 1));
        using var presenter = new RewardPresenter(fixture.Context, fixture.Navigation, () => null, null);
        // Takes the Shop record at 1000 as the baseline, which is why it gets no screen although
        // it is still in the later history.
        await presenter.ConfigureAsync(default);

        fixture.SetUser(
            130,
            55,
            Record(RewardSource.Shop, 1000, gold: 1),
            Record(RewardSource.Match, 1100, gold: 10),
            Record(RewardSource.Mission, 1200, gems: 5),
            Record(RewardSource.Chest, 1300, gold: 20, gems: 5),
            Record(RewardSource.Offer, 1400, xp: 7));

        Assert.True(await presenter.PresentPendingAsync());
        // The navigation only stores the parameter provider and opens nothing, so the test calls
        // FindNext itself to get what the screen would have shown.
        var screens = fixture.Navigation.Requests.Select(r => r.Parameters).OfType<GivenRewardScreenParameterProvider>().Select(p => p.FindNext()!).ToList();
        Assert.Equal(2, screens.Count);
        // Gems are expected before gold, so the order of entries is checked as well as their
        // amounts.
        Assert.Equal(["gems 5", "gold 20"], screens[0].Rewards.Select(r => r switch
        {
            GemRewardParameters gems => "gems " + gems.Count,
            GoldRewardParameters gold => "gold " + gold.Count,
            _ => r.GetType().Name,
        }));
        // A screen with gold or gems shows the total summary; the next one holds only season pass
        // experience and does not.
        Assert.True(screens[0].ShowTotalSummary);
        Assert.False(screens[1].ShowTotalSummary);
        Assert.IsType<SeasonPassXpRewardParameters>(Assert.Single(screens[1].Rewards));
        // The approved pair ends at the user's own totals. The records' gems add up to 10 while
        // the total rose by 5, and the total is what counts.
        Assert.Equal(new ResourceProgress(130, 55), presenter.ApprovedProgress.Value);

        // False reports that nothing was pending, and the request count proves that no screen was
        // repeated.
        Assert.False(await presenter.PresentPendingAsync());
        Assert.Equal(2, fixture.Navigation.Requests.Count);
    }

    /// <summary>
    /// The first call is held open inside navigation while the second starts. Both must end with
    /// true from a single screen.
    /// </summary>
    [Fact]
    public async Task Overlapping_presentations_share_one_walk_and_never_show_a_record_twice()
    {
        using var fixture = new BillingInteractionTests.Fixture(gold: 0, gems: 0);
        await fixture.Presenter.ConfigureAsync(default);
        // Running continuations asynchronously keeps SetResult from executing the presenter's
        // remaining work inside the test's own call.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        fixture.Navigation.Answer = (screen, _) => null;
        var blocking = new BlockingNavigation(fixture.Navigation, gate.Task);
        var presenter = new RewardPresenter(fixture.Context, blocking, () => null, null);
        await presenter.ConfigureAsync(default);
        fixture.SetUser(10, 0, Record(RewardSource.Shop, 5, gold: 10));

        Task<bool> first = presenter.PresentPendingAsync();
        Task<bool> second = presenter.PresentPendingAsync();
        // The second call has to wait for the walk already running. Completing here would mean it
        // returned before the record had been presented.
        Assert.False(second.IsCompleted);
        gate.SetResult();

        bool[] results = await Task.WhenAll(first, second);
        Assert.Equal(new[] { true, true }, results);
        Assert.Equal(1, blocking.Shown);
    }

    /// <summary>
    /// Starts at 100 gold displayed and 160 approved, a difference of 60. A price of 30 is taken
    /// from the displayed 100, so both pairs become 70, not 130 for the approved one. Cancel must
    /// therefore bring back two different values, 100 and 160.
    /// </summary>
    [Fact]
    public void A_price_shown_as_spent_starts_from_the_displayed_pair_and_cancel_restores_both_pairs()
    {
        using var fixture = new BillingInteractionTests.Fixture(gold: 100, gems: 50);
        fixture.SetUser(160, 50);

        // A change no unseen record explains is approved; the counters still show the old pair until they catch up.
        Assert.Equal(new ResourceProgress(160, 50), fixture.Presenter.ApprovedProgress.Value);
        Assert.True(fixture.Presenter.TryGetDisplayedApprovedDiff(out ResourceProgress? diff));
        Assert.Equal(new ResourceProgress(60, 0), diff);

        PriceUsageHandler usage = fixture.Presenter.DisplayPriceUsage(new GoldUserPrice("p", 30));
        Assert.Equal(new ResourceProgress(70, 50), fixture.Presenter.DisplayedProgress.Value);
        Assert.Equal(new ResourceProgress(70, 50), fixture.Presenter.ApprovedProgress.Value);
        usage.Cancel();
        Assert.Equal(new ResourceProgress(100, 50), fixture.Presenter.DisplayedProgress.Value);
        Assert.Equal(new ResourceProgress(160, 50), fixture.Presenter.ApprovedProgress.Value);
        // A price paid by an ad changes neither pair, so the shared empty handler is returned and
        // there is nothing to cancel.
        Assert.Same(PriceUsageHandler.Empty, fixture.Presenter.DisplayPriceUsage(new AdUserPrice("p")));
    }

    /// <summary>
    /// The approved pair follows the user's totals at once, while the displayed pair stays at 100
    /// and 50. Only the later change, which brings a new record, leads to a screen.
    /// </summary>
    [Fact]
    public async Task A_change_without_a_record_is_approved_as_it_arrives_and_gets_no_screen()
    {
        using var fixture = new BillingInteractionTests.Fixture(gold: 100, gems: 50);
        fixture.SetUser(100, 50, Record(RewardSource.Shop, 1000, gold: 1));
        using var presenter = new RewardPresenter(fixture.Context, fixture.Navigation, () => null, null);
        await presenter.ConfigureAsync(default);

        // A chest claimed on its own reward screen: new totals, no new record.
        fixture.SetUser(140, 53, Record(RewardSource.Shop, 1000, gold: 1));
        Assert.Equal(new ResourceProgress(140, 53), presenter.ApprovedProgress.Value);
        Assert.Equal(new ResourceProgress(100, 50), presenter.DisplayedProgress.Value);
        Assert.False(await presenter.PresentPendingAsync());
        Assert.Empty(fixture.Navigation.Requests);
        presenter.MarkDisplayed();

        // A purchase's grant with its record: one screen, and the pair at the new totals after it.
        fixture.SetUser(400, 53, Record(RewardSource.Shop, 1000, gold: 1), Record(RewardSource.Shop, 1100, gold: 260));
        // The record's 260 gold explains the step from 140 to 400, and the approved pair is at the
        // new total once the screen has closed.
        Assert.True(await presenter.PresentPendingAsync());
        Assert.Single(fixture.Navigation.Requests);
        Assert.Equal(new ResourceProgress(400, 53), presenter.ApprovedProgress.Value);
    }

    /// <summary>
    /// Three records give two screens. The first lists gold, tokens and perk in that order with a
    /// summary; the second has tokens and a perk only, so no summary.
    /// </summary>
    [Fact]
    public void Character_and_perk_tokens_get_entries_and_a_screen_of_tokens_alone_has_no_summary()
    {
        using var fixture = new UpgradesFixture();
        var navigation = new ScriptedNavigation();
        // The repository is supplied here, while the other tests pass a delegate returning null,
        // because token entries have to find their character and perk.
        using var presenter = new RewardPresenter(fixture.Context, navigation, () => CatalogueFixture.Entities, null);
        fixture.Run(presenter.ConfigureAsync(default));
        int escapee = UpgradesFixture.Escapee;
        ICharacterPerkIntegration perk = fixture.Interaction(escapee).Perks.All[0];
        var perks = new List<UserRewardCharacterPerkHistoryRecordItemClientIntegration> { new(escapee, (int)perk.Type, 3) };

        UserDataClientIntegration user = fixture.Api.User.Value;
        // New timestamps are placed after the newest one in the existing history so that they
        // count as unseen; a missing or empty history gives 0.
        long last = user.RewardHistory?.Records?.LastOrDefault()?.Timestamp ?? 0;
        user.RewardHistory = new UserRewardHistoryClientIntegration(new List<UserRewardHistoryRecordClientIntegration>
        {
            new(RewardSource.Chest, 500, 0, null, new UserRewardCharacterTokenHistoryRecordItemClientIntegration(escapee, 5), perks, last + 1, 0),
            new(RewardSource.TrophyPath, 0, 0, null, new UserRewardCharacterTokenHistoryRecordItemClientIntegration(escapee, 2), perks, last + 2, 0),

            // A character the repository does not have and a perk it lacks give no entry, so no screen.
            new(RewardSource.Chest, 0, 0, null, new UserRewardCharacterTokenHistoryRecordItemClientIntegration(9999, 2), [new(escapee, 9999, 1)], last + 3, 0),
        });
        fixture.Api.SetUser(user);

        Assert.True(fixture.Run(presenter.PresentPendingAsync()));
        RewardScreenParameters[] screens = navigation.Requests.Select(r => r.Parameters).OfType<GivenRewardScreenParameterProvider>().Select(p => p.FindNext()!).ToArray();
        Assert.Equal(2, screens.Length);
        Assert.Equal(["gold 500", "tokens 5", "perk 3"], screens[0].Rewards.Select(Describe));
        Assert.True(screens[0].ShowTotalSummary);
        Assert.Equal(["tokens 2", "perk 3"], screens[1].Rewards.Select(Describe));
        Assert.False(screens[1].ShowTotalSummary);
        // Confirms that each perk entry was resolved to the perk named in the record, not merely
        // that its count is right.
        Assert.All(screens.SelectMany(s => s.Rewards).OfType<PerkRewardParameters>(), p => Assert.Equal(perk.Type, p.Integration.Type));
    }

    /// <summary>
    /// Reduces an entry to kind and amount, so one list comparison covers type, order and count. An
    /// unexpected type shows up by its class name.
    /// </summary>
    private static string Describe(IRewardParameters reward) => reward switch
    {
        GoldRewardParameters gold => "gold " + gold.Count,
        CharacterTokenRewardParameters tokens => "tokens " + tokens.Tokens,
        PerkRewardParameters perk => "perk " + perk.TokenCount,
        _ => reward.GetType().Name,
    };

    /// <summary>
    /// Leaves character tokens and perks null. Experience comes after the timestamp in the
    /// constructor, unlike in this helper's own parameters.
    /// </summary>
    private static UserRewardHistoryRecordClientIntegration Record(RewardSource source, long timestamp, int gold = 0, int gems = 0, int xp = 0) =>
        new(source, gold, gems, null, null, null, timestamp, xp);

    /// <summary>Holds every reward screen open until the gate opens.</summary>
    private sealed class BlockingNavigation : HollowOfThorns.Navigation.INavigation
    {
        /// <summary>
        /// Used only for canvases and nodes. Navigation calls are not forwarded, so its Requests
        /// list stays empty.
        /// </summary>
        private readonly ScriptedNavigation _inner;
        private readonly Task _gate;

        public BlockingNavigation(ScriptedNavigation inner, Task gate)
        {
            _inner = inner;
            _gate = gate;
        }

        public int Shown { get; private set; }

        public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.Platform.Ui.Canvas?> Canvas => _inner.Canvas;

        public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.Platform.Ui.Canvas?> LoadingCanvas => _inner.LoadingCanvas;

        public bool IsReady => true;

        public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.Navigation.INavigationNode?> CurrentNode => _inner.CurrentNode;

        public HollowOfThorns.Observable.IZqChangeableObject<HollowOfThorns.Navigation.INavigationNode?> PreviousNode => _inner.PreviousNode;

        public HollowOfThorns.Platform.Ui.Canvas? FindLayer(HollowOfThorns.Navigation.NavigationLayer layer) => null;

        public Task PreloadScreenAsync<TScreen>(object? parameters)
            where TScreen : HollowOfThorns.Navigation.Screens.BaseNavigationScreen => Task.CompletedTask;

        /// <summary>
        /// Counts a reward screen before waiting, so Shown includes one that is still held at the
        /// gate. Other screens return at once.
        /// </summary>
        public async Task<HollowOfThorns.Navigation.INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, HollowOfThorns.Navigation.INavigationScope? scope)
        {
            if (screenType == typeof(RewardScreen))
            {
                Shown++;
                await _gate;
            }

            return HollowOfThorns.Navigation.EmptyNavigationNodeHandler.Instance;
        }

        /// <summary>
        /// This and the members below throw, so a presenter that started to use them would fail the
        /// test at that call.
        /// </summary>
        public Task<HollowOfThorns.Navigation.INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, HollowOfThorns.Navigation.INavigationScope? scope) =>
            throw new NotSupportedException();

        public IDisposable SetScreenLayerTemporarly(HollowOfThorns.Navigation.Screens.BaseNavigationScreen screen, HollowOfThorns.Navigation.NavigationLayer layer) => throw new NotSupportedException();

        public void RemoveFromHistory(Type screenType) => throw new NotSupportedException();
    }
}
