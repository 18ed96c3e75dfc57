/*
 * Runs MenuTutorialManager against scripted schemes to pin down which one it starts and how a run
 * ends. A test builds a Fixture, which fakes the user's tutorials section, navigation and tips,
 * makes FakeScheme objects from it and passes them to the manager as a regular and a forced list.
 * A FakeScheme counts how often it is asked and run, and its run stays pending until the test
 * calls Release or Fail, or the run's token is cancelled. Whatever follows an await finishes
 * later, so the tests step the HeadlessHost until a condition holds instead of asserting straight
 * away.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.App.Services;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Tutorial;

namespace HollowOfThorns.Game.Tests.Tutorial;

/// <summary>The menu tutorial manager over fake schemes: which scheme is offered, one run at a time, stops and faults.</summary>
public sealed class MenuTutorialManagerTests
{
    [Fact]
    public void The_first_suited_regular_scheme_runs_and_later_ones_are_not_asked()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var unsuited = fixture.Scheme(TutorialType.CatcherFeatureAccessClaim, suited: false);
        var passed = fixture.Scheme(TutorialType.FirstMatch);
        var first = fixture.Scheme(TutorialType.QuestClaimReward);
        var later = fixture.Scheme(TutorialType.PerkUpgrade);
        var forced = fixture.Scheme(TutorialType.ChestOpenForced);
        fixture.Passed.Add(TutorialType.FirstMatch);
        // The list order is the order of asking: the unsuited scheme is asked and refused, the
        // passed one is skipped, QuestClaimReward starts, and the walk stops before PerkUpgrade.
        MenuTutorialManager manager = fixture.Manager([unsuited, passed, first, later], [forced]);
        var seen = new List<TutorialType>();
        using IDisposable subscription = manager.CurrentRunningTutorialType.Subscribe(seen.Add);

        // TutorialType.None asks for any regular scheme, while a concrete type searches the forced
        // list.
        Assert.True(manager.Run(TutorialType.None));

        Assert.Equal(1, unsuited.SuitedAsked);
        Assert.Equal(0, passed.SuitedAsked); // a passed tutorial is never asked about its own conditions
        Assert.Equal(1, first.Runs);
        Assert.Equal(0, later.SuitedAsked);
        Assert.Equal(0, forced.SuitedAsked);
        Assert.Equal(TutorialType.QuestClaimReward, manager.CurrentRunningTutorialType.Value);
        Assert.True(manager.IsRunningNow());
        Assert.Equal(typeof(ScreenA), manager.LastScreenRequest);

        // Release must come after Run, because each run replaces the source that Release
        // completes.
        first.Release();
        headless.StepUntil(() => manager.CurrentRunningTutorialType.Value == TutorialType.None, "the run ends", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.True(first.Finished);
        Assert.False(MenuTutorialManagerExtensions.IsRunning(manager));
        // The list has no leading None although the subscription was made while idle, so
        // subscribing does not replay the current value.
        Assert.Equal([TutorialType.QuestClaimReward, TutorialType.None], seen);
        // The run has ended by now and there is still a single mark, so finishing does not record
        // the tutorial again.
        Assert.Equal([TutorialType.QuestClaimReward], fixture.MarkedPassed); // on start
    }

    [Fact]
    public void A_request_while_a_scheme_runs_records_the_screen_but_leaves_the_run_alone()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var running = fixture.Scheme(TutorialType.MissionClaimReward);
        // This scheme supports ScreenB alone, so it cannot be picked by the first request, which
        // is made while ScreenA is current.
        var other = fixture.Scheme(TutorialType.QuestClaimReward, screens: [typeof(ScreenB)]);
        MenuTutorialManager manager = fixture.Manager([running, other], []);
        Assert.True(manager.Run(TutorialType.None));

        // The current screen has to change before the second request, or the other scheme would be
        // turned down for its screen and the test would not reach the busy manager.
        fixture.Show(new ScreenB());
        Assert.True(manager.Run(TutorialType.None)); // a suited scheme was handed over; the run declines it

        Assert.Equal(typeof(ScreenB), manager.LastScreenRequest);
        Assert.Equal(0, other.Runs);
        Assert.Equal(TutorialType.MissionClaimReward, manager.CurrentRunningTutorialType.Value);

        // Once the first run ends, the next request starts the other scheme.
        running.Release();
        headless.StepUntil(() => running.Finished, "the first run ends", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.True(manager.Run(TutorialType.None));
        Assert.Equal(1, other.Runs);
        // The second run is still waiting for a release, so the manager is disposed while the host
        // is alive.
        manager.Dispose();
    }

    [Theory]
    [InlineData(TutorialType.ChestOpenForced, true)]
    [InlineData(TutorialType.ChestOpen, false)]
    [InlineData(TutorialType.FirstMatch, false)]
    public void A_typed_request_looks_only_at_the_forced_list(TutorialType requested, bool starts)
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var regular = fixture.Scheme(TutorialType.FirstMatch);
        var forced = fixture.Scheme(TutorialType.ChestOpenForced);
        MenuTutorialManager manager = fixture.Manager([regular], [forced]);

        // ChestOpen is in neither list and FirstMatch is only in the regular one, so both requests
        // return false; ChestOpenForced is found and started.
        Assert.Equal(starts, manager.Run(requested));

        // The regular scheme is suited on the current screen, so a zero here shows that its list
        // was not searched, even for its own type FirstMatch.
        Assert.Equal(0, regular.SuitedAsked);
        Assert.Equal(starts ? 1 : 0, forced.Runs);
        manager.Dispose();
    }

    [Fact]
    public void A_regular_request_never_starts_a_forced_scheme()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var forced = fixture.Scheme(TutorialType.ChestOpenForced);
        MenuTutorialManager manager = fixture.Manager([], [forced]);

        // The forced scheme would be suited on this screen, so false can only come from its list
        // being left out.
        Assert.False(manager.Run(TutorialType.None));
        Assert.Equal(0, forced.SuitedAsked);
    }

    [Fact]
    public void A_throwing_suitability_check_counts_as_not_suited_logs_once_and_the_next_scheme_is_offered()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var broken = fixture.Scheme(TutorialType.TrophyPathFirstReward, suitability: () => throw new InvalidOperationException("no trophy path"));
        var next = fixture.Scheme(TutorialType.ChangeNickname, suited: false);
        // The broken scheme stands first, so the next one is reached only if the exception does
        // not end the walk.
        MenuTutorialManager manager = fixture.Manager([broken, next], []);
        using LogCapture log = LogCapture.Start();

        Assert.False(manager.Run(TutorialType.None));
        Assert.False(manager.Run(TutorialType.None));

        // Two requests reach the second scheme twice, yet the same failure is logged once, so
        // repeated requests do not flood the log.
        Assert.Equal(2, next.SuitedAsked);
        Assert.Single(log.Where("Tutorial suitability check failed"));
    }

    [Fact]
    public void Stop_cancels_a_step_waiting_on_its_tips_which_unwinds_and_releases_its_lock_and_tips()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        // With pointForever the step points at its target under a condition that stays true, so
        // only cancellation can end it.
        var scheme = fixture.Scheme(TutorialType.PerkUpgrade, pointForever: true);
        MenuTutorialManager manager = fixture.Manager([scheme], []);
        var seen = new List<TutorialType>();
        using IDisposable subscription = manager.CurrentRunningTutorialType.Subscribe(seen.Add);
        Assert.True(manager.Run(TutorialType.None));
        // The count reaches 2 only when both tips are open together: the accent is shown first, at
        // index 0, and the finger second, at index 1.
        headless.StepUntil(() => fixture.Tips.Open == 2, "the accent and the finger are shown", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.IsType<AccentTutorialTipParameters>(fixture.Tips.Shown[0]);
        Assert.Equal(PointerTutorialTipAnimationsFactory.BuildDefaultFinger(false), Assert.IsType<PointerTutorialTipParameters>(fixture.Tips.Shown[1]).AnimationTypes);
        Assert.True(scheme.LockHeld);

        manager.Stop();

        // The cancelled step unwinds through its finally block after Stop has returned, so the
        // lock and the tips are polled rather than asserted at once.
        headless.StepUntil(() => !scheme.LockHeld, "the step unwinds and lets its lock go", HeadlessHost.DefaultTimeout, 0.02f);
        headless.StepUntil(() => fixture.Tips.Open == 0, "its tips close", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.False(scheme.Finished);
        Assert.Equal([TutorialType.PerkUpgrade, TutorialType.None], seen);

        // Stop while idle notifies again; the next run is not blocked by the cancelled one.
        manager.Stop();
        // The value was already None, so this third entry shows that equal values are still
        // published; subscribers must tolerate a repeated None.
        Assert.Equal(3, seen.Count);
        Assert.True(manager.Run(TutorialType.None));
        Assert.Equal(2, scheme.Runs);
        manager.Dispose();
    }

    [Fact]
    public void A_failing_run_is_logged_and_stopped()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        var fixture = new Fixture();
        var scheme = fixture.Scheme(TutorialType.MissionClaimReward);
        MenuTutorialManager manager = fixture.Manager([scheme], []);
        using LogCapture log = LogCapture.Start();
        Assert.True(manager.Run(TutorialType.None));

        // The exception goes into the source that the run awaits, so it surfaces inside the
        // running scheme and not in this call.
        scheme.Fail(new TutorialException(TutorialType.MissionClaimReward, "no slot"));

        headless.StepUntil(() => manager.CurrentRunningTutorialType.Value == TutorialType.None, "the run stops", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.Single(log.Where("Menu tutorial failed"));
        // A failed run must leave the manager free, so the same scheme can start again.
        Assert.True(manager.Run(TutorialType.None));
        manager.Dispose();
    }

    [Fact]
    public void Tips_of_one_step_share_one_source_that_completes_when_the_condition_turns_false()
    {
        using var headless = new HeadlessHost(autoSavePrefs: false);
        bool waiting = true;
        SupplyTutorialTipParameters supply = MenuTutorialScheme.CreateSupplyParameters(() => waiting, CancellationToken.None);
        // Stepping for a while with the condition true shows that the source does not complete
        // just because time passes.
        headless.StepFor(TimeSpan.FromSeconds(0.2));
        Assert.False(supply.AwaitableTask.Task.IsCompleted);

        waiting = false;
        headless.StepUntil(() => supply.AwaitableTask.Task.IsCompleted, "the source completes", HeadlessHost.DefaultTimeout, 0.02f);
        Assert.True(supply.AwaitableTask.Task.IsCompletedSuccessfully);

        using var cancelled = new CancellationTokenSource();
        SupplyTutorialTipParameters stopped = MenuTutorialScheme.CreateSupplyParameters(() => true, cancelled.Token);
        // One step passes before the cancellation, so the source is cancelled while it is already
        // waiting.
        headless.Step(0.02f);
        cancelled.Cancel();
        headless.StepUntil(() => stopped.AwaitableTask.Task.IsCompleted, "a cancelled source ends", HeadlessHost.DefaultTimeout, 0.02f);
        // Cancellation ends the source as cancelled and a false condition ends it as successful,
        // so a waiter can tell the two apart.
        Assert.True(stopped.AwaitableTask.Task.IsCanceled);
    }

    [Fact]
    public void The_tutorial_error_names_the_tutorial_and_the_reason()
    {
        var error = new TutorialException(TutorialType.ChestOpenForced, "no chest", new InvalidOperationException());
        Assert.Equal("Tutor: 'ChestOpenForced' failed with: no chest", error.Message);
        Assert.Equal(TutorialType.ChestOpenForced, error.Type);
    }

    /// <summary>
    /// An empty view whose type is what matters: the manager records the type of the current view,
    /// and schemes list the types they support.
    /// </summary>
    internal sealed class ScreenA : INavigationView
    {
        public void Initialize()
        {
        }

        public void Show()
        {
        }

        /// <summary>
        /// The callback runs at once, so a caller waiting for the view to be hidden is not left
        /// hanging.
        /// </summary>
        public void Hide(Action? onComplete) => onComplete?.Invoke();
    }

    /// <summary>
    /// A second view type, needed so that a test can change the current screen and see which
    /// schemes then fit.
    /// </summary>
    internal sealed class ScreenB : INavigationView
    {
        public void Initialize()
        {
        }

        public void Show()
        {
        }

        public void Hide(Action? onComplete) => onComplete?.Invoke();
    }

    /// <summary>
    /// Holds the fakes that the schemes and the manager share. Schemes have to be created first,
    /// since the manager takes them in its constructor, and they reach the manager later through
    /// Built.
    /// </summary>
    internal sealed class Fixture
    {
        public Fixture()
        {
            var (tutorials, tutorialsControl) = Fake<IUserTutorialsSection>.Make();
            // Handlers are found by member name and read their arguments by position, so renaming
            // a member or reordering its parameters has to be repeated here by hand. Passed is
            // read on each call, so a test may fill it after creating its schemes.
            tutorialsControl.On["CheckPassed"] = args => Passed.Contains((TutorialType)args[0]!);
            tutorialsControl.On["MarkPassedAsync"] = args =>
            {
                // The mark goes to a separate list and not into Passed, so a scheme recorded on
                // start can be offered again. The stop and failure tests rely on this when they
                // run the same scheme twice.
                MarkedPassed.Add((TutorialType)args[0]!);
                return Task.CompletedTask;
            };
            var (user, userControl) = Fake<IUserContext>.Make();
            userControl.On["Tutorials"] = _ => tutorials;
            User = user;
            // ScreenA is current from the start, which matches the default screens of Scheme.
            Show(new ScreenA());
            Target = RectTransform.Create("target", new HollowOfThorns.Platform.Engine.SceneObject("layer").AddComponent<Canvas>().RectTransform);
        }

        public HashSet<TutorialType> Passed { get; } = new();

        public List<TutorialType> MarkedPassed { get; } = new();

        public IUserContext User { get; }

        public ScriptedNavigation Navigation { get; } = new();

        public RecordingTips Tips { get; } = new();

        public RectTransform Target { get; }

        public MenuTutorialManager? Built { get; private set; }

        public void Show(INavigationView view) => Navigation.Current.Set(new ViewNode(view));

        /// <summary>
        /// A suitability function takes precedence over the suited flag, which is used only when no
        /// function is given.
        /// </summary>
        public FakeScheme Scheme(TutorialType type, bool suited = true, Type[]? screens = null, Func<bool>? suitability = null, bool pointForever = false) =>
            new(this, type, screens ?? [typeof(ScreenA)], suitability ?? (() => suited), pointForever);

        public MenuTutorialManager Manager(IReadOnlyList<MenuTutorialScheme> regular, IReadOnlyList<MenuTutorialScheme> forced) =>
            Built = new MenuTutorialManager(Navigation, regular, forced);

        /// <summary>
        /// The lambda reads Built when it is called, not when the context is made, so it gives null
        /// until Manager has run and the manager's last requested screen afterwards.
        /// </summary>
        public MenuTutorialSchemeContext Context() =>
            new(User, Tips, Navigation, () => Built?.LastScreenRequest, (_, _, _) => { });
    }

    internal sealed class FakeScheme : MenuTutorialScheme
    {
        private readonly Func<bool> _suitability;
        private readonly bool _pointForever;
        private readonly Fixture _fixture;
        /// <summary>
        /// Asynchronous continuations keep the rest of a run from executing inside the test's own
        /// call to Release or Fail.
        /// </summary>
        private TaskCompletionSource _release = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public FakeScheme(Fixture fixture, TutorialType type, Type[] screens, Func<bool> suitability, bool pointForever)
            : base(fixture.Context())
        {
            _fixture = fixture;
            TutorialType = type;
            SupportedScreens = new HashSet<Type>(screens);
            _suitability = suitability;
            _pointForever = pointForever;
        }

        public override TutorialType TutorialType { get; }

        public override string MessageLocalizationPrefix => "Fake";

        public override IReadOnlySet<Type> SupportedScreens { get; }

        public int SuitedAsked { get; private set; }

        public int Runs { get; private set; }

        public bool LockHeld { get; private set; }

        public void Release() => _release.TrySetResult();

        /// <summary>
        /// The Try form makes a second Release or Fail on the same run do nothing instead of
        /// throwing.
        /// </summary>
        public void Fail(Exception error) => _release.TrySetException(error);

        protected override bool IsSuitedInternal()
        {
            // Counted before the check is called, so a check that throws is counted as well.
            SuitedAsked++;
            return _suitability();
        }

        protected override async Task ExecuteInternalAsync(CancellationToken token)
        {
            Runs++;
            // A fresh source for each run; otherwise a second run would find the source already
            // completed by the first and end at once.
            _release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            if (!_pointForever)
            {
                // Three ways out: Release returns normally, Fail rethrows its exception, and a
                // cancelled token throws OperationCanceledException.
                await _release.Task.WaitAsync(token);
                return;
            }

            LockHeld = true;
            try
            {
                await HighlightAndPointAsync(_fixture.Target, _fixture.Target, () => true, token);
            }
            finally
            {
                // In a finally block because cancellation leaves the await by an exception;
                // without it the lock would stay held after Stop.
                LockHeld = false;
            }
        }
    }

    /// <summary>Tips that stay until their supplied source ends or their token is cancelled.</summary>
    internal sealed class RecordingTips : ITutorialTipsManager
    {
        public List<ITutorialTipParameters> Shown { get; } = new();

        public int Open { get; private set; }

        public async Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null)
        {
            Shown.Add(parameters);
            // Raised before the first await, so a tip counts as open as soon as ShowAsync has been
            // called.
            Open++;
            try
            {
                // Without supply parameters there is nothing to wait for and the tip closes at
                // once. A cancelled source and a cancelled token both end it quietly, while a
                // faulted source would pass its exception on to the caller.
                await (supplyParameters?.AwaitableTask.Task ?? Task.CompletedTask).WaitAsync(cancellationToken);
            }
            catch (OperationCanceledException)
            {
            }
            finally
            {
                Open--;
            }
        }
    }
}

/// <summary>
/// Reads IsRunning through the interface, to which a MenuTutorialManager converts implicitly at the
/// call.
/// </summary>
internal static class MenuTutorialManagerTestExtensions
{
    public static bool IsRunningNow(this HollowOfThorns.App.Services.IMenuTutorialManager manager) => manager.IsRunning;
}
