using System;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Generated;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Host.Client;

/// <summary>
/// The window client: the loopback backend (with its match server in a child process) when no gateway is
/// configured, the screen templates and the resource index, the loading screen, the application container, the init,
/// main-menu, reconnect and match scenes with their installers and entry points, and then the init scene, whose road
/// leads to the main menu. Made on the frame
/// thread before the first frame; the backend starts, and the application container is registered and built, on the
/// pool while the window opens; the rest follows on the frame thread.
/// </summary>
internal sealed class ClientApp : IAsyncDisposable
{
    public const string InitSceneName = "InitScene";
    public const string MainMenuSceneName = "MainMenuScene";
    public const string ReconnectSceneName = "ReconnectScene";
    public const string MatchSceneName = "MatchScene";
    public const string TutorialSceneName = "GameplayScene_Tutorial_v2";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ClientApp");

    private readonly EngineHost _host;
    private readonly ClientSettings _settings;
    private readonly System.Threading.CancellationTokenSource _stopping = new();
    private Task<LocalClientBackend>? _backendStart;
    private LocalClientBackend? _backend;
    private DiScope? _container;
    private Debug.ZqDebugIntegration? _debugIntegration;
    private bool _startedUp;

    private ClientApp(EngineHost host, ClientSettings settings)
    {
        _host = host;
        _settings = settings;
    }

    /// <summary>The start: backend, container and the init scene's load; fails with what stopped it.</summary>
    public Task Started { get; private set; } = Task.CompletedTask;

    /// <summary>Why the client could not start, in a player's words, once it failed (then also on the window); null otherwise.</summary>
    public string? StartFailure { get; private set; }

    /// <summary>
    /// True from the start until the start-up road has led to its first scene past the init scene (the main menu, the
    /// first launch's tutorial, a match to return to) and the loading view is gone, or the start failed; false from
    /// then on. Main thread.
    /// </summary>
    public bool StartingUp
    {
        get
        {
            if (_startedUp)
            {
                return false;
            }

            string scene = _host.SceneLoader.ActiveSceneName;
            bool past = scene is MainMenuSceneName or TutorialSceneName or ReconnectSceneName or MatchSceneName
                && Navigation.Loading.LoadingScreenSingleton.Instance?.LoadingScreen is not { IsActiveAndEnabled: true };
            _startedUp = past || Started.IsFaulted || Started.IsCanceled;
            return !_startedUp;
        }
    }

    /// <summary>The loopback backend, when this process runs one.</summary>
    public LocalClientBackend? Backend => _backend;

    public DiScope? Container => _container;

    public static ClientApp Start(EngineHost host, ClientSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        var app = new ClientApp(host, settings);
        app.Started = app.RunAsync();
        return app;
    }

    /// <summary>
    /// Stops the start if it is still under way, disposes the container and stops the loopback backend, waiting at most
    /// <paramref name="timeout"/> for all of it. Called once the frame loop has ended. A start still under way is
    /// cancelled, not waited for: it waits for the frames that no longer come, or for the backend's own start, which
    /// is stopped once it has come up.
    /// </summary>
    public void Stop(TimeSpan timeout)
    {
        _stopping.Cancel();
        using var stopped = new System.Threading.ManualResetEventSlim();
        _ = StopAsync(stopped);
        stopped.Wait(timeout);
    }

    public async ValueTask DisposeAsync()
    {
        _stopping.Dispose();
        _debugIntegration?.Dispose();
        _debugIntegration = null;
        _container?.Dispose();
        _container = null;
        if (_backend != null)
        {
            await _backend.DisposeAsync().ConfigureAwait(false);
            _backend = null;
        }
    }

    /// <summary>The frame loop has ended (the host is shut down) or <see cref="Stop"/> was called.</summary>
    private bool Stopping => _stopping.IsCancellationRequested || _host.IsShutDown;

    private async Task StopAsync(System.Threading.ManualResetEventSlim stopped)
    {
        try
        {
            if (Started.IsCompleted)
            {
                await DisposeAsync().ConfigureAwait(false);
                return;
            }

            // The container is made on the frame thread, which this is: it is there or it never will be.
            _container?.Dispose();
            _container = null;
            if (_backendStart is { } backendStart)
            {
                if (backendStart.IsCompletedSuccessfully)
                {
                    await backendStart.Result.DisposeAsync().ConfigureAwait(false);
                }
                else
                {
                    _ = backendStart.ContinueWith(
                        static start => start.IsCompletedSuccessfully ? start.Result.DisposeAsync().AsTask() : Task.CompletedTask,
                        System.Threading.CancellationToken.None,
                        TaskContinuationOptions.ExecuteSynchronously,
                        TaskScheduler.Default).Unwrap();
                }
            }

            _backend = null;
        }
#pragma warning disable CA1031 // Stopping at exit: a failure is logged and the program ends all the same.
        catch (Exception e)
#pragma warning restore CA1031
        {
            _logger.LogError("The client did not stop cleanly", e);
        }
        finally
        {
            stopped.Set();
        }
    }

    private async Task RunAsync()
    {
        RegisterContent();
        string persistentData = _host.Paths.PersistentDataPath;
        string contentRoot = _host.Resources.ContentRoot;

        // The start-up's slow steps that need no frame thread run on the pool while the window opens: the audio lists
        // are read, and the loopback backend starts. The application is installed once the window is up.
        Task<(AudioRepository Audio, AudioBanksRepository Banks)> audioLists = ReadAudioListsOnPool();
        Task<DiUnstartedScope>? prepared = null;
        try
        {
            prepared = _settings.Gateway is { } gateway
                ? PrepareForGateway(gateway, audioLists, persistentData, contentRoot)
                : StartBackendAndPrepare(audioLists, persistentData, contentRoot);
            if (!await WindowUpAsync())
            {
                return;
            }

            StartApplication(await OnMainThreadAsync(prepared));
            if (_backendStart != null && !await TakeBackendAsync(_backendStart))
            {
                return;
            }

            await _host.SceneLoader.LoadAsync(InitSceneName);
        }
        catch (Exception) when (Stopping)
        {
            // The program ended before the client was up: nothing to report.
        }
        catch (Exception e)
        {
            _logger.LogError("The client could not start", e);
            StartFailure = StartFailureNotice.Describe(e, persistentData);
            // The loading screen would otherwise stay up, empty, for good: the player is told why instead.
            string reason = StartFailure;
            if (_host.IsMainThread)
            {
                StartFailureNotice.Show(_host, reason);
            }
            else
            {
                _host.Post(() => StartFailureNotice.Show(_host, reason));
            }

            throw;
        }
        finally
        {
            if (_container == null && prepared != null)
            {
                ReleaseWhenPrepared(prepared);
            }
        }
    }

    // The engine's generated registrations, the screen and particle templates (the effects the particle table names
    // among them), the ghost's and the shine's templates, the resource kinds and index, the UI event system, the loading screen and the scenes: all on the
    // frame thread, before anything else starts.
    private void RegisterContent()
    {
        // What the engine does when the program loads: the container's inject attribute, then (before the first scene)
        // the main-thread dispatcher.
        ZqContainerRegistrar.Initialize();
        if (!ZqMainThread.Initialized)
        {
            ZqCoreEngineModule.Initialize();
        }

        ZqGeneratedLoadHooks.Install();
        AttributeRegistrationProviderGenerated.Install();
        ClientScreens.Register(_host.Templates);
        ClientParticleTemplates.Register(_host.Templates);
        VfxStandInViews.RegisterTemplates(_host.Templates, ConfigAssets.Load<ParticlesConfig>(_host.Resources, ParticlesConfig.ResourcePath));
        MatchShapes.RegisterGhost(_host.Templates);
        TutorialShine.RegisterTemplate(_host.Templates);
        // The index lets every listed material and animator through, so the store must know those kinds (with their
        // placeholders) wherever the app is started from, not only from the program's own start-up.
        Material.RegisterWith(_host.Resources);
        Platform.Animation.AnimatorController.RegisterWith(_host.Resources);
        ZqEngineResourceIndex.Instance = new DesktopResourceIndex(_host.Resources);
        // Every scene's UI takes its input through this one event system, which the input blocker switches off.
        Ui.Kit.UiEventSystem.CreateKeptAcrossScenes();
        ClientScreens.CreateLoadingScreen();
        RegisterScenes();
    }

    private Task<(AudioRepository Audio, AudioBanksRepository Banks)> ReadAudioListsOnPool()
    {
        ResourceStore resources = _host.Resources;
        return Task.Run(() => (
            ConfigAssets.Load<AudioRepository>(resources, AudioRepository.ResourcePath),
            ConfigAssets.Load<AudioBanksRepository>(resources, AudioBanksRepository.ResourcePath)));
    }

    // The application prepared for the configured gateway; no backend runs in this process.
    private Task<DiUnstartedScope> PrepareForGateway(
        Uri gateway,
        Task<(AudioRepository Audio, AudioBanksRepository Banks)> audioLists,
        string persistentData,
        string contentRoot) =>
        PrepareOnPool(audioLists, lists => Settings(_settings.Stack(gateway), _settings.Bearer!, _settings.MetaServerKey!, _settings.SignIn!, persistentData, lists), contentRoot);

    // The loopback backend begins to start, and the application is prepared with its addresses meanwhile.
    private Task<DiUnstartedScope> StartBackendAndPrepare(
        Task<(AudioRepository Audio, AudioBanksRepository Banks)> audioLists,
        string persistentData,
        string contentRoot)
    {
        Platform.Services.Store.IAppStore store = new Platform.Services.Store.UnavailableAppStore();

        // The test store and the backend share a key made for this run: no receipt made elsewhere pays here.
        byte[]? receiptKey = _settings.TestStore ? System.Security.Cryptography.RandomNumberGenerator.GetBytes(32) : null;
        if (receiptKey != null)
        {
            store = new Platform.Services.Store.TestAppStore(new Platform.Services.Store.TestAppStoreSettings
            {
                Ready = true,
                ReceiptKey = receiptKey,
                PriceTexts = LocalBackend.Meta.LocalMetaSeed.TestStorePriceTexts,
            });
        }

        // The backend's addresses and keys are known before it is up: the application is prepared with them
        // while the backend starts, and the road (whose first step signs in) waits for both.
        LocalClientBackendStart backendStart = LocalClientBackend.Begin(persistentData, contentRoot, _settings.DebugUsers, receiptKey, _settings.LocalTestUser);
        _backendStart = backendStart.Started;
        return PrepareOnPool(
            audioLists,
            lists => Settings(new App.Services.ApiGatewayStack(backendStart.GatewayUrl), backendStart.Bearer, backendStart.MetaServerKey, backendStart.SignInUrl, persistentData, lists, store),
            contentRoot);
    }

    // The container's registrations and build ran on the pool beside the window's opening; what it makes at build
    // (screens, scene objects) is made here, on the frame thread.
    private void StartApplication(DiUnstartedScope prepared)
    {
        _container = AppInstaller.Start(prepared);
        // The debug overlay lives with the application container, which disposes it.
        _debugIntegration = new Debug.ZqDebugIntegration(_container);
    }

    // The loopback backend once it is up, with its match server starting; false when the program stops meanwhile.
    private async Task<bool> TakeBackendAsync(Task<LocalClientBackend> backendStart)
    {
        _backend = await backendStart;
        _backend.MatchDurationSeconds = _settings.LocalMatchDurationSeconds;
        if (Stopping)
        {
            return false;
        }

        await MainThread.SwitchTo();
        if (Stopping)
        {
            return false;
        }

        // The match server starts once the start-up is over, so that its process does not compete with the road for
        // the machine: the first search is minutes of menu away, and a search made before it runs starts it.
        _ = StartMatchServerAfterStartUpAsync(_backend);
        return true;
    }

    // A start that ended before the container was started lets the prepared one go once it is there.
    private static void ReleaseWhenPrepared(Task<DiUnstartedScope> prepared) =>
        _ = prepared.ContinueWith(
            static done =>
            {
                if (done.IsCompletedSuccessfully)
                {
                    done.Result.Dispose();
                }
                else
                {
                    _ = done.Exception;
                }
            },
            System.Threading.CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    // The application's registrations and container build, on the pool once the audio lists are read.
    private Task<DiUnstartedScope> PrepareOnPool(
        Task<(AudioRepository Audio, AudioBanksRepository Banks)> audioLists,
        Func<(AudioRepository Audio, AudioBanksRepository Banks), AppInstallerSettings> settings,
        string contentRoot) => Task.Run(async () =>
    {
        var lists = await audioLists.ConfigureAwait(false);
        return AppInstaller.Prepare(settings(lists), builder =>
        {
            if (_settings.MatchTransportTimeout is { } transportTimeout)
            {
                builder.Bind<App.Startup.MatchTransportTimeout>().FromInstance(new App.Startup.MatchTransportTimeout(transportTimeout));
            }

            builder.Bind<IGameplayNetworkFactory>()
            .FromMethod(scope => new ClientMatchNetwork(
                _host,
                contentRoot,
                () => scope.Resolve<Services.Meta.IZqThornhollowMetaServerApi>(),
                () => scope.Resolve<Services.Telemetry.IAuthIntegration>(),
                _settings.LocalMatchDurationSeconds,
                () => scope.Resolve<Navigation.Scenes.IThornhollowSceneManager>(),
                () => scope.Resolve<Core.ILocalMapProvider>(),
                () => scope.TryResolve(out App.User.IUserContext? user) ? user : null,
                () => scope.TryResolve(out App.Startup.ILocalSave? save) ? save : null,
                _settings.LocalTutorialMatchDurationSeconds))
            .AsSingle();
        });
    });

    private async Task StartMatchServerAfterStartUpAsync(LocalClientBackend backend)
    {
        try
        {
            while (StartingUp && !Stopping)
            {
                await _host.Scheduler.NextFrame(_stopping.Token).ConfigureAwait(true);
            }
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!Stopping)
        {
            await Task.Run(backend.StartMatchServerAsync).ConfigureAwait(false);
        }
    }

    // The first frame, drawn once the window is open; false when the program stops meanwhile.
    private async Task<bool> WindowUpAsync()
    {
        await _host.Scheduler.NextFrame(_stopping.Token).ConfigureAwait(true);
        return !Stopping;
    }

    // The pool's result, back on the frame thread.
    private static async Task<T> OnMainThreadAsync<T>(Task<T> work)
    {
        T result = await work.ConfigureAwait(false);
        await MainThread.SwitchTo();
        return result;
    }

    private AppInstallerSettings Settings(
        App.Services.ApiGatewayStack stack,
        string bearer,
        string metaKey,
        Uri signIn,
        string persistentData,
        (AudioRepository Audio, AudioBanksRepository Banks) audioLists,
        Platform.Services.Store.IAppStore? store = null) => new()
    {
        BackendOnThisDevice = _settings.Gateway == null,
        AppStore = store ?? new Platform.Services.Store.UnavailableAppStore(),
        ProjectCodeword = _settings.ProjectCodeword(persistentData),
        GatewayStack = stack,
        GatewayBearer = bearer,
        MetaServerKey = metaKey,
        SignInUrl = signIn,
        Resources = _host.Resources,
        AudioRepository = audioLists.Audio,
        AudioBanksRepository = audioLists.Banks,
        NetworkCheckUrls = _settings.NetworkCheckUrls,
        HostSettings = _settings.HostSettings,
        ExternalInfo = _settings.ExternalInfo,
    };

    /// <summary>
    /// The match's main camera with its follower and the follower's width adapter, which keeps the visible width of the
    /// 16:9 design on any window shape. It leaves out the layer of the character pictures: their models stand in the
    /// world for their own cameras and would otherwise show in the match (the intro's cards).
    /// </summary>
    private static void MatchSceneCamera(SceneObject camera)
    {
        Camera view = camera.AddComponent<Camera>();
        view.CullingMask = ~(1 << Ui.Kit.Renderers.EntityRendererTemplate.Layer);
        var width = camera.AddComponent<Match.Client.CameraConstantWidthBehaviour>();
        width.TargetCamera = view;
        camera.AddComponent<Match.Client.MatchCamera>().ConstantWidth = width;
    }

    private void RegisterScenes()
    {
        _host.SceneRegistry.Register(InitSceneName, _ => SceneInstallation.InstallScene<InitSceneEntryPoint>(App(), new InitInstaller()));
        _host.SceneRegistry.Register(MainMenuSceneName, _ => SceneInstallation.InstallScene<MainMenuEntryPoint>(App(), new MainMenuInstaller(new Debug.DebugMainMenuModule())));
        _host.SceneRegistry.Register(ReconnectSceneName, _ => SceneInstallation.InstallScene<ReconnectEntryPoint>(App(), new ReconnectInstaller()));
        _host.SceneRegistry.Register(MatchSceneName, _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            MatchSceneCamera(camera);
            SceneInstallation.InstallScene<GameplaySceneEntryPoint>(App(), new GameplayInstaller());
        });
        _host.SceneRegistry.Register(TutorialSceneName, _ =>
        {
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            MatchSceneCamera(camera);
            TutorialGameplaySceneEntryPoint entry = SceneInstallation.InstallScene<TutorialGameplaySceneEntryPoint>(App(), new TutorialGameplayInstaller());
            entry.SceneObject.AddComponent<TutorialMapPlacement>();
        });
    }

    private DiScope App() => _container ?? throw new InvalidOperationException("The application container is not installed");
}
