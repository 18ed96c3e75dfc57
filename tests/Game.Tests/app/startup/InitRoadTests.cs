/*
 * Runs the startup sequence, here called the road, from first progress report to hand-over, and
 * checks how it recovers from failures. RoadFixture binds recording fakes into a container and
 * builds an InitSceneClientInitializer over it; a test starts InitializeAsync and steps the
 * headless host until a condition holds. The service initializers and the sign-in approval write
 * to one shared journal, which makes their relative order visible. On failure the road waits on a
 * dialog that the test closes with true (try again), false (quit) or nothing.
 */
using System.Net.Sockets;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Gateway;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Game.Tests.App.Startup;

public sealed class InitRoadTests
{
    /// <summary>
    /// The second argument is the expected LogoEnabled of the loading screen: false for session
    /// number 0, true for session number 3.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_road_runs_its_blocks_in_order_and_shows_the_first_launch_screen_only_on_the_first_run(int sessionNumber, bool initialScreen)
    {
        using var host = new HeadlessHost();
        var road = new RoadFixture(host, sessionNumber);

        Task run = road.Initializer.InitializeAsync();
        host.StepUntil(() => run.IsCompleted, "the road");

        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        // Compares the complete list, so a new, missing or moved tracking call anywhere on the
        // road fails here.
        Assert.Equal(
            new[]
            {
                "start", "welcome", "localization-load", "loading-init", "social-init", "auth-init", "gdpr-process", "auth-sign_in",
                "load", "initialize", "configure", "onсonfigured", "finish-done", "initialization-full", "initialized", "updatechecked",
            },
            road.Telemetry.Actions.Select(a => a.Name));
        Assert.All(road.Telemetry.Actions, a => Assert.Equal("app", a.CategoryName));
        Assert.Equal("launch", road.Telemetry.Actions.First(a => a.Name == "auth-sign_in").ObjectName);
        Assert.Equal("sign_in", road.Telemetry.Actions.First(a => a.Name == "auth-sign_in").AdditionName);
        // The values stand in the order they were reported, and the last one, 0.95, comes after 1.
        // Code that wants to know whether loading got to the end has to look at the maximum, not
        // at the last entry.
        Assert.Equal(new[] { 0.15f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 1f, 0.95f }, road.Loading.Progress);
        // Single also checks that the loading screen was requested exactly once during the run.
        Assert.Equal(initialScreen, Assert.Single(road.Loading.Shown).LogoEnabled);
        Assert.Equal(new[] { "init" }, road.Telemetry.VolumePlacements);
        Assert.True(road.UserContextMarked);
        Assert.True(HollowOfThorns.Ui.Kit.MobileKeyboardPresenter.Initialized, "the road made the on-screen keyboard");
        Assert.False(road.Loading.Handler.Disposed, "the loading screen stays up for the next scene");

        // The sign-in provider is stored only once every service has run its initialize phase.
        Assert.Equal(
            new[] { "a:load", "b:load", "a:initialize", "b:initialize", "approve", "a:configure", "b:configure", "a:on-configured", "b:on-configured" },
            road.Journal);
    }

    [Fact]
    public void A_failing_service_initializer_does_not_stop_the_road()
    {
        using var host = new HeadlessHost();
        // The failing phase is given to initializer "b" alone, so "a" runs without a failure of
        // its own.
        var road = new RoadFixture(host, 1, failingPhase: "configure");

        Task run = road.Initializer.InitializeAsync();
        host.StepUntil(() => run.IsCompleted, "the road");

        Assert.True(run.IsCompletedSuccessfully);
        // Uses the maximum because the final progress report is lower than 1.
        Assert.Equal(1f, road.Loading.Progress.Max());
        Assert.DoesNotContain(road.Telemetry.Actions, a => a.Name == "fatal");
    }

    [Fact]
    public void A_failed_sign_in_tracks_fatal_once_and_the_failure_dialog_comes_back_each_time_it_is_closed_without_an_answer()
    {
        using var host = new HeadlessHost();
        var road = new RoadFixture(host, 1, signInFails: true);

        Task run = road.Initializer.InitializeAsync();
        // Each pass waits for one more dialog and closes it without an answer: the counts 1, 2 and
        // 3 are reached in the loop and the fourth dialog after it. Waiting first matters, as
        // CloseTop needs an open dialog.
        for (int closed = 0; closed < 3; closed++)
        {
            host.StepUntil(() => road.Navigation.Opened.Count == closed + 1, "the failure dialog opening again");
            road.Navigation.CloseTop();
        }

        host.StepUntil(() => road.Navigation.Opened.Count == 4, "the failure dialog after the third close");
        Assert.False(run.IsCompleted, "the road never goes on after a failure");
        TrackedAction fatal = Assert.Single(road.Telemetry.Actions, a => a.Name == "fatal");
        Assert.Equal("error", fatal.AdditionName);
        // The sign-in fails here with an unavailable provider, which does not count as a
        // connection problem, so the general "InitFail" dialog is expected.
        Assert.All(road.Navigation.Opened, dialog => Assert.Equal((typeof(DialogScreen), "InitFail", true), dialog));
        // Sign-in comes before the load phase, so after a failed one no service initializer has
        // run and nothing was approved.
        Assert.Empty(road.Journal);
    }

    [Fact]
    public void A_failed_move_to_the_main_menu_goes_to_the_failure_dialog_and_is_tried_again_on_the_answer()
    {
        using var host = new HeadlessHost();
        var road = new RoadFixture(host, 1);
        int transits = 0;
        // Counts the transits and fails while the count is 1: the first move throws through its
        // task and the second succeeds. Other members called between the two would get the failed
        // task as well.
        var scenes = Stub<IThornhollowSceneManager>.Create(method =>
        {
            transits += method.Name == nameof(IThornhollowSceneManager.TransitAsync) ? 1 : 0;
            return transits == 1 ? Task.FromException(new InvalidOperationException("the main menu scene is missing")) : Task.CompletedTask;
        });
        // These stubs give the same answer whichever member is called, so they suit a launcher
        // that reads members of just that type: a preset section whose value is null, and a
        // reconnect that reports false.
        var preset = Stub<IUserPresetSection>.Create(_ => new ZqChangeableObject<UserPresetClientIntegration?, UserPresetClientIntegration?>(null));
        var user = Stub<IUserContext>.Create(_ => preset);
        var reconnect = Stub<IGameplayReconnectManager>.Create(_ => Task.FromResult(false));
        // The factory hands back the fixture's own initializer, so the dialog and the fatal event
        // of a failed transit land in the same recorders as those of the road.
        var launcher = new ClientInitLauncher(road.Scope, scenes, new NoGameplayTutorialRunner(), user, reconnect, _ => road.Initializer);

        Task launch = launcher.LaunchAsync();
        host.StepUntil(() => road.Navigation.Opened.Count == 1, "the failure dialog");
        Assert.Equal(1, transits);
        Assert.False(launch.IsCompleted);
        Assert.Equal(InitSceneClientInitializer.FailDialogId, road.Navigation.Opened[0].Dialog);

        // True is the answer that asks for another try; the launch was still pending until then.
        road.Navigation.CloseTop(true);
        host.StepUntil(() => launch.IsCompleted, "the main menu on the second try");

        Assert.True(launch.IsCompletedSuccessfully, launch.Exception?.ToString());
        Assert.Equal(2, transits);
        Assert.Single(road.Telemetry.Actions, a => a.Name == "fatal");
    }

    [Fact]
    public void Try_again_runs_the_road_again_after_a_growing_pause_until_it_gets_through()
    {
        using var host = new HeadlessHost();
        // The first two sign-ins fail and the third succeeds. The refused socket inside the HTTP
        // error is what leads to the no-connection dialog.
        var road = new RoadFixture(host, 1, signInFailures: 2, signInError: () => new HttpRequestException("Connection refused", new SocketException((int)SocketError.ConnectionRefused)));

        Task run = road.Initializer.InitializeAsync();
        var pauses = new List<double>();
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            host.StepUntil(() => road.Navigation.Opened.Count == attempt, "the failure dialog after attempt " + attempt);
            Assert.Equal((typeof(DialogScreen), InitSceneClientInitializer.NoConnectionDialogId, true), road.Navigation.Opened[^1]);
            // Taken before the dialog is closed, so the measured pause covers the whole time from
            // the answer to the next sign-in attempt.
            double answered = host.Host.Clock.RealtimeAsDouble;
            road.Navigation.CloseTop(true);
            // Small steps of 0.02 s keep the measurement close to the real pause, since a sign-in
            // can be noticed only on a step of the clock.
            host.StepUntil(() => road.SignIns.Count == attempt + 1, "the sign-in of attempt " + (attempt + 1), deltaSeconds: 0.02f);
            pauses.Add(road.SignIns[^1] - answered);
        }

        host.StepUntil(() => run.IsCompleted, "the road");

        Assert.True(run.IsCompletedSuccessfully, run.Exception?.ToString());
        // 2 s, then 4 s, each spread by up to a tenth (and one step of the clock).
        Assert.InRange(pauses[0], 1.8, 2.25);
        // The upper bound is 4 s plus a tenth, 4.4, with 0.05 s of slack for stepping; the lower
        // is 4 s less a tenth, 3.6. The first pause follows the same sum: 1.8 to 2.2, plus 0.05.
        Assert.InRange(pauses[1], 3.6, 4.45);
        // Two failures still give one fatal event, and the retries keep using the loading screen
        // that is already up.
        Assert.Single(road.Telemetry.Actions, a => a.Name == "fatal");
        Assert.Single(road.Loading.Shown);
        // The journal holds a single pass, because the failed attempts ended at sign-in, before
        // any initializer ran.
        Assert.Equal(new[] { "a:load", "b:load", "a:initialize", "b:initialize", "approve", "a:configure", "b:configure", "a:on-configured", "b:on-configured" }, road.Journal);
        Assert.True(road.UserContextMarked);
        Assert.False(road.Shutdown.Called);
    }

    [Fact]
    public void Quit_on_the_failure_dialog_closes_the_application_and_the_road_never_goes_on()
    {
        using var host = new HeadlessHost();
        var road = new RoadFixture(host, 1, signInFailures: int.MaxValue);

        Task run = road.Initializer.InitializeAsync();
        host.StepUntil(() => road.Navigation.Opened.Count == 1, "the failure dialog");
        road.Navigation.CloseTop(false);
        host.StepUntil(() => road.Shutdown.Called, "the application quitting");
        // Goes on stepping after the quit, so that a road which wrongly reopened the dialog or
        // signed in again would have time to show it.
        host.StepFor(TimeSpan.FromSeconds(0.5));

        Assert.True(road.Initializer.QuitRequested);
        Assert.False(run.IsCompleted);
        Assert.Single(road.Navigation.Opened);
        Assert.Single(road.SignIns);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void The_failure_dialog_says_when_the_backend_could_not_be_reached(Exception error, bool noConnection) =>
        Assert.Equal(noConnection, InitSceneClientInitializer.IsNoConnection(error));

    /// <summary>
    /// The true cases carry a socket, timeout or web socket error somewhere inside. An HTTP 500 is
    /// false because the backend did answer. In the aggregate case the socket error is the second
    /// inner exception, so following InnerException, which is the first, would miss it.
    /// </summary>
    public static TheoryData<Exception, bool> Failures() => new()
    {
        { new HttpRequestException("Connection refused", new SocketException((int)SocketError.ConnectionRefused)), true },
        { new HttpRequestException("The request timed out", new TimeoutException()), true },
        { new InvalidOperationException("wrapped", new System.Net.WebSockets.WebSocketException("closed")), true },
        { new AggregateException(new InvalidOperationException("other"), new SocketException((int)SocketError.HostUnreachable)), true },
        { new ZqHttpException(System.Net.HttpStatusCode.InternalServerError, "Internal Server Error", null), false },
        { new InvalidOperationException("The sign-in answer names no user"), false },
        { new ZqSignInUnavailableException(AuthProviderType.Guest), false },
    };

    /// <summary>The road's services as fakes, in a container of their own.</summary>
    private sealed class RoadFixture
    {
        /// <summary>
        /// With signInFails set, signInFailures is ignored and practically no attempt succeeds;
        /// otherwise signInFailures says how many attempts fail before one gets through. Without a
        /// signInError the failure is an unavailable guest provider.
        /// </summary>
        public RoadFixture(HeadlessHost host, int sessionNumber, bool signInFails = false, string failingPhase = "", int signInFailures = 0, Func<Exception>? signInError = null)
        {
            signInFailures = signInFails ? int.MaxValue : signInFailures;
            var save = new LocalSave(null, host.Host.Prefs, null);
            // The session number is stored before the initializer is built, so the road finds it
            // on its first read.
            save.Change(model => model.SessionNumber = sessionNumber);
            var builder = new DiBuilder();
            builder.Bind<ILoadingScreenManager>().FromInstance(Loading).AsSingle();
            builder.Bind<ILocalSave>().FromInstance(save).AsSingle();
            builder.Bind<ISocialSdk>().To<LoggingSocialSdk>().AsSingle();
            builder.Bind<IAuthIntegration>().FromInstance(new FakeAuth()).AsSingle();
            // The callback stamps each attempt with the host's real-time clock, which the pause
            // measurements are taken from.
            builder.Bind<IAuthManager>().FromInstance(new FakeAuthManager(Journal, signInFailures, signInError, () => SignIns.Add(host.Host.Clock.RealtimeAsDouble))).AsSingle();
            builder.Bind<IZqApplicationShutdownHandler>().FromInstance(Shutdown).AsSingle();
            builder.Bind<IZqGdprIntegration>().FromInstance(new FakeConsent()).AsSingle();
            builder.Bind<INavigation>().FromInstance(Navigation).AsSingle();
            builder.Bind<IZqEngineContext>().FromInstance(new TestEngineContext(host.DataPath)).AsSingle();
            // The order of these two fixes the expected journal, with "a" ahead of "b" within each
            // phase; only "b" can be told to fail.
            builder.Bind<IClientInitializerProvider>().FromInstance(new Initializers(
                new JournalInitializer("a", Journal),
                new JournalInitializer("b", Journal, failingPhase))).AsSingle();
            builder.Bind<IZqTelemetryIntegration>().FromInstance(Telemetry).AsSingle();
            builder.Bind<IStartupMatchmaking>().To<NoMatchmakingStartup>().AsSingle();
            Scope = builder.Build();
            // Built last because it takes the finished scope. Its final delegate merely sets a
            // flag, which lets a test see that the road reached that call.
            Initializer = new InitSceneClientInitializer(Scope, () => Telemetry, () => Task.CompletedTask, _ => UserContextMarked = true);
        }

        public List<string> Journal { get; } = new();

        /// <summary>The real time of each sign-in attempt.</summary>
        public List<double> SignIns { get; } = new();

        public RecordingShutdown Shutdown { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public FakeLoadingScreens Loading { get; } = new();

        public DialogNavigation Navigation { get; } = new();

        public DiScope Scope { get; }

        public InitSceneClientInitializer Initializer { get; }

        public bool UserContextMarked { get; private set; }
    }

    private sealed class FakeLoadingScreens : ILoadingScreenManager
    {
        /// <summary>
        /// The main section is a real object that calls back into Show, so requests for a screen
        /// are recorded here with the parameters it made. The handler and the list already exist,
        /// as property initializers run first.
        /// </summary>
        public FakeLoadingScreens() => MainSection = new MainSectionLoadingScreen(Show, TestLoadingHints.Create());

        public List<ILoadingScreenParameters> Shown { get; } = new();

        public List<float> Progress => Handler.Progress;

        public RecordingHandler Handler { get; } = new();

        public MainSectionLoadingScreen? MainSection { get; }

        public TutorialSectionLoadingScreen? TutorialSection => null;

        public void Initialize()
        {
        }

        /// <summary>
        /// Returns the shared handler without adding to Shown, so continuing a screen does not
        /// count as showing a new one.
        /// </summary>
        public ILoadingScreenHandler ShowContinuation() => Handler;

        private ILoadingScreenHandler Show(ILoadingScreenParameters parameters)
        {
            Shown.Add(parameters);
            return Handler;
        }
    }

    private sealed class RecordingHandler : ILoadingScreenHandler
    {
        public List<float> Progress { get; } = new();

        public bool Disposed { get; private set; }

        public IZqChangeableObject<bool> IsShown { get; } = new ZqChangeableObject<bool, bool>(true);

        /// <summary>
        /// Callbacks and disposables handed over are dropped, so Dispose sets its flag and runs
        /// nothing else.
        /// </summary>
        public void AppendCallbackOnDispose(Action callback)
        {
        }

        public void AppendDisposableOnDispose(IDisposable disposable)
        {
        }

        public void SetProgress(float newProgress01) => Progress.Add(newProgress01);

        public void Dispose() => Disposed = true;
    }

    /// <summary>A navigation that opens screens by recording them; the test closes the newest.</summary>
    private sealed class DialogNavigation : INavigation
    {
        /// <summary>
        /// Holds the screens still open, while Opened keeps the full history; closing a screen
        /// shortens this list and leaves the other alone.
        /// </summary>
        private readonly List<Handler> _open = new();

        public List<(Type Screen, string? Dialog, bool Important)> Opened { get; } = new();

        public IZqChangeableObject<Canvas?> Canvas => throw new NotSupportedException();

        public IZqChangeableObject<Canvas?> LoadingCanvas => throw new NotSupportedException();

        public bool IsReady => true;

        public IZqChangeableObject<INavigationNode?> CurrentNode => throw new NotSupportedException();

        public IZqChangeableObject<INavigationNode?> PreviousNode => throw new NotSupportedException();

        /// <summary>Closes the newest screen with <paramref name="result"/> (a dialog's answer; none by default).</summary>
        public void CloseTop(object? result = null)
        {
            // Needs an open screen, as the index fails on an empty list. The entry is removed
            // before its task is completed because the waiting code may run inside TrySetResult
            // and open the next dialog at once; removing afterwards would then drop that new one.
            Handler top = _open[^1];
            _open.RemoveAt(_open.Count - 1);
            top.Exit.TrySetResult(result);
        }

        public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
        {
            // For a screen whose parameters are not dialog parameters, the recorded id is null and
            // the important flag false.
            var dialog = parameters as DialogScreenParameters;
            Opened.Add((screenType, dialog?.Id, dialog?.UseImportantNavigationLayer ?? false));
            var handler = new Handler();
            _open.Add(handler);
            return Task.FromResult<INavigationNodeHandler>(handler);
        }

        public Canvas? FindLayer(NavigationLayer layer) => null;

        public Task PreloadScreenAsync<TScreen>(object? parameters)
            where TScreen : BaseNavigationScreen => Task.CompletedTask;

        /// <summary>
        /// Ignores the condition and opens at once, so a deferred screen appears in Opened like a
        /// direct one.
        /// </summary>
        public Task<INavigationNodeHandler> NavigateDeferredAsync(Type screenType, Func<bool?>? condition, object? parameters, INavigationScope? scope) =>
            NavigateAsync(screenType, parameters, scope);

        public IDisposable SetScreenLayerTemporarly(BaseNavigationScreen screen, NavigationLayer layer) => throw new NotSupportedException();

        public void RemoveFromHistory(Type screenType)
        {
        }

        private sealed class Handler : INavigationNodeHandler
        {
            public TaskCompletionSource<object?> Exit { get; } = new();

            public void ForceExit() => Exit.TrySetResult(null);

            public Task WaitExitAsync() => Exit.Task;

            /// <summary>
            /// Unboxes the answer as T. With bool?, a close without an answer gives null and a
            /// boxed true gives true; a plain bool could not take the null.
            /// </summary>
            public async Task<T?> WaitExitAsync<T>() => (T?)await Exit.Task;
        }
    }

    private sealed class FakeAuth : IAuthIntegration
    {
        public Task InitializeAsync() => Task.CompletedTask;

        public bool IsAvailable(AuthProviderType provider) => true;

        /// <summary>
        /// Throws because the road is expected to sign in through IAuthManager and not directly
        /// through this service.
        /// </summary>
        public Task<ZqSignInResult> SignInAsync(AuthProviderType provider, System.Threading.CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();

        public Task<string?> TryGetTokenAsync(bool forceRefresh) => Task.FromResult<string?>("token");
    }

    /// <summary>Fails the first <paramref name="failures"/> sign-ins (with <paramref name="error"/>, else an unavailable provider), then signs in.</summary>
    private sealed class FakeAuthManager(List<string> journal, int failures, Func<Exception>? error, Action attempted) : IAuthManager
    {
        private int _attempts;

        public Task<ISignInHandler> AuthenticateAsync()
        {
            // Runs before the outcome is chosen, so failed attempts are counted and timed too.
            attempted();
            // The count is compared first and raised afterwards: with failures at 2, attempts 0
            // and 1 fail and attempt 2 signs in. The error comes back in a faulted task and is not
            // thrown from the call.
            return _attempts++ < failures
                ? Task.FromException<ISignInHandler>(error?.Invoke() ?? new ZqSignInUnavailableException(AuthProviderType.Guest))
                : Task.FromResult<ISignInHandler>(new Approval(journal));
        }

        public Task<AuthProviderType> RequestProviderAsync() => Task.FromResult(AuthProviderType.Guest);

        private sealed class Approval(List<string> journal) : ISignInHandler
        {
            public AuthProviderType Provider => AuthProviderType.Guest;

            public ZqSignInResult Result => throw new NotSupportedException();

            /// <summary>
            /// Writes to the journal shared with the initializers, which is how a test sees that
            /// approval falls between the initialize and configure phases.
            /// </summary>
            public void Approve() => journal.Add("approve");
        }
    }

    private sealed class RecordingShutdown : IZqApplicationShutdownHandler
    {
        public bool Called { get; private set; }

        /// <summary>
        /// Records the request and completes without ending the process, so the test can go on and
        /// check that the road stays put.
        /// </summary>
        public Task ShutdownAsync()
        {
            Called = true;
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Consent counts as given and the step completes at once, so no consent screen mixes with the
    /// failure dialogs that the tests count.
    /// </summary>
    private sealed class FakeConsent : IZqGdprIntegration
    {
        public bool ConsentAccepted => true;

        public Task ProcessAsync(INavigation navigation) => Task.CompletedTask;

        public IDisposable SubscribeOnConsentAccepted(Action action) => throw new NotSupportedException();
    }

    private sealed class Initializers(params IZqInitializer[] initializers) : IClientInitializerProvider
    {
        public IEnumerable<IZqInitializer> EnumerateInitializers() => initializers;
    }
}
