using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Ui.Social;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class RateAppTests
{
    /// <summary>
    /// Rows isolate one rule each. Twenty matches are refused at two minutes, while three matches
    /// pass at three minutes. Two wins with five leaves are refused, so leaves do not help to reach
    /// the threshold of 3. With the after-win rule on, a streak of 0 is refused and 2 is accepted.
    /// After a showing on match 3 with a repeat distance of 5, match 7 is too early and match 8 is
    /// due. A repeat distance of 0, or a record that forbids another showing, refuses even 50
    /// matches.
    /// </summary>
    [Theory]
    // minutes since start, wins, losses, leaves, win streak, only after win, stored (shown-on-match, can show again), again-count, expected
    [InlineData(2.0, 10, 10, 0, 1, false, null, false, 5, false)]
    [InlineData(3.0, 2, 1, 0, 0, false, null, false, 5, true)]
    [InlineData(3.0, 2, 0, 5, 0, false, null, false, 5, false)]
    [InlineData(3.0, 3, 0, 0, 0, true, null, false, 5, false)]
    [InlineData(3.0, 3, 0, 0, 2, true, null, false, 5, true)]
    [InlineData(10.0, 7, 0, 0, 0, false, 3, true, 5, false)]
    [InlineData(10.0, 8, 0, 0, 0, false, 3, true, 5, true)]
    [InlineData(10.0, 50, 0, 0, 0, false, 3, true, 0, false)]
    [InlineData(10.0, 50, 0, 0, 0, false, 3, false, 5, false)]
    public void The_rate_dialog_rules(
        double minutes, int wins, int losses, int leaves, int winStreak, bool onlyAfterWin, int? shownOnMatch, bool canShowAgain, int againCount, bool expected)
    {
        // The first-showing threshold stays at 3 for all rows; only the after-win flag and the
        // repeat distance come from the row.
        var fixture = new Fixture(new PresetReviewManagerSettingsClientIntegration
        {
            MatchCountToShowRateApp = 3,
            ShowRateAppOnlyAfterWin = onlyAfterWin,
            MatchCountToShowRateAppAgain = againCount,
            RateToShowReportProblemDialog = 3,
        });
        fixture.SetStats(wins, losses, leaves, winStreak);
        // A null leaves the record without a value, the state of a player who has not been asked
        // yet.
        if (shownOnMatch != null)
        {
            // The lambda edits a copy, and returning true is what makes MemoryRecord publish it.
            // TryChange throws on a record that is not loaded, so this relies on the loading done
            // in the Fixture's constructor.
            fixture.Record.TryChange(r => { r.ShownOnMatch = shownOnMatch; r.CanShowAgain = canShowAgain; return true; }, out _);
        }

        // The manager reads Now through a delegate, so this assignment ages the session after the
        // manager has been built.
        fixture.Now = fixture.Now.AddMinutes(minutes);

        Assert.Equal(expected, fixture.Manager.CanShow());
    }

    /// <summary>
    /// Forty matches, a win streak of 3 and a full hour pass the limits used in the other tests, so
    /// the refusal comes from the missing settings alone.
    /// </summary>
    [Fact]
    public void Without_review_settings_the_dialog_is_never_offered_and_a_rating_goes_to_the_store()
    {
        var fixture = new Fixture(null);
        fixture.SetStats(20, 20, 0, 3);
        fixture.Now = fixture.Now.AddHours(1);

        Assert.False(fixture.Manager.CanShow());
        // With no settings there is no rating threshold to compare with, and even a rating of 1
        // returns Success.
        Assert.Equal(ZqRateAppStatus.Success, fixture.RateApp.RateAsync(new ZqReviewManagerAppRate(1)).Result);
    }

    /// <summary>
    /// With the problem threshold at 3, a rating of 2 leads to the report dialog and a 5 to the
    /// success dialog plus one store request. Later keeps the record open for another showing;
    /// never and both ratings close it. Rows with a null tracked value expect the status "rated".
    /// </summary>
    [Theory]
    [InlineData(RateAppResultStatus.Rated, 2, "RateGameReportProblem", false, null)]
    [InlineData(RateAppResultStatus.Rated, 5, "RateGameSuccess", false, null)]
    [InlineData(RateAppResultStatus.RateLater, null, null, true, "later")]
    [InlineData(RateAppResultStatus.RateNever, null, null, false, "never")]
    public async Task The_flow_stores_the_answer_and_sends_a_rating_where_it_belongs(
        RateAppResultStatus status, int? rating, string? dialog, bool canShowAgain, string? tracked)
    {
        // Four wins against a threshold of 1, with five minutes passed, make the dialog due in
        // each row, so the test reaches the answer.
        var fixture = new Fixture(new PresetReviewManagerSettingsClientIntegration { MatchCountToShowRateApp = 1, MatchCountToShowRateAppAgain = 5, RateToShowReportProblemDialog = 3 });
        fixture.SetStats(4, 0, 0, 1);
        fixture.Now = fixture.Now.AddMinutes(5);
        // Only the rate screen returns a result. The dialog that may follow gets null and closes
        // without exit data.
        fixture.Navigation.Answer = (screen, _) => screen == typeof(RateAppScreen) ? new RateAppResult(status, rating) : null;

        Assert.True(await fixture.Integration.TryShowRateApp(fixture.Navigation, null));

        Assert.Equal(dialog == null ? [] : [dialog], fixture.Navigation.DialogIds());
        // The stored match number is the player's total of 4, not the threshold of 1; the repeat
        // distance is measured from it.
        Assert.Equal((4, canShowAgain), (fixture.Record.Value!.ShownOnMatch, fixture.Record.Value.CanShowAgain));
        // For a rating, the last filter drops statuses other than "rated", so further rate_app
        // messages do not fail the row. For later and never nothing is dropped, so the expected
        // status must be the only one.
        Assert.Equal(
            tracked == null ? ["rated"] : [tracked],
            fixture.Telemetry.Unit.Messages.Where(m => m.Message.Action == "rate_app").Select(m => m.Message.Extras!["status"]).Where(s => tracked != null || s == "rated"));
        // The store request is exposed as a task of its own. Awaiting it first keeps Requests from
        // being read too early.
        await fixture.RateApp.StoreReview;
        Assert.Equal(dialog == "RateGameSuccess" ? 1 : 0, fixture.Store.Requests);
        // A second attempt is refused after each answer. Even for later, which allows another
        // showing, the next one is due at match 4 + 5 = 9 and the total is still 4.
        Assert.False(await fixture.Integration.TryShowRateApp(fixture.Navigation, null));
    }

    /// <summary>
    /// RateAsync's result does not depend on the store: the failure appears only in the log, and
    /// the rating is still tracked.
    /// </summary>
    [Fact]
    public async Task A_failed_store_review_request_is_logged_while_the_rating_already_counted_as_success()
    {
        var fixture = new Fixture(new PresetReviewManagerSettingsClientIntegration { RateToShowReportProblemDialog = 3 });
        // A nonzero value makes the fake store fail with that code, and the same number is
        // expected back in the log text.
        fixture.Store.RequestError = 9;

        Assert.Equal(ZqRateAppStatus.Success, await fixture.RateApp.RateAsync(new ZqReviewManagerAppRate(5) { Reason = "settings" }));
        await fixture.RateApp.StoreReview;

        Assert.Equal(["Review flow request failed: 9"], fixture.Log.Messages);
        ZqAnalyticsUserMessageDto tracked = fixture.Telemetry.Unit.Messages.Single().Message;
        // The step is the rating as text. The status is "rated" with the reason appended directly,
        // without a separator.
        Assert.Equal(("5", "ratedsettings"), (tracked.Extras!["step"], tracked.Extras["status"]));
    }

    /// <summary>
    /// Providers are merged in list order: "a" is first 1 and then replaced by 3, "b" stays, and
    /// "c" keeps its key although its value is null.
    /// </summary>
    [Fact]
    public async Task A_report_carries_the_fields_with_later_names_winning_and_a_failed_send_gives_false()
    {
        var fixture = new Fixture(null);
        fixture.Providers.Add(new Fields(("a", "1"), ("b", "2")));
        fixture.Providers.Add(new Fields(("a", "3"), ("c", null)));

        Assert.True(await fixture.Integration.ReportAsync(new ZqUserReportingComplainantDto("n", "e"), new ZqUserReportingReportBodyDto("s", "m")));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "3", ["b"] = "2", ["c"] = "" }, fixture.Reporting.LastFields);

        // The fake now answers with a task that faulted with a TimeoutException. ReportAsync is
        // expected to turn that into false instead of passing the exception on.
        fixture.Reporting.Fail = true;
        Assert.False(await fixture.Integration.ReportAsync(new ZqUserReportingComplainantDto("n", "e"), new ZqUserReportingReportBodyDto("s", "m")));
        // Both attempts are tracked, the failed one too, with the outcome spelled as
        // bool.ToString() spells it.
        Assert.Equal(["True", "False"], fixture.Telemetry.Unit.Messages.Select(m => m.Message.Extras!["status"]));
    }

    /// <summary>
    /// Supplies a fixed list of fields, so a test can control names, order and null values for each
    /// provider.
    /// </summary>
    private sealed class Fields : IZqUserReportingFieldProvider
    {
        private readonly (string Name, string? Value)[] _fields;

        public Fields(params (string Name, string? Value)[] fields)
        {
            _fields = fields;
        }

        public IEnumerable<ZqUserReportField> Get() => _fields.Select(f => new ZqUserReportField(f.Name, f.Value));
    }

    /// <summary>
    /// Holds one complete set of collaborators per test, so no record, message or count leaks from
    /// one test into another.
    /// </summary>
    private sealed class Fixture
    {
        private readonly FakeMetaApi _api;
        private readonly PresetReviewManagerSettingsClientIntegration? _settings;
        private ZqReviewManagerIntegration? _integration;

        public Fixture(PresetReviewManagerSettingsClientIntegration? settings)
        {
            // Has to be assigned before SetStats runs, because SetStats copies it into the user's
            // preset.
            _settings = settings;
            _api = new FakeMetaApi();
            // Puts a user with zero statistics into the API before the context is built over it.
            SetStats(0, 0, 0, 0);
            UserContext context = UserContexts.Over(_api);
            // The clock is passed as a delegate and not as a value, so later changes of Now reach
            // the manager.
            Manager = new ZqReviewManagerRateDialogManager(RecordStore, context, () => Now, Telemetry.Hub);
            Manager.Init(new ZqReviewManagerRateDialogManagerOptions());
            Manager.Load();
            RateApp = new ZqRateAppService(context, Store, Telemetry.Hub, Log);
        }

        /// <summary>
        /// A fixed starting point; tests only add to it, so elapsed times are exact.
        /// </summary>
        public DateTime Now { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Local);

        public MemoryRecordStore RecordStore { get; } = new();

        /// <summary>
        /// Single() demands that exactly one record was created in the store; none or a second one
        /// would throw here. The cast holds because Create returns a MemoryRecord with these same
        /// two type arguments.
        /// </summary>
        public IZqChangeableUserRecord<IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto> Record =>
            (IZqChangeableUserRecord<IZqReviewManagerRateStateRecord, ZqReviewManagerRateStateRecordDto>)RecordStore.Records.Single();

        public ZqReviewManagerRateDialogManager Manager { get; }

        public ZqRateAppService RateApp { get; }

        /// <summary>Made on first use, over the providers added by then.</summary>
        public ZqReviewManagerIntegration Integration => _integration ??= new ZqReviewManagerIntegration(Reporting, RateApp, Providers, Manager, Telemetry.Hub);

        public ScriptedNavigation Navigation { get; } = new();

        public TelemetryHub Telemetry { get; } = new();

        public RecordingLogger Log { get; } = new();

        public ScriptedReviewStore Store { get; } = new();

        public RecordingReporting Reporting { get; } = new();

        public List<IZqUserReportingFieldProvider> Providers { get; } = new();

        /// <summary>
        /// Replaces the whole user, so the review settings are put back on each call. Wins, losses
        /// and leaves go into the escapee section only and the catcher section stays at zero, so a
        /// test's match total comes from these arguments alone.
        /// </summary>
        public void SetStats(int wins, int losses, int leaves, int winStreak) =>
            _api.SetUser(new UserDataClientIntegration
            {
                Preset = new UserPresetClientIntegration { Review = _settings },
                Stats = new UserStatsClientIntegration(
                    new UserGlobalStatsSectionClientIntegration(0, 0, 0, winStreak, winStreak, null),
                    new UserEscapeeStatsSectionClientIntegration(wins, losses, leaves, 0, 0, 0, 0, 0, null, null, null),
                    new UserCatchersStatsSectionClientIntegration(0, 0, 0, 0, 0, 0, null, null, null)),
            });
    }

    internal sealed class ScriptedReviewStore : IAppStoreReviewService
    {
        /// <summary>
        /// Zero means success; another value is returned as the failure code.
        /// </summary>
        public int RequestError { get; set; }

        public int Requests { get; private set; }

        public Task<AppStoreOperationResult<object>> RequestReviewFlowAsync(CancellationToken cancellationToken)
        {
            // Counted before the outcome is chosen, so failed requests count as well.
            Requests++;
            return Task.FromResult(RequestError == 0 ? AppStoreOperationResult<object>.Success(new object()) : AppStoreOperationResult<object>.Failure(RequestError));
        }

        public Task<AppStoreOperationResult<bool>> LaunchReviewFlowAsync(object reviewInfo, CancellationToken cancellationToken) =>
            Task.FromResult(AppStoreOperationResult<bool>.Success(true));
    }

    internal sealed class RecordingReporting : IZqUserReportingApi
    {
        public bool Fail { get; set; }

        public IReadOnlyDictionary<string, string>? LastFields { get; private set; }

        public Task<ZqUserReportingResponseStatus> SendReportAsync(ZqUserReportingComplainantDto complainant, ZqUserReportingReportBodyDto body, IReadOnlyDictionary<string, string>? additionalFields)
        {
            // Kept before the outcome is chosen, so the fields of a failing send can be inspected
            // too. The caller's dictionary is held by reference, not copied.
            LastFields = additionalFields;
            // The failure arrives through the returned task, as from a real asynchronous call, and
            // is not thrown by the call itself.
            return Fail ? Task.FromException<ZqUserReportingResponseStatus>(new TimeoutException("no answer")) : Task.FromResult(default(ZqUserReportingResponseStatus));
        }
    }

    /// <summary>A record store that keeps records in memory.</summary>
    internal sealed class MemoryRecordStore : IZqUserRecordStore
    {
        /// <summary>
        /// Typed as object because records differ in their type arguments; readers cast back, as
        /// Fixture.Record does.
        /// </summary>
        public List<object> Records { get; } = new();

        public IZqUserRecordBuilder<TInteractionInterface, TInterface, TImplementation> Build<TInteractionInterface, TInterface, TImplementation>(
            IZqBinarySerializer<TInterface> serializer,
            Func<TInterface?, TImplementation> copier)
            where TImplementation : TInteractionInterface, TInterface => throw new NotSupportedException();

        public IZqChangeableUserRecord<TInteractionInterface, TImplementation> Create<TInteractionInterface, TInterface, TImplementation>(
            ZqUserRecordOptions<TInterface, TImplementation> options)
            where TImplementation : TInteractionInterface, TInterface
        {
            // The cast goes through object because the two interface parameters have no conversion
            // known to the compiler. At run time the value is null or a TImplementation, which
            // satisfies both constraints.
            var record = new MemoryRecord<TInteractionInterface, TImplementation>(current => options.Copier((TInterface?)(object?)current));
            Records.Add(record);
            return record;
        }

        public void ClearAll() => throw new NotSupportedException();
    }

    /// <summary>
    /// Keeps one value and changes it by copy and replace, so readers holding the earlier object do
    /// not see it altered by a later change.
    /// </summary>
    internal sealed class MemoryRecord<TInterface, TImplementation> : IZqChangeableUserRecord<TInterface, TImplementation>
        where TImplementation : TInterface
    {
        private readonly Func<TInterface?, TImplementation> _copier;
        /// <summary>
        /// Empty until the first successful TryChange, so Value can return null in spite of its
        /// declared type.
        /// </summary>
        private readonly ZqChangeableObject<TInterface?, TInterface?> _value = new(default);
        private bool _loaded;

        public MemoryRecord(Func<TInterface?, TImplementation> copier)
        {
            _copier = copier;
        }

        public TInterface Value => _value.Value!;

        public IDisposable Subscribe(Action<TInterface> action) => _value.Subscribe(v => action(v!));

        public void Load() => _loaded = true;

        public bool TryInit(Func<TImplementation> initialRecordFactory, out TInterface? initialRecord) => throw new NotSupportedException();

        public bool TryChange(Func<TImplementation, bool> changeAction, out TInterface? changedRecord)
        {
            // Enforces the order Load, then change, so code that forgets to load fails loudly in a
            // test.
            if (!_loaded)
            {
                throw new InvalidOperationException("Record is not loaded");
            }

            // On the first change the current value is null, so the copier has to be able to build
            // a record from nothing.
            TImplementation copy = _copier(_value.Value);
            changedRecord = default;
            // A refused change discards the copy: the stored value stays, subscribers are not
            // notified and the out value remains default.
            if (!changeAction(copy))
            {
                return false;
            }

            _value.Set(copy);
            changedRecord = copy;
            return true;
        }
    }
}
