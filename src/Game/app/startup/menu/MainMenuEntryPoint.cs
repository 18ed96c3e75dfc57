using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Gateway;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// The main-menu scene's entry point. It takes over the loading screen the previous scene left up, brings the friends
/// and the lobby up to date, opens the main-menu screen, starts the menu music and only then lets the loading screen
/// go. A lobby that cannot be restored is logged and the menu opens all the same. For debug users it listens to the
/// backend's "admin" pushes while the scene lives.
/// </summary>
public sealed class MainMenuEntryPoint : SceneEntryPoint
{
    private DiScope? _scope;
    private INavigation? _navigation;
    private ILoadingScreenManager? _loadingScreenManager;
    private IZqApiGatewayIntegration? _gateway;
    private IZqUserRelationshipIntegration? _relationship;
    private IStartupMatchmaking? _matchmaking;
    private IZqUserAnalyticsApi? _analytics;
    private IZqAudioManager? _audio;
    private IUserContext? _userContext;
    private IToastManager? _toasts;
    private MainMenuClientInitializer? _mainMenuClientInitializer;
    private IDisposable? _appEventsRegistration;

    /// <summary>Raised on the frame thread once the main-menu screen is open and the menu music started, before the loading screen goes.</summary>
    public static event Action? MenuOpened;

    [Inject]
    public void Inject(
        DiScope scope,
        INavigation navigation,
        ILoadingScreenManager loadingScreenManager,
        IZqApiGatewayIntegration gateway,
        IZqUserRelationshipIntegration relationship,
        IStartupMatchmaking matchmaking,
        IZqUserAnalyticsApi analytics,
        IZqAudioManager audio,
        IUserContext userContext,
        IToastManager toasts)
    {
        _scope = scope;
        _navigation = navigation;
        _loadingScreenManager = loadingScreenManager;
        _gateway = gateway;
        _relationship = relationship;
        _matchmaking = matchmaking;
        _analytics = analytics;
        _audio = audio;
        _userContext = userContext;
        _toasts = toasts;
    }

    protected override async Task RunAsync()
    {
        _analytics!.DisableFastSend();
        using ILoadingScreenHandler handler = _loadingScreenManager!.ShowContinuation();
        await PlayFriendsAsync();
        handler.SetProgress(0.9f);
        await CreateInitializerAsync();
        handler.SetProgress(1f);
        await _navigation!.NavigateAsync<MainMenuScreen>();
        _audio!.Music.GetHandler(AudioLibrary.Instance.Music.MainMenuTheme).Play();
        MenuOpened?.Invoke();
    }

    protected override async Task StopAsync()
    {
        if (_mainMenuClientInitializer != null)
        {
            await _mainMenuClientInitializer.CleanupAsync();
        }

        _appEventsRegistration?.Dispose();
        _appEventsRegistration = null;
    }

    /// <summary>The social and lobby part of the start: the admin pushes, the friends sync, the friend id and the lobby restore.</summary>
    public async Task PlayFriendsAsync()
    {
        if (_userContext!.IsDebugUser.Value)
        {
            _appEventsRegistration ??= _gateway!.RegisterHandler(new TestRuntimeAppEventsHandler(ShowToast));
        }

        // The lobby restore is what the menu waits for: it is asked first, so that it leaves in the gateway's next send
        // round rather than one round (a second) behind each of the friends requests, which nothing waits for.
        Task restore = _matchmaking!.RestoreLobbyConnectionAsync(CancellationToken.None);
        _ = RunQuietlyAsync(() => _relationship!.Friends.SyncAsync(CancellationToken.None), "Friends sync failed");
        _ = RunQuietlyAsync(() => _relationship!.Friends.GenerateFriendIdAsync(false, CancellationToken.None), "Friend id generation failed");
        try
        {
            await restore;
        }
#pragma warning disable CA1031 // Without the lobby the menu still opens; the player can make a new one.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Logger.LogError("Lobby restore failed", e);
        }
    }

    public async Task CreateInitializerAsync()
    {
        _mainMenuClientInitializer = _scope!.Instantiate<MainMenuClientInitializer>();
        await _mainMenuClientInitializer.InitializeAsync();
    }

    private void ShowToast(string key, TimeSpan duration) => _toasts!.Show(key, (float)duration.TotalSeconds);

    private async Task RunQuietlyAsync(Func<Task> run, string failure)
    {
        try
        {
            await run();
        }
#pragma warning disable CA1031 // These run beside the menu; their failures never reach it.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Logger.LogError(failure, e);
        }
    }
}
