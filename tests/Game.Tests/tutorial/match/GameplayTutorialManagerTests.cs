/*
 * Runs the tutorial manager against a scope of fakes and compares what it did, in order. Bed
 * builds the scope, registers a scheme of two steps for one side, sets the manager up and, through
 * RunAsync, executes it. Steps and fakes write to one Journal, so the order across steps, loading
 * screen, passed mark and exit can be checked as a single list; telemetry and toasts are kept
 * apart. The Bed's init flags choose the failure or wait to provoke. Since work continues on
 * stepped frames, tests pass tasks to Run or step the host until a journal entry appears.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Startup;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Screens;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Tutorial;
using HollowOfThorns.Tutorial.Match;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Tutorial.Match;

/// <summary>
/// The tutorial manager over a two-step scheme: telemetry in order, and the ending that always marks the tutorial
/// passed and leaves to the main menu, after a failing step, a scheme without steps, a skip and a failed set-up.
/// </summary>
[Collection(GameplayTutorialCollection.Name)]
public sealed class GameplayTutorialManagerTests
{
    /// <summary>
    /// The action string is both the telemetry action's name and the name passed to
    /// MarkPassedAsync, so each side is checked in both places.
    /// </summary>
    [Theory]
    [InlineData(GameplaySchemeType.Escapee, "GameplayEscapee")]
    [InlineData(GameplaySchemeType.Catcher, "GameplayCatcher")]
    public async Task A_scheme_tracks_started_its_steps_and_completed_then_marks_passed_and_leaves(GameplaySchemeType side, string action)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var bed = new Bed(side);

        await Run(headless, bed.RunAsync());

        Assert.Equal(["started", "first", "second", "completed"], bed.Steps(action));
        // The order matters: the loading screen is requested before the tutorial is marked passed,
        // and leaving comes last.
        Assert.Equal(["ran first", "ran second", "loading tutorial", "passed " + action, "leave MatchOver True"], bed.Journal);
    }

    [Fact]
    public async Task A_throwing_step_stops_the_scheme_and_still_marks_passed_and_leaves()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var bed = new Bed(GameplaySchemeType.Escapee) { FailFirst = true };

        await Run(headless, bed.RunAsync());

        // "completed" is tracked after a failure too, so it tells that the run ended, not that
        // each step succeeded. The missing "second" shows that the scheme stopped.
        Assert.Equal(["started", "first", "completed"], bed.Steps("GameplayEscapee"));
        Assert.Equal(["ran first", "loading tutorial", "passed GameplayEscapee", "leave MatchOver True"], bed.Journal);
        IZqLogMessage failed = Assert.Single(log.Where(GameplayTutorialManager.TutorialFailedMessage));
        // The failing step's name travels in the exception's Data, under a key made by the same
        // helper that the lookup uses.
        Assert.Equal("first", failed.Exception!.Data[ZqExceptionExtensionsKey("Step")]);
        Assert.Contains("Error", bed.Toasts);
    }

    [Fact]
    public async Task A_scheme_without_steps_fails_and_ends_like_a_failed_step()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var bed = new Bed(GameplaySchemeType.Catcher) { NoSteps = true };

        await Run(headless, bed.RunAsync());

        // The failure is logged under the same message as a throwing step; only the exception's
        // text tells the two apart.
        Assert.Equal(GameplayTutorialScheme.NoStepsMessage, Assert.Single(log.Where(GameplayTutorialManager.TutorialFailedMessage)).Exception!.Message);
        Assert.Equal(["loading tutorial", "passed GameplayCatcher", "leave MatchOver True"], bed.Journal);
    }

    [Fact]
    public async Task A_skip_before_the_run_tracks_only_started_and_forces_the_exit()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var bed = new Bed(GameplaySchemeType.Escapee);
        GameplayTutorialManager manager = await Run(headless, bed.InitializeAsync());

        // The skip comes between set-up and execution, so ExecuteAsync must run no step. The
        // journal below therefore has neither a "ran" entry nor "loading tutorial".
        await manager.Debug_SkipAsync();
        await Run(headless, manager.ExecuteAsync());
        // Steps until the exit is journalled, so the test does not rely on the leave having
        // happened by the time ExecuteAsync returns.
        headless.StepUntil(() => bed.Journal.Contains("leave MatchOver True"), "the forced exit");

        Assert.Equal(["started"], bed.Steps("GameplayEscapee"));
        Assert.Equal(["passed GameplayEscapee", "leave MatchOver True"], bed.Journal);
    }

    [Fact]
    public async Task A_skip_during_a_step_cancels_it_and_the_tutorial_still_ends_passed()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var bed = new Bed(GameplaySchemeType.Escapee) { FirstWaits = true };
        GameplayTutorialManager manager = await Run(headless, bed.InitializeAsync());

        Task run = manager.ExecuteAsync();
        // Waits until the step has begun; a skip sent earlier would exercise the path of the
        // previous test instead.
        headless.StepUntil(() => bed.Journal.Contains("ran first"), "the first step");
        await manager.Debug_SkipAsync();
        headless.StepUntil(() => run.IsCompleted, "the end of the run");
        await run;

        Assert.Equal(["started", "first", "completed"], bed.Steps("GameplayEscapee"));
        Assert.Equal(["ran first", "loading tutorial", "passed GameplayEscapee", "leave MatchOver True"], bed.Journal);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Not async: after the shutdown the test has no stepped host to carry continuations, so it
    /// steps, waits and reads the results synchronously.
    /// </summary>
    [Fact]
    public void A_program_stopped_during_a_step_leaves_the_tutorial_unpassed_without_an_error()
    {
        // Closing the window mid-tutorial shuts the host down, which ends the step's wait.
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var bed = new Bed(GameplaySchemeType.Escapee) { FirstWaits = true };
        Task<GameplayTutorialManager> initialized = bed.InitializeAsync();
        headless.StepUntil(() => initialized.IsCompleted, "the set-up");
        // Reading Result does not block, since the task was stepped to completion on the line
        // above.
        GameplayTutorialManager manager = initialized.Result;

        Task run = manager.ExecuteAsync();
        headless.StepUntil(() => bed.Journal.Contains("ran first"), "the first step");
        headless.Host.Shutdown();
        // Wait.Until is used in place of StepUntil because the host has been shut down and can no
        // longer be stepped.
        Wait.Until(() => run.IsCompleted, TimeSpan.FromSeconds(60), "the end of the run");

        // The cancelled wait must not escape: the run ends as a success, neither cancelled nor
        // faulted.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["started", "first"], bed.Steps("GameplayEscapee"));
        // No "passed" and no "leave" entry, so a player who closes the program midway still has
        // the tutorial ahead of him.
        Assert.Equal(["ran first"], bed.Journal);
        Assert.Empty(log.Where(GameplayTutorialManager.TutorialFailedMessage));
    }

    [Fact]
    public async Task A_match_over_during_a_step_ends_the_tutorial_as_done_without_a_failure_and_it_ends_passed()
    {
        // The match's time ran out under the player: nothing more can be done in it, which is no fault of a step.
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var match = new SceneObject("tutorial match").AddComponent<MatchSyncData>();
        // The cast reaches SyncOnClient, which takes the old and the new value and lets the test
        // play the server's state changes.
        var state = (NetGameplaySyncField<MatchStateType>)match.State;
        // The match must be in game before the set-up, so that the later change is a real move
        // from running to finished.
        state.SyncOnClient(MatchStateType.None, MatchStateType.InGame);
        var bed = new Bed(GameplaySchemeType.Escapee) { FirstWaits = true, Match = match };
        GameplayTutorialManager manager = await Run(headless, bed.InitializeAsync());

        Task run = manager.ExecuteAsync();
        headless.StepUntil(() => bed.Journal.Contains("ran first"), "the first step");
        state.SyncOnClient(MatchStateType.InGame, MatchStateType.FinishedAndReadyToDestroy);
        headless.StepUntil(() => run.IsCompleted, "the end of the run");
        await run;

        Assert.Equal(["started", "first", "completed"], bed.Steps("GameplayEscapee"));
        Assert.Equal(["ran first", "loading tutorial", "passed GameplayEscapee", "leave MatchOver True"], bed.Journal);
        // The end is logged under the scheme's own match-over message, which keeps it apart from
        // the failure log and the error toast checked below.
        Assert.Single(log.Where(GameplayTutorialScheme.MatchOverMessage));
        Assert.Empty(log.Where(GameplayTutorialManager.TutorialFailedMessage));
        Assert.Empty(bed.Toasts);
    }

    [Fact]
    public async Task A_loading_screen_that_never_shows_does_not_hold_the_player_in_the_tutorial()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        // The timeout is static and shared with the other tests, so the old value is kept and
        // restored in the finally block even when an assertion fails.
        TimeSpan before = GameplayTutorialManager.LoadingShownTimeout;
        GameplayTutorialManager.LoadingShownTimeout = TimeSpan.FromMilliseconds(50);
        try
        {
            var bed = new Bed(GameplaySchemeType.Escapee) { LoadingShows = false };
            await Run(headless, bed.RunAsync());
            // Only the last entry matters here: with IsShown stuck at false, the manager must give
            // up after 50 ms and still leave.
            Assert.Equal("leave MatchOver True", bed.Journal[^1]);
        }
        finally
        {
            GameplayTutorialManager.LoadingShownTimeout = before;
        }
    }

    [Fact]
    public async Task A_side_without_a_scheme_fails_the_set_up_and_is_forced_out_passed()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        using var log = LogCapture.Start();
        var bed = new Bed(GameplaySchemeType.Catcher) { Registered = false };

        // InitializeAsync must return normally although the set-up fails; the failure shows in the
        // log and in the forced exit.
        await Run(headless, bed.InitializeAsync());
        headless.StepUntil(() => bed.Journal.Contains("leave MatchOver True"), "the forced exit");

        Assert.Single(log.Where(GameplayTutorialManager.InitializeFailedMessage));
        Assert.Equal(["passed GameplayCatcher", "leave MatchOver True"], bed.Journal);
    }

    // The host's main thread runs the continuations: it is stepped until the work is done.
    private static async Task Run(HeadlessHost headless, Task work)
    {
        headless.StepUntil(() => work.IsCompleted, "the tutorial", TimeSpan.FromSeconds(60));
        await work;
    }

    /// <summary>
    /// Same stepping as the overload above, but hands back the result, which the tests need to get
    /// the manager from InitializeAsync.
    /// </summary>
    private static async Task<T> Run<T>(HeadlessHost headless, Task<T> work)
    {
        headless.StepUntil(() => work.IsCompleted, "the tutorial", TimeSpan.FromSeconds(60));
        return await work;
    }

    private static string ZqExceptionExtensionsKey(string key) => ZqExceptionExtensions.GenerateKey(key);

    private sealed class Bed
    {
        private readonly GameplaySchemeType _side;

        public Bed(GameplaySchemeType side) => _side = side;

        /// <summary>
        /// Written by the steps and by several fakes alike, which is what makes their relative
        /// order visible.
        /// </summary>
        public List<string> Journal { get; } = new();

        public List<string> Toasts { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public bool FailFirst { get; init; }

        /// <summary>
        /// Makes the first step wait so long that a test must end it from outside, by a skip, a
        /// shutdown or the match's end.
        /// </summary>
        public bool FirstWaits { get; init; }

        public bool NoSteps { get; init; }

        public bool Registered { get; init; } = true;

        public bool LoadingShows { get; init; } = true;

        /// <summary>
        /// Null unless a test sets it; the faked gameplay context then reports no match data.
        /// </summary>
        public MatchSyncData? Match { get; init; }

        /// <summary>
        /// Keeps the order of tracking and drops actions of other names or categories, so an
        /// unrelated event cannot upset the comparison.
        /// </summary>
        public IReadOnlyList<string> Steps(string action) =>
            Telemetry.Actions.Where(a => a.Name == action && a.CategoryName == "tutor").Select(a => a.Extras["step"]!).ToList();

        public async Task<GameplayTutorialManager> InitializeAsync()
        {
            var manager = new GameplayTutorialManager(Scope());
            // The registration lasts only for the set-up and is disposed before ExecuteAsync runs,
            // so the manager has to obtain its scheme during InitializeAsync. With Registered
            // false, null is registered for the side, which provokes the failed set-up.
            using (GameplayTutorialSchemes.Register(_side, Registered ? scope => new TwoStepScheme(scope, this, _side) : null))
            {
                await manager.InitializeAsync();
            }

            return manager;
        }

        public async Task RunAsync()
        {
            GameplayTutorialManager manager = await InitializeAsync();
            await manager.ExecuteAsync();
        }

        /// <summary>
        /// Each fake answers the members named in its list; the lambda's array holds the call's
        /// arguments, which is how they reach the journal.
        /// </summary>
        private DiScope Scope()
        {
            var tutorials = Fake<IUserTutorialsSection>.Create(null, ("MarkPassedAsync", a => { Journal.Add("passed " + a[0]); return Task.CompletedTask; })).Proxy;
            var user = Fake<IUserContext>.Create(null, ("Tutorials", _ => tutorials)).Proxy;
            // Joins both arguments, so "leave MatchOver True" checks the reason and the flag
            // together.
            var leaves = Fake<IMatchDisconnectionManager>.Create(null, ("LeaveToMainMenuAsync", a => { Journal.Add($"leave {a[0]} {a[1]}"); return Task.CompletedTask; })).Proxy;
            // Set once and never changed: the loading screen counts as shown from the start, or
            // never does.
            var shown = new ZqChangeableObject<bool, bool>(LoadingShows);
            var handler = Fake<ILoadingScreenHandler>.Create(null, ("IsShown", _ => shown)).Proxy;
            // The entry is written when the section asks for its handler, so it marks the request
            // for the loading screen, not its appearance.
            var tutorialSection = new TutorialSectionLoadingScreen(_ => { Journal.Add("loading tutorial"); return handler; }, TestLoadingHints.Create());
            var loading = Fake<ILoadingScreenManager>.Create(null, ("TutorialSection", _ => tutorialSection)).Proxy;
            var toasts = Fake<IToastManager>.Create(null, ("Show", a => { Toasts.Add((string)a[0]!); return null; })).Proxy;
            var context = Fake<ILocalGameplayContext>.Create(null, ("MatchSyncData", _ => Match)).Proxy;
            var tips = Fake<ITutorialTipsManager>.Create().Proxy;

            var builder = new DiBuilder();
            builder.Bind<IUserContext>().FromInstance(user);
            builder.Bind<GameplaySchemeType>().FromInstance(_side);
            builder.Bind<IMatchDisconnectionManager>().FromInstance(leaves);
            builder.Bind<ILoadingScreenManager>().FromInstance(loading);
            builder.Bind<IToastManager>().FromInstance(toasts);
            builder.Bind<IZqTelemetryIntegration>().FromInstance(Telemetry);
            builder.Bind<ILocalGameplayContext>().FromInstance(context);
            builder.Bind<ITutorialTipsManager>().FromInstance(tips);
            // These schemes show no shine.
            builder.Bind<TutorialShine.Factory>().FromInstance(new TutorialShine.Factory(() => throw new InvalidOperationException("no shine here"), initialSize: 0));
            return builder.Build();
        }

        private sealed class TwoStepScheme(DiScope scope, Bed bed, GameplaySchemeType side) : GameplayTutorialScheme(scope)
        {
            public override GameplaySchemeType SchemeType => side;

            /// <summary>
            /// The flags apply to the first step only; the second always succeeds at once, so its
            /// absence from the journal means the scheme stopped early.
            /// </summary>
            protected override IEnumerable<GameplayTutorialStep> EnumerateSteps() =>
                bed.NoSteps ? [] : [new Step(this, bed, "first", bed.FailFirst, bed.FirstWaits), new Step(this, bed, "second", false, false)];

            protected override Task BeforeExecuteAsync(CancellationToken ct) => Task.CompletedTask;

            protected override Task CleanupInternalAsync() => Task.CompletedTask;
        }

        /// <summary>
        /// One name serves both telemetry and journal, so the two lists can be compared step by
        /// step.
        /// </summary>
        private sealed class Step(TwoStepScheme scheme, Bed bed, string name, bool fails, bool waits) : GameplayTutorialStep<TwoStepScheme>(scheme)
        {
            public override string TelemetryTrackStepName => name;

            protected override async Task InternalExecuteAsync(CancellationToken ct)
            {
                // Written before the step fails or waits, so tests can use "ran first" as the
                // signal that the step is under way.
                bed.Journal.Add("ran " + name);
                if (fails)
                {
                    throw new InvalidOperationException("step failed");
                }

                if (waits)
                {
                    // Far longer than a test steps, so in practice the wait ends through the token
                    // or the host's shutdown.
                    await Frame.DelayAsync(1000f, ignoreTimeScale: false, ct);
                }
            }
        }
    }
}

/// <summary>
/// Parallel runs are off because the tests in this collection read or change static state: the time
/// scale, the manager's loading timeout and the scheme registrations.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameplayTutorialCollection
{
    public const string Name = "Gameplay tutorial schemes";
}
