using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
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

[Collection(ProcessWideCollection.Name)]
public sealed class InitRoadTests
{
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
        Assert.Equal(new[] { 0.15f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 1f, 0.95f }, road.Loading.Progress);
        Assert.Equal(initialScreen, Assert.Single(road.Loading.Shown).LogoEnabled);
        Assert.Equal(new[] { "init" }, road.Telemetry.VolumePlacements);
        Assert.True(road.UserContextMarked);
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
        var road = new RoadFixture(host, 1, failingPhase: "configure");

        Task run = road.Initializer.InitializeAsync();
        host.StepUntil(() => run.IsCompleted, "the road");

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(1f, road.Loading.Progress.Max());
        Assert.DoesNotContain(road.Telemetry.Actions, a => a.Name == "fatal");
    }

    [Fact]
    public void A_failed_sign_in_tracks_fatal_once_and_the_failure_dialog_comes_back_each_time_it_is_closed()
    {
        using var host = new HeadlessHost();
        var road = new RoadFixture(host, 1, signInFails: true);

        Task run = road.Initializer.InitializeAsync();
        for (int closed = 0; closed < 3; closed++)
        {
            host.StepUntil(() => road.Navigation.Opened.Count == closed + 1, "the failure dialog opening again");
            road.Navigation.CloseTop();
        }

        host.StepUntil(() => road.Navigation.Opened.Count == 4, "the failure dialog after the third close");
        Assert.False(run.IsCompleted, "the road never goes on after a failure");
        TrackedAction fatal = Assert.Single(road.Telemetry.Actions, a => a.Name == "fatal");
        Assert.Equal("error", fatal.AdditionName);
        Assert.All(road.Navigation.Opened, dialog => Assert.Equal((typeof(DialogScreen), "InitFail", true), dialog));
        Assert.Empty(road.Journal);
    }

    [Fact]
    public void A_failed_move_to_the_main_menu_ends_on_the_failure_dialog_too()
    {
        using var host = new HeadlessHost();
        var road = new RoadFixture(host, 1);
        int transits = 0;
        var scenes = Stub<IThornhollowSceneManager>.Create(method =>
        {
            transits += method.Name == nameof(IThornhollowSceneManager.TransitAsync) ? 1 : 0;
            return Task.FromException(new InvalidOperationException("the main menu scene is missing"));
        });
        var preset = Stub<IUserPresetSection>.Create(_ => new ZqChangeableObject<UserPresetClientIntegration?, UserPresetClientIntegration?>(null));
        var user = Stub<IUserContext>.Create(_ => preset);
        var reconnect = Stub<IGameplayReconnectManager>.Create(_ => Task.FromResult(false));
        var launcher = new ClientInitLauncher(road.Scope, scenes, new NoGameplayTutorialRunner(), user, reconnect, _ => road.Initializer);

        Task launch = launcher.LaunchAsync();
        host.StepUntil(() => road.Navigation.Opened.Count == 1, "the failure dialog");

        Assert.Equal(1, transits);
        Assert.False(launch.IsCompleted);
        Assert.Single(road.Telemetry.Actions, a => a.Name == "fatal");
    }

    /// <summary>The road's services as fakes, in a container of their own.</summary>
    private sealed class RoadFixture
    {
        public RoadFixture(HeadlessHost host, int sessionNumber, bool signInFails = false, string failingPhase = "")
        {
            var save = new LocalSave(null, host.Host.Prefs, null);
            save.Change(model => model.SessionNumber = sessionNumber);
            var builder = new DiBuilder();
            builder.Bind<ILoadingScreenManager>().FromInstance(Loading).AsSingle();
            builder.Bind<ILocalSave>().FromInstance(save).AsSingle();
            builder.Bind<ISocialSdk>().To<LoggingSocialSdk>().AsSingle();
            builder.Bind<IAuthIntegration>().FromInstance(new FakeAuth()).AsSingle();
            builder.Bind<IAuthManager>().FromInstance(new FakeAuthManager(Journal, signInFails)).AsSingle();
            builder.Bind<IZqGdprIntegration>().FromInstance(new FakeConsent()).AsSingle();
            builder.Bind<INavigation>().FromInstance(Navigation).AsSingle();
            builder.Bind<IZqEngineContext>().FromInstance(new TestEngineContext(host.DataPath)).AsSingle();
            builder.Bind<IClientInitializerProvider>().FromInstance(new Initializers(
                new JournalInitializer("a", Journal),
                new JournalInitializer("b", Journal, failingPhase))).AsSingle();
            builder.Bind<IZqTelemetryIntegration>().FromInstance(Telemetry).AsSingle();
            builder.Bind<IStartupMatchmaking>().To<NoMatchmakingStartup>().AsSingle();
            Scope = builder.Build();
            Initializer = new InitSceneClientInitializer(Scope, () => Telemetry, () => Task.CompletedTask, _ => UserContextMarked = true);
        }

        public List<string> Journal { get; } = new();

        public RecordingTelemetry Telemetry { get; } = new();

        public FakeLoadingScreens Loading { get; } = new();

        public DialogNavigation Navigation { get; } = new();

        public DiScope Scope { get; }

        public InitSceneClientInitializer Initializer { get; }

        public bool UserContextMarked { get; private set; }
    }

    private sealed class FakeLoadingScreens : ILoadingScreenManager
    {
        public FakeLoadingScreens() => MainSection = new MainSectionLoadingScreen(Show, new NoLoadingScreenHints());

        public List<ILoadingScreenParameters> Shown { get; } = new();

        public List<float> Progress => Handler.Progress;

        public RecordingHandler Handler { get; } = new();

        public MainSectionLoadingScreen? MainSection { get; }

        public TutorialSectionLoadingScreen? TutorialSection => null;

        public void Initialize()
        {
        }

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
        private readonly List<Handler> _open = new();

        public List<(Type Screen, string? Dialog, bool Important)> Opened { get; } = new();

        public IZqChangeableObject<Canvas?> Canvas => throw new NotSupportedException();

        public IZqChangeableObject<Canvas?> LoadingCanvas => throw new NotSupportedException();

        public bool IsReady => true;

        public IZqChangeableObject<INavigationNode?> CurrentNode => throw new NotSupportedException();

        public IZqChangeableObject<INavigationNode?> PreviousNode => throw new NotSupportedException();

        public void CloseTop()
        {
            Handler top = _open[^1];
            _open.RemoveAt(_open.Count - 1);
            top.Exit.TrySetResult(null);
        }

        public Task<INavigationNodeHandler> NavigateAsync(Type screenType, object? parameters, INavigationScope? scope)
        {
            var dialog = parameters as DialogScreenParameters;
            Opened.Add((screenType, dialog?.Id, dialog?.UseImportantNavigationLayer ?? false));
            var handler = new Handler();
            _open.Add(handler);
            return Task.FromResult<INavigationNodeHandler>(handler);
        }

        public Canvas? FindLayer(NavigationLayer layer) => null;

        public Task PreloadScreenAsync<TScreen>(object? parameters)
            where TScreen : BaseNavigationScreen => Task.CompletedTask;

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

            public async Task<T?> WaitExitAsync<T>() => (T?)await Exit.Task;
        }
    }

    private sealed class FakeAuth : IAuthIntegration
    {
        public Task InitializeAsync() => Task.CompletedTask;

        public bool IsAvailable(AuthProviderType provider) => true;

        public Task<ZqSignInResult> SignInAsync(AuthProviderType provider, System.Threading.CancellationToken cancellationToken = default) =>
            throw new NotSupportedException();

        public Task<string?> TryGetTokenAsync(bool forceRefresh) => Task.FromResult<string?>("token");
    }

    private sealed class FakeAuthManager(List<string> journal, bool fails) : IAuthManager
    {
        public Task<ISignInHandler> AuthenticateAsync() =>
            fails ? Task.FromException<ISignInHandler>(new ZqSignInUnavailableException(AuthProviderType.Guest)) : Task.FromResult<ISignInHandler>(new Approval(journal));

        public Task<AuthProviderType> RequestProviderAsync() => Task.FromResult(AuthProviderType.Guest);

        private sealed class Approval(List<string> journal) : ISignInHandler
        {
            public AuthProviderType Provider => AuthProviderType.Guest;

            public ZqSignInResult Result => throw new NotSupportedException();

            public void Approve() => journal.Add("approve");
        }
    }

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
