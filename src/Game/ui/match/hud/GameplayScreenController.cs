using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Drives the match HUD. Whenever the match state, the local player's action or its state changes it decides what
/// the player sees: the match-finish screen (the match is over, or the player has just won or lost), the spectator
/// sub-screen (an escapee caged or out of play) or the in-game sub-screen. It owns the widgets shown over both
/// sub-screens. Main thread.
/// </summary>
public sealed class GameplayScreenController : NavigationScreenContainerScreenController<GameplayScreen>
{
    private DiScope _diScope;
    private readonly ILocalInputRegistrar _localInputRegistrar;
    private readonly IInticatorsRegistrar _indicatorsRegistrar;
    private readonly ILocalGameplayContext _gameplayContext;
    private readonly INavigation _navigation;
    private readonly IMatchTutorialContextRegistrar _matchTutorialContextRegistrar;
    private readonly ILocalInputContext _localInputContext;
    private readonly IZqChangeableObject<IServerGameplayConfig>? _serverGameplayConfig;
    private readonly IPerkContentLoader? _perkContentLoader;
    private readonly IUserContext? _userContext;
    private readonly IScoreRequestStorage? _scoreRequestStorage;
    private readonly HollowOfThorns.Match.Client.ILocalGameplayContextRegistrar? _localGameplayContextRegistrar;
    private readonly IInteractionMarkersConfig? _interactionMarkersConfig;
    private Type? _activeScreenType;
    private bool _matchFinishWasActivated;
    private bool _miniGamesInitialized;

    public GameplayScreenController(
        DiScope diScope,
        ILocalInputRegistrar localInputRegistrar,
        IInticatorsRegistrar indicatorsRegistrar,
        ILocalGameplayContext gameplayContext,
        INavigation navigation,
        IMatchTutorialContextRegistrar matchTutorialContextRegistrar,
        ILocalInputContext localInputContext,
        IZqChangeableObject<IServerGameplayConfig>? serverGameplayConfig = null,
        IPerkContentLoader? perkContentLoader = null,
        IUserContext? userContext = null,
        IScoreRequestStorage? scoreRequestStorage = null,
        HollowOfThorns.Match.Client.ILocalGameplayContextRegistrar? localGameplayContextRegistrar = null,
        IInteractionMarkersConfig? interactionMarkersConfig = null)
    {
        _diScope = diScope ?? throw new ArgumentNullException(nameof(diScope));
        _localInputRegistrar = localInputRegistrar ?? throw new ArgumentNullException(nameof(localInputRegistrar));
        _indicatorsRegistrar = indicatorsRegistrar ?? throw new ArgumentNullException(nameof(indicatorsRegistrar));
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _matchTutorialContextRegistrar = matchTutorialContextRegistrar ?? throw new ArgumentNullException(nameof(matchTutorialContextRegistrar));
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        _serverGameplayConfig = serverGameplayConfig;
        _perkContentLoader = perkContentLoader;
        _userContext = userContext;
        _scoreRequestStorage = scoreRequestStorage;
        _localGameplayContextRegistrar = localGameplayContextRegistrar ?? gameplayContext as HollowOfThorns.Match.Client.ILocalGameplayContextRegistrar;
        _interactionMarkersConfig = interactionMarkersConfig;
    }

    /// <summary>
    /// The scene's scope. Navigation builds the controller in a short-lived scope of its own, which is gone once the
    /// controller exists; the scene's scope arrives here before the screen preloads.
    /// </summary>
    [Inject]
    public void InjectScope(DiScope scope) => _diScope = scope ?? throw new ArgumentNullException(nameof(scope));

    /// <summary>The screen chosen last: <see cref="MatchFinishScreen"/> or one of the sub-views; none after a detach.</summary>
    public Type? ActiveScreenType => _activeScreenType;

    /// <summary>
    /// What the player should see: the finish screen first (the match is past <see cref="MatchStateType.InGame"/>, or the
    /// player won or lost and the finish screen has not been opened yet), then the spectator sub-screen (not the
    /// catcher, and caged, won or lost), otherwise the in-game sub-screen.
    /// </summary>
    public static Type ChooseScreen(MatchStateType state, ActionType action, ZqMatchmakingTeamKind team, bool matchFinishWasActivated)
    {
        if (CheckMatchFinishConditions(state, action, matchFinishWasActivated))
        {
            return typeof(MatchFinishScreen);
        }

        return CheckSpectatorConditions(action, team) ? typeof(GameplaySpectatorSubScreenView) : typeof(GameplayInGameSubScreenView);
    }

    /// <summary>The player infos (name plates and health bars) when the user's health-bar feature is on; read anew each call.</summary>
    public PlayerInfosGameplayContainer? GetPlayerInfosContainer() =>
        _userContext?.ExperimentalFeature.HealthBarEnabled == true ? View.PlayerInfosContainer : null;

    /// <summary>Applies one decision for the given state, action and team; gives the type shown.</summary>
    internal Type Refresh(MatchStateType state, ActionType action, ZqMatchmakingTeamKind team)
    {
        Type chosen = ChooseScreen(state, action, team, _matchFinishWasActivated);
        if (chosen == _activeScreenType)
        {
            return chosen;
        }

        _activeScreenType = chosen;
        if (chosen == typeof(MatchFinishScreen))
        {
            _matchFinishWasActivated = true;
            _navigation.NavigateAsync<MatchFinishScreen>().Forget(Logger);
        }
        else
        {
            Activate(chosen);
        }

        return chosen;
    }

    protected override IEnumerable<INavigationScreenContainerSubController> CreateControllers()
    {
        yield return new GameplayInGameSubScreenController(
            _diScope,
            _localInputRegistrar,
            _indicatorsRegistrar,
            _gameplayContext,
            _navigation,
            _matchTutorialContextRegistrar,
            _localInputContext,
            _perkContentLoader,
            _userContext,
            _scoreRequestStorage,
            View.InGame);
        yield return new GameplaySpectatorSubScreenController(_gameplayContext, _navigation, _localInputRegistrar, View.Spectator);
    }

    protected override async Task OnPreloadedAsync()
    {
        if (View.VignetteController != null)
        {
            _localGameplayContextRegistrar?.RegisterVignetteController(View.VignetteController);
        }

        await base.OnPreloadedAsync();
    }

    protected override async Task OnInitializeAsync()
    {
        await base.OnInitializeAsync();
        InitializeMiniGames();
        _matchTutorialContextRegistrar.RegisterCloudPopupController(View.TutorialCloudPopupController);
        GetPlayerInfosContainer()?.Initialize(_gameplayContext);
        View.EmojiController.Initialize(_gameplayContext);
        View.Alert.Initialize(_gameplayContext, _userContext);
        View.InteractionsProgressContainer.Initialize(
            _gameplayContext, _userContext, _localInputContext, _navigation, _serverGameplayConfig, _interactionMarkersConfig);
    }

    protected override void OnViewAttachedInternal()
    {
        View.EmojiController.Setup();
        if (InitializeMiniGames())
        {
            View.MiniGamesContainer!.Setup();
        }

        View.Alert.Setup();
        if (_gameplayContext.MatchSyncData is { } match)
        {
            DisposeOnDetach(match.State.Subscribe((_, _) => RefreshActiveScreen()));
        }

        if (_gameplayContext.Player is { } player)
        {
            DisposeOnDetach(player.BaseSyncData.Action.Subscribe((_, _) => RefreshActiveScreen()));
            DisposeOnDetach(player.BaseSyncData.State.Subscribe((_, _) => RefreshActiveScreen()));
        }

        RefreshActiveScreen();
        GetPlayerInfosContainer()?.Setup();
        View.InteractionsProgressContainer.Setup();
    }

    protected override void OnViewDetachedInternal()
    {
        GetPlayerInfosContainer()?.Cleanup();
        View.EmojiController.Cleanup();
        if (_miniGamesInitialized)
        {
            View.MiniGamesContainer!.Cleanup();
        }

        View.InteractionsProgressContainer.Cleanup();
        View.Alert.Cleanup();
        _activeScreenType = null;
    }

    private static bool CheckMatchFinishConditions(MatchStateType state, ActionType action, bool matchFinishWasActivated)
    {
        if ((byte)state > (byte)MatchStateType.InGame)
        {
            return true;
        }

        return !matchFinishWasActivated && action is ActionType.Lose or ActionType.Win;
    }

    private static bool CheckSpectatorConditions(ActionType action, ZqMatchmakingTeamKind team) =>
        team != ZqMatchmakingTeamKind.Catcher && action is ActionType.Lose or ActionType.Win or ActionType.InCage;

    private void RefreshActiveScreen()
    {
        if (_gameplayContext.Player is not { } player)
        {
            return;
        }

        MatchStateType state = _gameplayContext.MatchSyncData?.State.Value ?? MatchStateType.None;
        Refresh(state, player.BaseSyncData.Action.Value, player.Team);
    }

    // The mini-games need the player's gameplay config, which a player spawned late may bring only later.
    private bool InitializeMiniGames()
    {
        if (_miniGamesInitialized || View.MiniGamesContainer == null)
        {
            return _miniGamesInitialized;
        }

        IServerGameplayConfig? config = _serverGameplayConfig?.Value ?? _gameplayContext.Player?.GameplayConfig?.Value;
        if (_gameplayContext.Player is not { } player || config == null)
        {
            return false;
        }

        View.MiniGamesContainer.Initialize(player, config);
        _miniGamesInitialized = true;
        return true;
    }
}
