using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Holds the game mode in force for the main-menu scene and what blocks changing it. Without a lobby the mode is the
/// local save's; in a lobby it is the lobby's, and the block reasons follow the player's leadership, the lobby's
/// status and whether a lobby screen is current. Refreshes on every change of the connection, the local save, the
/// current screen, the lobby's configuration, the local lobby player and the lobby's status. Main thread.
/// </summary>
public sealed class GameModesScreenPresenter : IGameModesScreenPresenter, IDisposable
{
    public const string NotLeaderToastKey = "CantChangeGameModeNotLeader";
    public const float ToastSeconds = 2f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameModesScreenPresenter");

    private readonly IZqMatchmakingIntegration _matchmaking;
    private readonly INavigation _navigation;
    private readonly ILocalSave _localSave;
    private readonly IFriendPresenter _friendPresenter;
    private readonly IToastManager _toasts;
    private readonly ZqChangeableObject<ZqThornhollowGameModeKind, ZqThornhollowGameModeKind> _currentMode = new(ZqThornhollowGameModeKind.Turbo);
    private readonly GameModesAvailabilityState _availabilityState = new();
    private IDisposable? _connectionSubscription;
    private IDisposable? _localSaveSubscription;
    private IDisposable? _navigationSubscription;
    private IDisposable? _lobbySubscriptions;

    public GameModesScreenPresenter(
        IZqMatchmakingIntegration matchmaking,
        INavigation navigation,
        ILocalSave localSave,
        IFriendPresenter friendPresenter,
        IToastManager toasts)
    {
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _friendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        _toasts = toasts ?? throw new ArgumentNullException(nameof(toasts));
    }

    public IZqChangeableObject<ZqThornhollowGameModeKind> CurrentMode => _currentMode;

    public IGameModesAvailabilityState AvailabilityState => _availabilityState;

    /// <summary>Starts following its sources; called once by the scene container after construction.</summary>
    public void Initialize()
    {
        _connectionSubscription = _matchmaking.ActiveConnection.Subscribe(_ => ResubscribeToLobby());
        _localSaveSubscription = _localSave.Subscribe(_ => Update());
        _navigationSubscription = _navigation.CurrentNode.Subscribe(_ => Update());
        ResubscribeToLobby();
    }

    public void OnGameModeButtonClick()
    {
        if (FindLobby() == null)
        {
            _navigation.Navigate<GameModesScreen>(SoloGameModesScreenParameters.Instance);
            return;
        }

        if (_availabilityState.HasBlockReason(BlockGameModeSelectionReason.ConnectionToMatch))
        {
            return;
        }

        if (_availabilityState.HasBlockReason(BlockGameModeSelectionReason.NotLeader)
            && _availabilityState.HasBlockReason(BlockGameModeSelectionReason.NotInLobby))
        {
            _friendPresenter.ShowLobby();
            return;
        }

        if (_availabilityState.HasBlockReason(BlockGameModeSelectionReason.NotLeader))
        {
            _toasts.Show(NotLeaderToastKey, ToastSeconds);
            return;
        }

        _navigation.Navigate<GameModesScreen>(new LobbyGameModesScreenParameters(ChangeGameModeFromLobby, GetCurrentGameMode));
    }

    public void ShowInfoAboutCurrentGameMode() => ShowInfo(_currentMode.Value);

    public void ShowInfo(ZqThornhollowGameModeKind mode) => _navigation.Navigate<GameModeInfoScreen>(new GameModesInfoParameters(mode));

    public void Dispose()
    {
        _connectionSubscription?.Dispose();
        _localSaveSubscription?.Dispose();
        _navigationSubscription?.Dispose();
        _lobbySubscriptions?.Dispose();
        _connectionSubscription = _localSaveSubscription = _navigationSubscription = _lobbySubscriptions = null;
    }

    /// <summary>Recomputes the mode and the block reasons: first a write of none, then one write per reason found.</summary>
    public void Update()
    {
        _availabilityState.RemoveAllBlockReasons();
        IZqLobbyState? lobby = FindLobby();
        if (lobby == null)
        {
            _currentMode.SetIfDistinct(_localSave.Value.GameMode);
            return;
        }

        if (lobby.Configuration.Value?.GameMode is { } mode)
        {
            _currentMode.SetIfDistinct(mode.Kind);
        }

        if (_availabilityState.CheckCurrentScreenBlocksSelection(_navigation))
        {
            _availabilityState.AddBlockReason(BlockGameModeSelectionReason.NotInLobby);
        }

        if (lobby.MinePlayer.Value is not { IsLeader: true })
        {
            _availabilityState.AddBlockReason(BlockGameModeSelectionReason.NotLeader);
        }

        if (lobby.Status.Value != ZqLobbyStatus.WaitingReady)
        {
            _availabilityState.AddBlockReason(BlockGameModeSelectionReason.ConnectionToMatch);
        }
    }

    private IZqLobbyState? FindLobby() =>
        _matchmaking.ActiveConnection.Value is IZqLobbyConnection connection ? connection.Lobby?.State.Value : null;

    // The lobby's status is followed too: a lobby that starts matching or comes back to gathering players changes
    // what the game-mode button may do, and nothing else would tell the presenter.
    private void ResubscribeToLobby()
    {
        _lobbySubscriptions?.Dispose();
        _lobbySubscriptions = null;
        if (FindLobby() is { } lobby)
        {
            _lobbySubscriptions = ZqDisposableAction.Build()
                .AppendDispose(lobby.Configuration.Subscribe(_ => Update()))
                .AppendDispose(lobby.MinePlayer.Subscribe(_ => Update()))
                .AppendDispose(lobby.Status.Subscribe(_ => Update()));
        }
        else if (_matchmaking.ActiveConnection.Value?.Lobby?.State is { } state)
        {
            // A lobby connection whose state is not known yet: follow the state until it arrives.
            _lobbySubscriptions = state.Subscribe(_ => ResubscribeToLobby());
        }

        Update();
    }

    private void ChangeGameModeFromLobby(ZqThornhollowGameModeKind mode)
    {
        if (_matchmaking.ActiveConnection.Value is not IZqLobbyConnection connection)
        {
            _logger.LogError("Failed to cast connection to lobby. Change gamemode isn't available");
            return;
        }

        var proxy = new LobbyAuthorityProxy(connection, static () => { });
        MenuTasks.Forget(proxy.TrySelectGameModeAsync(mode, KeepChosenMode), _logger, "Game mode change failed");
    }

    // The leader's choice is also the mode of his next lobby or solo search: kept in the local save once the lobby
    // took it, so that it outlives the lobby and a restart as a solo choice does.
    private void KeepChosenMode(ZqThornhollowGameModeKind mode)
    {
        if (_localSave.Value.GameMode != mode)
        {
            _localSave.Change(model => model.GameMode = mode);
        }
    }

    private ZqThornhollowGameModeKind GetCurrentGameMode() =>
        _matchmaking.ActiveConnection.Value?.Lobby?.State.Value?.Configuration.Value?.GameMode is { } mode
            ? mode.Kind

            : throw new InvalidOperationException("Failed to get current game mode");

}
