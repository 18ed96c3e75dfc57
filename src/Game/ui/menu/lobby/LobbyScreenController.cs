/*
 * Drives one lobby screen from attach to detach. Attaching runs EnterAsync, which on success ends
 * in OnConnected; that subscribes to the client's active connection, whose handler makes the
 * authority proxy and subscribes to the lobby's state, whose handler in turn binds the view.
 * Failures on the way lead to ForceExit, which shows the loading view and schedules at most one
 * exit per attach. CleanupConnection undoes the chain and cancels an entry in progress; it runs
 * before each new entry and on detach. Lobby changes the player asks for go to the current proxy
 * and are dropped while there is none.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Social;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The party lobby's controller: on every attach it restores the player's lobby, else joins an open one, else makes
/// a new open one; it follows the client's active connection and the lobby's state, rebuilds the view for each new
/// lobby object, and closes the screen shortly after the lobby connection goes away. It is the lobby view's
/// <see cref="ILobbyControlHandler"/>; every change goes through the connection's <see cref="LobbyAuthorityProxy"/>.
/// Main thread only.
/// </summary>
public sealed class LobbyScreenController : BaseNavigationScreenController<LobbyScreen>, ILobbyControlHandler
{
    public const string KickDialogId = "KickLobbyPlayer";
    public const string KickDialogNicknameParameter = "NICKNAME";
    public const string CreateOwnLobbyDialogId = "CreateOwnLobby";
    public static readonly TimeSpan ForceExitDelay = TimeSpan.FromMilliseconds(200);

    private readonly ILocalSave? _localSave;
    private readonly INavigation _navigation;
    private readonly IUserContext? _userContext;
    private readonly IZqMatchmakingClient _matchmaking;
    private readonly ILoadingPlaceholderController? _placeholders;
    private readonly IPopupsManager? _popupsManager;
    private readonly IFriendPresenter? _friendPresenter;
    private readonly IProfilePresenter? _profilePresenter;
    private readonly IZqUserRelationshipIntegration? _relationship;
    private ILobbyChatViewsManager? _chatViewsManager;
    private readonly ILoadingCoverController? _loadingCover;
    private readonly IToastManager? _toasts;
    private readonly IZqTelemetryIntegration? _telemetry;
    /// <summary>
    /// Reset on attach, set by the first forced exit and by detach, so a later failure of the same
    /// attach schedules nothing.
    /// </summary>
    private readonly ZqAtomicFlag _forceExitStarted = new();

    /// <summary>
    /// Replaced for each lobby connection. CleanupConnection leaves it in place, so Leave can still
    /// use it after Exit.
    /// </summary>
    private LobbyAuthorityProxy? _authorityProxy;
    /// <summary>
    /// Belongs to the entry in progress or the last one finished. OnEntryFailed compares it by
    /// reference to tell whether its own road is still the current one.
    /// </summary>
    private CancellationTokenSource? _connectionCts;
    private IDisposable? _activeConnectionSubscription;
    private IDisposable? _lobbyStateSubscription;
    /// <summary>
    /// Never null: the shared empty proxy stands in while no lobby is bound, so the code can
    /// dispose and pass it without a check.
    /// </summary>
    private ILobbyChatClientProxy _lobbyChatClientProxy = EmptyLobbyChatClientProxy.Instance;
    /// <summary>
    /// The lobby object the view was last built for; null makes the next state rebuild the view.
    /// </summary>
    private IZqMatchmakingReadOnlyLobby? _previousLobby;

    /// <summary>
    /// Only the navigation and the matchmaking client are required; every other service may be
    /// null, and the code that uses it copes with that.
    /// </summary>
    public LobbyScreenController(
        ILocalSave? localSave,
        INavigation navigation,
        IUserContext? userContext,
        IZqMatchmakingClient matchmaking,
        ILoadingPlaceholderController? placeholders = null,
        IPopupsManager? popupsManager = null,
        IFriendPresenter? friendPresenter = null,
        IProfilePresenter? profilePresenter = null,
        IZqUserRelationshipIntegration? relationship = null,
        ILobbyChatViewsManager? chatViewsManager = null,
        ILoadingCoverController? loadingCover = null,
        IToastManager? toasts = null,
        IZqTelemetryIntegration? telemetry = null)
    {
        _localSave = localSave;
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext;
        _matchmaking = matchmaking ?? throw new ArgumentNullException(nameof(matchmaking));
        _placeholders = placeholders;
        _popupsManager = popupsManager;
        _friendPresenter = friendPresenter;
        _profilePresenter = profilePresenter;
        _relationship = relationship;
        _chatViewsManager = chatViewsManager;
        _loadingCover = loadingCover;
        _toasts = toasts;
        _telemetry = telemetry;
    }

    /// <summary>The gate of the current lobby connection; none until a lobby connection is active.</summary>
    public LobbyAuthorityProxy? AuthorityProxy => _authorityProxy;

    /// <summary>The chat of the lobby the view is bound to.</summary>
    public ILobbyChatClientProxy ChatProxy => _lobbyChatClientProxy;

    /// <summary>
    /// Without a proxy the whole chain is skipped, Forget included, so Forget never receives a null
    /// task here.
    /// </summary>
    public void SelectTeam(ZqMatchmakingTeamKind team) => _authorityProxy?.TrySelectTeamAsync(team).Forget(Logger);

    /// <summary>Opens the characters screen on the given team's collection.</summary>
    public void OnHeroesClick(ZqMatchmakingTeamKind team) => _navigation.Navigate<CharactersScreen>(CharacterScreenParametersBuilder.CollectionOnlyTeam(team));

    public void Leave()
    {
        Exit();
        _authorityProxy?.TryLeaveAsync().Forget(Logger);
    }

    public void SetReadiness(bool isReady) => _authorityProxy?.TrySetReadyAsync(isReady).Forget(Logger);

    /// <summary>
    /// The null check stays outside the async method, so a null player throws at the caller instead
    /// of ending up in the log.
    /// </summary>
    public void KickPlayer(IZqLobbyPlayerState player)
    {
        ArgumentNullException.ThrowIfNull(player);
        KickPlayerAsync(player).Forget(Logger);
    }

    public void ChangeVisibility(bool isOpen) => ChangeVisibilityAsync(isOpen).Forget(Logger);

    public void CreateOwnPrivateLobby() => CreateOwnPrivateLobbyAsync().Forget(Logger);

    protected override Task OnPreloadedAsync()
    {
        // Starts the restore early without holding up the preload. The result is dropped here;
        // EnterAsync finds it as the active connection or asks for the restore itself.
        _matchmaking.RestoreLobbyConnectionAsync(CancellationToken.None).Forget(Logger);
        return base.OnPreloadedAsync();
    }

    protected override Task OnInitializeAsync()
    {
        _chatViewsManager ??= CreateChatViewsManager();
        if (View.Party?.SlotsContainer is { } slots)
        {
            // Filled in before the view is initialized, and only when nothing has set it already.
            slots.OnlinePlacements ??= _relationship?.OnlinePlacements;
        }

        View.Initialize(this, _placeholders, _chatViewsManager, _localSave, _popupsManager, _userContext, _friendPresenter, _profilePresenter, _navigation);
        return base.OnInitializeAsync();
    }

    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        _relationship?.OnlinePlacements.SetPlacement(PlayerOnlinePlacements.InLobby);
        // Has to come before EnterAsync, which runs synchronously up to its first await and may
        // already force an exit.
        _forceExitStarted.TryReset();
        EnterAsync().Forget(Logger);
    }

    protected override void OnViewDetached()
    {
        // Set before the clean-up, so that nothing the clean-up sets off can schedule an exit for
        // a detached screen.
        _forceExitStarted.TrySet();
        CleanupConnection();
        base.OnViewDetached();
    }

    /// <summary>A scene without its own chat views manager gets one for this screen, when the chat templates exist.</summary>
    private ILobbyChatViewsManager? CreateChatViewsManager()
    {
        if (_userContext == null || View.Chat == null)
        {
            return null;
        }

        try
        {
            return new LobbyChatViewsManager(_userContext);
        }
        catch (NullReferenceException exception)
        {
            Logger.LogError("The lobby chat's record templates are missing", exception);
            return null;
        }
    }

    /// <summary>
    /// Tries the sources in order and stops at the first that gives a connection: the active
    /// connection, the restored one, an open lobby, a new open lobby. Only the last three need the
    /// cancellation source, since the first does not wait.
    /// </summary>
    private async Task EnterAsync()
    {
        CleanupConnection();
        View.ShowLoading();
        if (_matchmaking.ActiveConnection.Value != null)
        {
            OnConnected();
            return;
        }

        var cts = new CancellationTokenSource();
        _connectionCts = cts;
        try
        {
            if (await _matchmaking.RestoreLobbyConnectionAsync(CancellationToken.None) != null)
            {
                OnConnected();
                return;
            }

            // The restore does not take this token, so a clean-up during the wait is noticed here,
            // before another lobby is joined.
            cts.Token.ThrowIfCancellationRequested();
            if (await _matchmaking.TryJoinToOpenLobbyAsync(null, clearJoinHistory: false, cts.Token) != null)
            {
                OnConnected();
                return;
            }

            ZqThornhollowGameModeKind mode = NewLobbyGameMode();
            await _matchmaking.CreateNewLobbyConnectionAsync(
                ThornhollowConstants.NewLobbyMap(mode),
                mode,
                ZqMatchmakingTeamKind.Escapee,
                isOpen: true,
                cts.Token);
            OnConnected();
        }
        catch (Exception exception)
        {
            OnEntryFailed(exception, cts);
        }
    }

    /// <summary>
    /// The road the authority proxy is given for a private lobby: it goes straight to creating one
    /// that is not open, without trying to restore or join. The rest matches EnterAsync.
    /// </summary>
    private async Task CreateOwnPrivateLobbyRoadAsync()
    {
        CleanupConnection();
        View.ShowLoading();
        var cts = new CancellationTokenSource();
        _connectionCts = cts;
        try
        {
            ZqThornhollowGameModeKind mode = NewLobbyGameMode();
            await _matchmaking.CreateNewLobbyConnectionAsync(
                ThornhollowConstants.NewLobbyMap(mode),
                mode,
                ZqMatchmakingTeamKind.Escapee,
                isOpen: false,
                cts.Token);
            OnConnected();
        }
        catch (Exception exception)
        {
            OnEntryFailed(exception, cts);
        }
    }

    // A lobby the player makes plays the mode he chose on the game-modes page, kept in the local save, which the menu
    // showed him until the lobby's own mode took its place.
    private ZqThornhollowGameModeKind NewLobbyGameMode() =>
        ThornhollowConstants.NewLobbyGameMode(_localSave?.Value.GameMode ?? ThornhollowConstants.DefaultLobbyGamemode);

    /// <summary>
    /// An uncancelled failure is logged here with its exception, so ForceExit gets null and adds no
    /// second entry. CleanupConnection is the only place that cancels a source, and it empties
    /// _connectionCts first, so a cancelled road finds null or a newer source there and returns.
    /// </summary>
    private void OnEntryFailed(Exception exception, CancellationTokenSource cts)
    {
        // A request cancelled by the connection clean-up belongs to a screen that has moved on: nothing to report, and
        // the forced exit that follows schedules nothing once the screen is detached.
        if (!cts.IsCancellationRequested)
        {
            Logger.LogError(exception);
        }
        else if (!ReferenceEquals(_connectionCts, cts))
        {
            // A road that a newer one replaced must not close the screen the newer one serves.
            return;
        }

        ForceExit(null);
    }

    /// <summary>
    /// An earlier subscription is dropped first, so one change is not handled twice. The new one
    /// also delivers the current connection at once, which is what takes the view out of loading.
    /// </summary>
    private void OnConnected()
    {
        _activeConnectionSubscription?.Dispose();
        _activeConnectionSubscription = _matchmaking.ActiveConnection.SubscribeAndFire(OnActiveConnectionChanged);
    }

    private void OnActiveConnectionChanged(IZqMatchmakingConnection? connection)
    {
        // The old lobby's state must stop arriving before the new connection is looked at, or it
        // could still reach the view.
        _lobbyStateSubscription?.Dispose();
        _lobbyStateSubscription = null;
        if (connection == null)
        {
            ForceExit("Connection lost");
            return;
        }

        if (connection is not IZqLobbyConnection lobbyConnection)
        {
            ForceExit("Invalid lobby connection `" + connection.GetType().Name + "`");
            return;
        }

        // Set before the state subscription, because that one may bind the view at once and the
        // view's controls act through this proxy.
        _authorityProxy = new LobbyAuthorityProxy(lobbyConnection, () => CreateOwnPrivateLobbyRoadAsync().Forget(Logger), _toasts, _telemetry);
        _lobbyStateSubscription = ((IZqMatchmakingConnection)lobbyConnection).Lobby.State.SubscribeAndFire(OnLobbyStateChanged);
    }

    /// <summary>
    /// Reads the state from the client's current connection and not from the argument. The view is
    /// built once per lobby object: for states of lobbies A, A, B it is built twice, for the first
    /// A and for B.
    /// </summary>
    private void OnLobbyStateChanged(IZqLobbyState? changed)
    {
        _ = changed;
        IZqMatchmakingConnection? connection = _matchmaking.ActiveConnection.Value;
        if (connection == null)
        {
            ForceExit("null connection on updated");
            return;
        }

        IZqMatchmakingReadOnlyLobby? lobby = connection.Lobby;
        IZqLobbyState? state = lobby?.State?.Value;
        if (lobby == null || state == null)
        {
            ForceExit("null state on updated");
            return;
        }

        if (ReferenceEquals(lobby, _previousLobby))
        {
            return;
        }

        _previousLobby = lobby;
        // The previous lobby's chat is closed before its replacement is made. Only an interactable
        // lobby gets a working chat.
        _lobbyChatClientProxy.Dispose();
        _lobbyChatClientProxy = lobby is IZqMatchmakingInteractableLobby interactable
            ? new LobbyChatClientProxy(interactable)
            : EmptyLobbyChatClientProxy.Instance;
        View.ShowParty(state, _lobbyChatClientProxy);
    }

    /// <summary>
    /// May be called repeatedly: the loading view is shown each time, but only the call that sets
    /// the flag schedules Exit, 200 ms later. An empty reason means there is nothing more to log.
    /// </summary>
    private void ForceExit(string? reason)
    {
        View.ShowLoading();
        if (!string.IsNullOrEmpty(reason))
        {
            Logger.LogError("Force exit `" + reason + "`");
        }

        if (_forceExitStarted.TrySet())
        {
            View.InvokeAfterDelay(Exit, ForceExitDelay);
        }
    }

    private void CleanupConnection()
    {
        // The subscriptions go first, so no change can rebind the view while it is being emptied.
        _activeConnectionSubscription?.Dispose();
        _activeConnectionSubscription = null;
        _lobbyStateSubscription?.Dispose();
        _lobbyStateSubscription = null;
        View.CleanupState();
        // Forgotten so that entering again with the same lobby object still builds the view.
        _previousLobby = null;
        _lobbyChatClientProxy.Dispose();
        _lobbyChatClientProxy = EmptyLobbyChatClientProxy.Instance;
        CancellationTokenSource? cts = _connectionCts;
        // The field is emptied before Cancel, which can run the waiting road's failure handler
        // synchronously; that handler must not see its own source as current.
        _connectionCts = null;
        if (cts != null)
        {
            cts.Cancel();
            cts.Dispose();
        }
    }

    private async Task KickPlayerAsync(IZqLobbyPlayerState player)
    {
        var parameters = new ZqStringTemplateParameters().Set(KickDialogNicknameParameter, player.Info?.Nickname ?? string.Empty);
        bool? answer = await _navigation.NavigateAndWaitAsync<DialogScreen, bool?>(new DialogScreenParameters(KickDialogId, false, false, parameters), null);
        // Only an explicit yes counts; a dialog closed without an answer gives null. The proxy is
        // read after the wait, so the kick goes to the connection that is current by then.
        if (answer == true && _authorityProxy is { } proxy)
        {
            proxy.TryKickAsync(player).Forget(Logger);
        }
    }

    private async Task ChangeVisibilityAsync(bool isOpen)
    {
        if (_authorityProxy is not { } proxy)
        {
            return;
        }

        using IDisposable? cover = _loadingCover?.Show();
        // The cover stays up until the request ends, and using takes it down on failure too.
        await proxy.TryChangeLobbyVisibilityAsync(isOpen);
    }

    private async Task CreateOwnPrivateLobbyAsync()
    {
        bool? answer = await _navigation.NavigateToDialogAndWait(CreateOwnLobbyDialogId);
        // The cover below is shown only after this check, so it never lies over the dialog.
        if (answer != true || _authorityProxy is not { } proxy)
        {
            return;
        }

        using IDisposable? cover = _loadingCover?.Show();
        await proxy.TryCreateOwnPrivateLobbyAsync();
    }
}
