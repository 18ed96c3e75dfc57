using System;
using System.Globalization;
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
/// moves through fixed values. Any failure tracks "fatal" once and shows the "InitFail" dialog again each time it is
/// closed: the road never goes on after a failure. Its services come from the application container, each resolved
/// when first used. Main thread.
/// </summary>
public sealed class InitSceneClientInitializer : IInitSceneInitializer
{
    public const string Category = "app";
    public const string ObjectName = "launch";
    public const string FailDialogId = "InitFail";

    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("InitSceneClientInitializer");
    private readonly DiScope _scope;
    private readonly Func<IZqTelemetryActionTracker> _baseTracker;
    private readonly Func<Task> _loadLanguageSettings;
    private readonly Action<DiScope> _markUserContextInitialized;
    private IZqTelemetryActionTracker? _actionTracker;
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

    private IZqTelemetryActionTracker Tracker => _actionTracker ??= CreateTracker();

    public async Task InitializeAsync()
    {
        _actionTracker = CreateTracker();
        ILoadingScreenHandler handler;
        try
        {
            _actionTracker.Track("start");
            handler = await InitializeAsyncInternal(CancellationToken.None);
            _actionTracker.Track("initialized");
            handler.SetProgress(0.95f);
            _actionTracker.Track("updatechecked");
        }
        catch (Exception e)
        {
            await FailAsync(e);
            return;
        }

        // The loading screen stays up: the next scene takes it over.
        _ = handler;
    }

    /// <summary>
    /// Tracks "fatal" (once per road) and shows the "InitFail" dialog for ever, each time again after it was closed.
    /// Never completes.
    /// </summary>
    public async Task FailAsync(Exception error)
    {
        if (Interlocked.Exchange(ref _fatal, 1) == 0)
        {
            Tracker.Track("fatal", static builder => builder.Addition("error"));
        }

        _logger.LogError(error?.Message ?? "Start-up failed", error);
        INavigation navigation = _scope.Resolve<INavigation>();
        while (true)
        {
            try
            {
                _ = await navigation.NavigateToDialogAndWait(FailDialogId, trackResult: false, importantLayer: true);
            }
#pragma warning disable CA1031 // The failure dialog is the end of the road: whatever stops it from opening is logged and it opens again.
            catch (Exception e)
#pragma warning restore CA1031
            {
                _logger.LogError("The start-up failure dialog could not be shown", e);
            }

            // One frame between two showings, so that a dialog that cannot open does not hold the frame thread.
            await Frame.NextAsync();
        }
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
        using (TrackBlock("localization", "load"))
        {
            await _loadLanguageSettings();
        }

        ILoadingScreenHandler handler;
        using (TrackBlock("loading", "init"))
        {
            var loadingScreens = _scope.Resolve<ILoadingScreenManager>();
            loadingScreens.Initialize();
            int sessionNumber = _scope.Resolve<ILocalSave>().Value.SessionNumber;
            MainSectionLoadingScreen? main = loadingScreens.MainSection;
            handler = main == null
                ? LoadingScreenHandler.Empty
                : sessionNumber > 0 ? main.ShowInitial() : main.ShowFirstLaunch();
            _logger.LogDebug(string.Format(CultureInfo.InvariantCulture, "Loading screen for session {0}", sessionNumber));
        }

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

        handler.SetProgress(0.15f);
        using (TrackBlock("auth", "init"))
        {
            await _scope.Resolve<IAuthIntegration>().InitializeAsync();
        }

        handler.SetProgress(0.2f);
        INavigation navigation = _scope.Resolve<INavigation>();
        using (TrackBlock("gdpr", "process"))
        {
            await _scope.Resolve<IZqGdprIntegration>().ProcessAsync(navigation);
        }

        _scope.Resolve<IZqEngineContext>().GdprAccepted();
        handler.SetProgress(0.3f);
        ISignInHandler signIn;
        using (TrackBlock("auth", "sign_in"))
        {
            signIn = await _scope.Resolve<IAuthManager>().AuthenticateAsync();
        }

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
        _markUserContextInitialized(_scope);
        handler.SetProgress(1f);
        using (TrackBlock("finish", "done"))
        {
            _ = RefreshServerListAsync();
            _scope.Resolve<IZqTelemetryIntegration>().TrackAudioVolume("init");
        }

        return handler;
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
