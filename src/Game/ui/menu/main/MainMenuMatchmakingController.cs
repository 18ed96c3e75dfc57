using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// Follows the matchmaking client's connection and its lobby and gives the menu's play button its look: solo without
/// a lobby, back to the lobby while another screen than a lobby screen is current, and the lobby's ready looks
/// otherwise. Also the play road's two matchmaking steps: opening the lobby, and the solo search in the background
/// under the loading cover. Main thread.
/// </summary>
public sealed class MainMenuMatchmakingController : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("MainMenuMatchmakingController");

    private IUserContext? _userContext;
    private IZqMatchmakingIntegration? _matchmaking;
    private ILocalSave? _localSave;
    private IFriendPresenter? _friendPresenter;
    private INavigation? _navigation;
    private IGameModesScreenPresenter? _gameModesScreenPresenter;
    private ILoadingCoverController? _loadingCover;
    private IDisposable? _activeConnectionSubscription;
    private IDisposable? _lobbySubscription;

    public ButtonComponent? PlayButton { get; set; }

    /// <summary>Where the controller reports; its own category unless replaced.</summary>
    public IZqLogger Logger { get; set; } = _logger;

    public LobbyPlayButtonBehaviour? PlayButtonLobbyBehaviour { get; set; }

    public void Initialize(
        IUserContext userContext,
        IZqMatchmakingIntegration matchmaking,
        ILocalSave localSave,
        IFriendPresenter friendPresenter,
        INavigation navigation,
        IGameModesScreenPresenter gameModesScreenPresenter,
        ILoadingCoverController loadingCover)
    {
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _friendPresenter = friendPresenter ?? throw new ArgumentNullException(nameof(friendPresenter));
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _gameModesScreenPresenter = gameModesScreenPresenter ?? throw new ArgumentNullException(nameof(gameModesScreenPresenter));
        _loadingCover = loadingCover ?? throw new ArgumentNullException(nameof(loadingCover));
    }

    public void Setup()
    {
        Cleanup();
        _activeConnectionSubscription = Matchmaking.ActiveConnection.SubscribeAndFire(OnConnectionChange);
    }

    public void Cleanup()
    {
        _activeConnectionSubscription?.Dispose();
        _activeConnectionSubscription = null;
        _lobbySubscription?.Dispose();
        _lobbySubscription = null;
    }

    /// <summary>The lobby branch of Play: opens the lobby screen while the connection's lobby has a state.</summary>
    public void OnPlayButtonClick()
    {
        if (Matchmaking.ActiveConnection.Value?.Lobby?.State.Value != null)
        {
            _friendPresenter!.ShowLobby();
        }
    }

    /// <summary>Starts a solo search (or a match against bots) for <paramref name="team"/> in the saved game mode, under the loading cover.</summary>
    public async Task StartMatchmakingSearchInBackgroundAsync(ZqMatchmakingTeamKind team, CancellationToken cancellationToken)
    {
        using IDisposable cover = _loadingCover!.Show();
        if (Matchmaking.ActiveConnection.Value is { } existing)
        {
            string status = existing.Lobby?.State.Value?.Status.Value.ToString() ?? string.Empty;
            Logger.LogError(
                "Already have active connection. Disconnecting",
                null,
                () => new Dictionary<string, object?> { ["type"] = existing.Type, ["status"] = status });
            existing.Dispose();
        }

        await Matchmaking.StartSoloAutoAsync(_friendPresenter!, _userContext!.Preset, _localSave!.Value.GameMode, team, cancellationToken);
    }

    protected override void OnDestroy() => Cleanup();

    private IZqMatchmakingIntegration Matchmaking => _matchmaking ?? throw new InvalidOperationException("The matchmaking controller is not initialized.");

    private void OnConnectionChange(IZqMatchmakingConnection? connection)
    {
        _lobbySubscription?.Dispose();
        _lobbySubscription = null;
        PlayButton?.SetInteractable(true);
        if (connection is IZqLobbyConnection lobby)
        {
            IDisposable? statusSubscription = null;
            void FollowStatus(IZqLobbyState? state)
            {
                statusSubscription?.Dispose();
                statusSubscription = state?.Status.Subscribe(_ => RenderNewConnection(connection));
            }

            // The status is followed as well as the state: a lobby coming back to gathering players keeps its state object.
            FollowStatus(lobby.Lobby.State.Value);
            _lobbySubscription = ZqDisposableAction.Build()
                .AppendDispose(lobby.Lobby.State.Subscribe(state =>
                {
                    FollowStatus(state);
                    RenderNewConnection(connection);
                }))
                .AppendCallback(() => statusSubscription?.Dispose());
        }

        RenderNewConnection(connection);
    }

    private void RenderNewConnection(IZqMatchmakingConnection? connection)
    {
        IZqLobbyState? state = connection?.Lobby?.State.Value;
        if (connection == null || state == null || connection.Type != ZqMatchmakingConnectionType.Lobby)
        {
            PlayButtonLobbyBehaviour?.RenderSolo();
            PlayButton?.SetInteractable(true);
            return;
        }

        ZqLobbyStatus status = state.Status.Value;
        if (_gameModesScreenPresenter!.AvailabilityState.CheckCurrentScreenBlocksSelection(_navigation!))
        {
            PlayButtonLobbyBehaviour?.RenderGoToLobby();
            PlayButton?.SetInteractable(true);
        }
        else if (status != ZqLobbyStatus.WaitingReady)
        {
            PlayButtonLobbyBehaviour?.RenderInLobby(true);
            PlayButton?.SetInteractable(false);
        }
        else
        {
            // Back at gathering players, the button can be pressed again whatever an earlier status left.
            PlayButtonLobbyBehaviour?.RenderInLobby(state.MinePlayer.Value?.IsReady ?? false);
            PlayButton?.SetInteractable(true);
        }
    }
}
