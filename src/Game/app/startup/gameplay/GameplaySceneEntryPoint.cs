using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Utils;

namespace HollowOfThorns.App.Startup;

/// <summary>The client side of a match scene once its configuration is in place.</summary>
public interface IGameplaySceneInitializer
{
    Task ExecuteAsync();

    Task StopAsync();
}

/// <summary>The match scene's client initializer: one main runner, made from the scene's services.</summary>
public sealed class GameplaySceneClientInitializer : IGameplaySceneInitializer
{
    private readonly MainGameplayClientRunner _runner;

    public GameplaySceneClientInitializer(
        INetworkManagerConnector connector,
        ILoadingScreenManager loadingScreenManager,
        IMatchDisconnectionManager disconnectionManager,
        ILocalGameplayContext localGameplayContext,
        IGameplayMatchConnectionParametersFactory connectionParametersFactory,
        IThornhollowSceneManager sceneManager,
        IZqTelemetryIntegration telemetry,
        DiScope scope,
        INavigation navigation,
        IZqUserRelationshipIntegration relationship)
    {
        var services = new GameplayClientRunnerServices(
            connector, loadingScreenManager, disconnectionManager, connectionParametersFactory, localGameplayContext, sceneManager, telemetry);
        _runner = new MainGameplayClientRunner(services, scope, navigation, relationship, localhostAsRemote: ZqDebugToggles.IsGameplayLocalhostAsRemote);
    }

    public MainGameplayClientRunner Runner => _runner;

    /// <summary>
    /// The initializer of the scene's container <paramref name="scope"/>. The container is handed over itself, not
    /// resolved: an instantiation's own lifetime would be gone by the time the runner builds its systems in it.
    /// </summary>
    public static GameplaySceneClientInitializer FromScope(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        return new GameplaySceneClientInitializer(
            scope.Resolve<INetworkManagerConnector>(),
            scope.Resolve<ILoadingScreenManager>(),
            scope.Resolve<IMatchDisconnectionManager>(),
            scope.Resolve<ILocalGameplayContext>(),
            scope.Resolve<IGameplayMatchConnectionParametersFactory>(),
            scope.Resolve<IThornhollowSceneManager>(),
            scope.Resolve<IZqTelemetryIntegration>(),
            scope,
            scope.Resolve<INavigation>(),
            scope.Resolve<IZqUserRelationshipIntegration>());
    }

    public Task ExecuteAsync() => _runner.ExecuteAsync();

    public Task StopAsync() => _runner.StopAsync();
}

/// <summary>
/// The match scene's entry point: analytics leave at their normal pace during the match, the game mode's gameplay
/// record is loaded and set as the scene's configuration, followed while the scene runs (the store synchronised every
/// ten minutes, each change of the record set into the configuration), and the client initializer takes over. When the
/// record will not load or the scene has no transition, the scene leaves to the main menu with a lost connection:
/// no match scene stays open without a match.
/// </summary>
public sealed class GameplaySceneEntryPoint : SceneEntryPoint
{
    public const string StartFailedMessage = "Gameplay scene start failed. Leave";

    private IZqGameConfigProvider? _gameConfig;
    private IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>? _gameplayConfig;
    private IThornhollowSceneManager? _sceneManager;
    private IZqUserAnalyticsApi? _analytics;
    private DiScope? _scope;
    private IGameplaySceneInitializer? _initializer;
    private GameplayConfigFollower? _configFollower;

    /// <summary>The initializer, once <see cref="RunAsync"/> made it.</summary>
    public IGameplaySceneInitializer? Initializer => _initializer;

    [Inject]
    public void Inject(DiScope scope, IZqGameConfigProvider gameConfig, IZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig> gameplayConfig, IThornhollowSceneManager sceneManager)
    {
        _scope = scope;
        _gameConfig = gameConfig;
        _gameplayConfig = gameplayConfig;
        _sceneManager = sceneManager;
        _analytics = scope.TryResolve(out IZqUserAnalyticsApi? analytics) ? analytics : null;
    }

    /// <summary>Loads the mode's gameplay record and makes it the scene's gameplay configuration (notifying even when the same).</summary>
    public async Task LoadAndApplyConfigAsync(ZqThornhollowGameModeKind gameMode)
    {
        IServerGameplayConfig config = await _gameConfig!.LoadGameplayAsync(gameMode, CancellationToken.None);
        _gameplayConfig!.Set(config);
    }

    protected override async Task RunAsync()
    {
        try
        {
            _analytics?.DisableFastSend();
            GameplaySceneTransitionParameters? transition = _sceneManager!.GetTransitionParameters<GameplaySceneTransitionParameters>();
            Ensure.NotNull(transition, "transitionParameters");
            await LoadAndApplyConfigAsync(transition.GameMode);
            _configFollower?.Dispose();
            _configFollower = GameplayConfigFollower.Start(_gameConfig!, GameConfigProviderExtensions.GetGameModeIdentifier(transition.GameMode), _gameplayConfig!);
            _initializer = GameplaySceneClientInitializer.FromScope(AppInstaller.CurrentScope.Value ?? _scope!);
        }
        catch (Exception e)
        {
            Logger.LogError(StartFailedMessage, e);
            await LeaveAsync();
            return;
        }

        await _initializer.ExecuteAsync();
    }

    protected override Task StopAsync()
    {
        _configFollower?.Dispose();
        _configFollower = null;
        return _initializer?.StopAsync() ?? Task.CompletedTask;
    }

    private async Task LeaveAsync()
    {
        IMatchDisconnectionManager manager = (AppInstaller.CurrentScope.Value ?? _scope!).Resolve<IMatchDisconnectionManager>();
        await manager.LeaveToMainMenuAsync(MatchDisconnectionReason.LostConnectionToServer, updateUser: false);
    }
}
