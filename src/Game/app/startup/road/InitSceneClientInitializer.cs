using System;
using System.Globalization;
using System.Linq;
using System.Net.Http;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The start-up road of the init scene: language settings, the loading screen (first-launch or normal by the session
/// number), the social SDK, sign-in set-up, privacy consent, sign-in, the four phases over the client's initializers,
/// and the finishing steps. Every block is timed and tracked under category "app" and object "launch"; the loading bar
/// moves through fixed values. A failure tracks "fatal" once and stops the road on a failure dialog that says what
/// failed ("InitNoConnection" when the backend could not be reached, else "InitFail") and asks the player to try again
/// or to quit. Trying again runs the road once more after a pause that grows with each attempt (2 s, 4 s, 8 s, then
/// 10 s, each spread by up to a tenth); quitting closes the application. A run again keeps the loading screen already
/// shown and does not repeat the start-up phases once they have run. Its services come from the application
/// container, each resolved when first used. Main thread.
/// </summary>
public sealed class InitSceneClientInitializer : IInitSceneInitializer
{
    public const string Category = "app";
    public const string ObjectName = "launch";
    public const string FailDialogId = "InitFail";
    public const string NoConnectionDialogId = "InitNoConnection";

    /// <summary>The pause before the first new attempt, doubled for each further one up to <see cref="MaxRetryDelay"/>.</summary>
    public static readonly TimeSpan BaseRetryDelay = TimeSpan.FromSeconds(2);

    /// <inheritdoc cref="BaseRetryDelay"/>
    public static readonly TimeSpan MaxRetryDelay = TimeSpan.FromSeconds(10);

    /// <summary>The share of a pause by which it is spread at random, either way.</summary>
    public const double RetryDelayJitter = 0.1;

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("InitSceneClientInitializer");
    private readonly DiScope _scope;
    private readonly Func<IZqTelemetryActionTracker> _baseTracker;
    private readonly Func<Task> _loadLanguageSettings;
    private readonly Action<DiScope> _markUserContextInitialized;
    private readonly ZqExponentialBackoff _retryBackoff = new(BaseRetryDelay, MaxRetryDelay, RetryDelayJitter);
    private IZqTelemetryActionTracker? _actionTracker;
    private ILoadingScreenHandler? _loadingHandler;
    private bool _phasesRun;
    private int _retries;
    private int _fatal;

    public InitSceneClientInitializer(DiScope scope)
        : this(
            scope,
            static () => ZqTelemetryIntegration.Instance.ActionTracker,
            static () => ZqLocalizationIntegration.Instance.LoadSettingsAsync(),
            static app => app.Resolve<UserContext>().MarkInitialized())
    {
    }

    /// <summary>
    /// A road over <paramref name="scope"/> that tracks on <paramref name="baseTracker"/>, loads the language settings
    /// with <paramref name="loadLanguageSettings"/> and marks the user context with <paramref name="markUserContextInitialized"/>.
    /// </summary>
    internal InitSceneClientInitializer(DiScope scope, Func<IZqTelemetryActionTracker> baseTracker, Func<Task> loadLanguageSettings, Action<DiScope> markUserContextInitialized)
    {
        _markUserContextInitialized = markUserContextInitialized ?? throw new ArgumentNullException(nameof(markUserContextInitialized));
        _scope = scope ?? throw new ArgumentNullException(nameof(scope));
        _baseTracker = baseTracker ?? throw new ArgumentNullException(nameof(baseTracker));
        _loadLanguageSettings = loadLanguageSettings ?? throw new ArgumentNullException(nameof(loadLanguageSettings));
    }

    /// <summary>Whether the player chose to quit on the failure dialog.</summary>
    public bool QuitRequested { get; private set; }

    private IZqTelemetryActionTracker Tracker => _actionTracker ??= CreateTracker();

    /// <summary>Runs the road until it succeeds; completes only then (never when the player quits instead).</summary>
    public async Task InitializeAsync()
    {
        _actionTracker = CreateTracker();
        _actionTracker.Track("start");
        while (true)
        {
            ILoadingScreenHandler handler;
            try
            {
                handler = await InitializeAsyncInternal(CancellationToken.None);
            }
#pragma warning disable CA1031 // Any failure of the road goes to the player, who tries again or quits.
            catch (Exception e)
#pragma warning restore CA1031
            {
                if (EngineHost.CurrentOrNull is not { IsShutDown: false } || EngineHostGoneException.Is(e))
                {
                    // The frames ended (the program stops) while the road was under way: nobody is there to tell, and
                    // the road goes no further.
                    _logger.LogDebug("The start-up road ended with the program: " + e.Message);
                    await new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously).Task;
                }

                await FailAsync(e);
                continue;
            }

            _actionTracker.Track("initialized");
            handler.SetProgress(0.95f);
            _actionTracker.Track("updatechecked");

            // The loading screen stays up: the next scene takes it over.
            return;
        }
    }

    /// <summary>
    /// Reports a failure of the road: tracks "fatal" (once per road), logs it and shows the failure dialog for it
    /// until the player answers. Completes after the retry pause when the player chose to try again, so that the
    /// caller runs its step once more; never completes when the player chose to quit (the application closes).
    /// </summary>
    public async Task FailAsync(Exception error)
    {
        if (Interlocked.Exchange(ref _fatal, 1) == 0)
        {
            Tracker.Track("fatal", static builder => builder.Addition("error"));
        }

        _logger.LogError(error?.Message ?? "Start-up failed", error);
        string dialogId = IsNoConnection(error) ? NoConnectionDialogId : FailDialogId;
        INavigation navigation = _scope.Resolve<INavigation>();
        while (true)
        {
            bool? answer = null;
            try
            {
                answer = await navigation.NavigateToDialogAndWait(dialogId, trackResult: false, importantLayer: true);
            }
#pragma warning disable CA1031 // The failure dialog is the player's only way on: whatever stops it from opening is logged and it opens again.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _logger.LogError("The start-up failure dialog could not be shown", e);
            }

            if (answer == true)
            {
                float seconds = _retryBackoff.CalculateDelay(_retries++) / 1000f;
                _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Start-up runs again in {0:0.0} s", seconds));
                await Frame.DelayAsync(seconds, ignoreTimeScale: true);
                return;
            }

            if (answer == false)
            {
                await QuitAsync();
            }

            // Closed without an answer: one frame between two showings, so that a dialog that cannot open does not
            // hold the frame thread.
            await Frame.NextAsync();
        }
    }

    /// <summary>
    /// Whether <paramref name="error"/> (or an error inside it) says the backend could not be reached: a request that
    /// got no answer (refused, unreachable, timed out), a socket or a WebSocket failure.
    /// </summary>
    public static bool IsNoConnection(Exception? error)
    {
        for (Exception? current = error; current != null; current = current.InnerException)
        {
            switch (current)
            {
                case HttpRequestException http when http.StatusCode == null:
                case SocketException:
                case WebSocketException:
                case TimeoutException:
                    return true;
                case AggregateException aggregate when aggregate.InnerExceptions.Any(IsNoConnection):
                    return true;
            }
        }

        return false;
    }

    /// <summary>A tracked block: when disposed it logs its total and tracks one action named "name-addition" with the addition and the duration.</summary>
    public IDisposable TrackBlock(string name, string addition)
    {
        string joined = name + "-" + addition;
        IZqTelemetryActionTracker tracker = Tracker;
        return ZqMetrics.CreateTimeLogger(joined, (step, duration) =>
        {
            if (step == joined)
            {
                tracker.Track(joined, builder => builder.Addition(addition).Duration(duration));
            }
        });
    }

    /// <summary>The completion of the social SDK's start: the app activation once it reports itself initialised.</summary>
    public void OnInitComplete()
    {
        ISocialSdk sdk = _scope.Resolve<ISocialSdk>();
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
    }

    internal async Task<ILoadingScreenHandler> InitializeAsyncInternal(CancellationToken cancellationToken)
    {
        using IDisposable full = TrackBlock("initialization", "full");
        Tracker.Track("welcome");
        await LoadLanguageSettingsAsync();
        ILoadingScreenHandler handler = ShowLoadingScreen();
        StartSocialSdk();
        handler.SetProgress(0.15f);
        await InitializeAuthAsync();
        handler.SetProgress(0.2f);
        BeginAudioBanksLoad();
        await ProcessPrivacyConsentAsync();
        handler.SetProgress(0.3f);
        ISignInHandler signIn = await SignInAsync();
        await RunPhasesOnceAsync(handler, signIn, cancellationToken);
        _markUserContextInitialized(_scope);
        handler.SetProgress(1f);
        await FinishAsync();
        return handler;
    }

    private async Task LoadLanguageSettingsAsync()
    {
        using (TrackBlock("localization", "load"))
        {
            await _loadLanguageSettings();
        }
    }

    // The first run's loading screen, first-launch or normal by the session number; a run after a failure keeps it.
    private ILoadingScreenHandler ShowLoadingScreen()
    {
        using (TrackBlock("loading", "init"))
        {
            if (_loadingHandler != null)
            {
                // A run after a failure: the loading screen of the first run is still up.
                return _loadingHandler;
            }

            var loadingScreens = _scope.Resolve<ILoadingScreenManager>();
            loadingScreens.Initialize();
            int sessionNumber = _scope.Resolve<ILocalSave>().Value.SessionNumber;
            MainSectionLoadingScreen? main = loadingScreens.MainSection;
            ILoadingScreenHandler handler = main == null
                ? LoadingScreenHandler.Empty
                : sessionNumber > 0 ? main.ShowInitial() : main.ShowFirstLaunch();
            _loadingHandler = handler;
            _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Loading screen for session {0}", sessionNumber));
            return handler;
        }
    }

    private void StartSocialSdk()
    {
        using (TrackBlock("social", "init"))
        {
            ISocialSdk sdk = _scope.Resolve<ISocialSdk>();
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
            }
            else
            {
                sdk.Initialize(OnInitComplete);
            }
        }
    }

    private async Task InitializeAuthAsync()
    {
        using (TrackBlock("auth", "init"))
        {
            await _scope.Resolve<IAuthIntegration>().InitializeAsync();
        }
    }

    // The privacy screen's buttons already click: its sounds need their banks, which the audio start-up step
    // would only load after the consent. Begin the load now; that step then waits for this same load.
    private void BeginAudioBanksLoad()
    {
        if (_scope.TryResolve(out IAudioBankLoader? banks) && banks != null)
        {
            _ = banks.LoadAllAsync();
        }
    }

    private async Task ProcessPrivacyConsentAsync()
    {
        INavigation navigation = _scope.Resolve<INavigation>();
        using (TrackBlock("gdpr", "process"))
        {
            await _scope.Resolve<IZqGdprIntegration>().ProcessAsync(navigation);
        }

        _scope.Resolve<IZqEngineContext>().GdprAccepted();
    }

    private async Task<ISignInHandler> SignInAsync()
    {
        using (TrackBlock("auth", "sign_in"))
        {
            return await _scope.Resolve<IAuthManager>().AuthenticateAsync();
        }
    }

    // The phases run once: a run after a later failure goes on behind them.
    private async Task RunPhasesOnceAsync(ILoadingScreenHandler handler, ISignInHandler signIn, CancellationToken cancellationToken)
    {
        if (_phasesRun)
        {
            return;
        }

        _phasesRun = true;
        IZqInitializer initializer = ZqAppInitializer.Create(_scope.Resolve<IClientInitializerProvider>().EnumerateInitializers(), Tracker);
        handler.SetProgress(0.4f);
        await initializer.LoadAsync(cancellationToken);
        handler.SetProgress(0.5f);
        await initializer.InitializeAsync(cancellationToken);
        signIn.Approve();
        handler.SetProgress(0.6f);
        await initializer.ConfigureAsync(cancellationToken);
        handler.SetProgress(0.7f);
        await initializer.OnConfiguredAsync(cancellationToken);
    }

    // The server list refresh (beside the road), the audio volume's tracking and the on-screen keyboard.
    private async Task FinishAsync()
    {
        using (TrackBlock("finish", "done"))
        {
            _ = RefreshServerListAsync();
            _scope.Resolve<IZqTelemetryIntegration>().TrackAudioVolume("init");

            // The on-screen keyboard lives for the whole run; it is a scene object, so it is made on the main thread.
            var made = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            ZqMainThread.RunOnMainThread(() =>
            {
                try
                {
                    if (!MobileKeyboardPresenter.Initialized)
                    {
                        MobileKeyboardPresenter.Initialize();
                    }
                }
                finally
                {
                    // A keyboard that cannot be made is logged by the dispatcher; the road goes on without it.
                    made.TrySetResult();
                }
            });
            await made.Task;
        }
    }

    /// <summary>
    /// Closes the application through its shutdown handler and never completes; when the handler fails, the failure
    /// is logged and the caller shows the dialog again.
    /// </summary>
    private async Task QuitAsync()
    {
        _logger.LogWarning("The player quit on the start-up failure dialog");
        try
        {
            QuitRequested = true;
            await _scope.Resolve<IZqApplicationShutdownHandler>().ShutdownAsync();
        }
#pragma warning disable CA1031 // An application that cannot quit leaves the player on the dialog, which comes back.
        catch (Exception e)
#pragma warning restore CA1031
        {
            QuitRequested = false;
            _logger.LogError("The application could not quit", e);
            return;
        }

        // The application is closing: nothing of the road runs on.
        await new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously).Task;
    }

    private IZqTelemetryActionTracker CreateTracker() =>
        _baseTracker().With(new ZqTelemetryCallbackActionPopulator(static builder => builder.Category(Category).Object(ObjectName)));

    // Runs on without the road; its failure is logged and never reaches it.
    private async Task RefreshServerListAsync()
    {
        try
        {
            await _scope.Resolve<IStartupMatchmaking>().RefreshServerListAsync();
        }
#pragma warning disable CA1031 // A background refresh that fails leaves the old list; it is logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("Server list refresh failed", e);
        }
    }
}
