/*
 * Runs the finish screen as two roads, each kept in a Task field so that a second call gets the
 * run already under way. On attach it starts collecting, follows the match state and shows the
 * total page. Continue or a finished match then starts RunTotalContinueAsync, which locks the
 * collector, waits for the reward, syncs the user and fills the personal page. If no reward is set
 * by then, a listener may refill that page until the player leaves. RunPersonalContinueAsync ends
 * the listener, picks the loading screen and starts the leave to the main menu.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Loading;
using HollowOfThorns.Navigation.Scenes;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.Meta;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Utils;
using ILocalSave = HollowOfThorns.App.Startup.ILocalSave;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// Leads the player from the total page to the personal page (fetching the reward and syncing the user behind the
/// loading cover, on Continue or by itself at the match's destroy stage) and from there back to the main menu. It
/// also offers spectating while the match runs, play again after solo and offline matches, and the result summary.
/// The loading cover is optional: a scene that binds none shows the road without it.
/// </summary>
public sealed class MatchFinishScreenController : BaseNavigationScreenController<MatchFinishScreen>
{
    public const string SyncFailedMessage = "Failed to sync user";
    public const string CantSpectateMessage = "Can't spectate when game is finished";
    public const float LeaveDelaySeconds = 0.3f;

    private readonly ILocalGameplayContext _gameplayContext;
    private readonly IUserContext _userContext;
    private readonly IMatchDisconnectionManager _disconnectionManager;
    private readonly ILoadingScreenManager _loadingScreenManager;
    private readonly IPreMatchUserSnapshotProvider _snapshotProvider;
    private readonly ILoadingCoverController? _loadingCover;
    private readonly INavigation _navigation;
    private readonly ILocalSave _localSave;
    private readonly IMatchFinishPopupPresenter _popupPresenter;
    private readonly IQuestSlotContextFactory _questSlotContextFactory;
    private readonly IZqThornhollowMetaApi _metaApi;
    private readonly IZqMatchmakingIntegration? _matchmaking;
    private readonly IMatchScreenPlayerReader _reader;
    private readonly MatchFinishTelemetryTracker _telemetry;
    private readonly PlayerMatchScreenInfoContainer _infoContainer;
    /// <summary>
    /// Keeps the match camera off while the view is attached; disposing it ends that.
    /// </summary>
    private IDisposable? _offCameraCancellation;
    /// <summary>
    /// The open toast-ignore scope. Both the detach and the leave to the menu close it, so it is
    /// taken out of the field with an exchange and whichever comes second finds null.
    /// </summary>
    private IDisposable? _toastIgnorance;
    /// <summary>
    /// The latest run of the total-page road. A completed run is replaced by a new one on the next
    /// call, so this field alone does not keep the state handler from repeating the road.
    /// </summary>
    private Task? _totalContinueRoad;

    // Set once the personal page is up: the state handler fires again on every attach (back from the summary, say),
    // and must not lock, sync and rebuild the personal page a second time.
    private bool _personalPageReached;
    /// <summary>
    /// Set at the first leave and not cleared after. The late-reward code also reads it, to tell
    /// that the personal page is being left.
    /// </summary>
    private Task? _personalContinueRoad;

    // The reward listening that outlives the first wait: a reward written after it refills the personal page.
    private IDisposable? _lateReward;
    private Task? _lateRewardRoad;

    public MatchFinishScreenController(
        ILocalGameplayContext gameplayContext,
        IUserContext userContext,
        IMatchDisconnectionManager disconnectionManager,
        ILoadingScreenManager loadingScreenManager,
        IPreMatchUserSnapshotProvider snapshotProvider,
        INavigation navigation,
        ILocalSave localSave,
        IMatchFinishPopupPresenter popupPresenter,
        IQuestSlotContextFactory questSlotContextFactory,
        IThornhollowSceneManager sceneManager,
        IZqThornhollowMetaApi metaApi,
        IZqTelemetryIntegration telemetry,
        ILoadingCoverController? loadingCover = null,
        IZqMatchmakingIntegration? matchmaking = null,
        IMatchScreenPlayerReader? reader = null)
    {
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _disconnectionManager = disconnectionManager ?? throw new ArgumentNullException(nameof(disconnectionManager));
        _loadingScreenManager = loadingScreenManager ?? throw new ArgumentNullException(nameof(loadingScreenManager));
        _snapshotProvider = snapshotProvider ?? throw new ArgumentNullException(nameof(snapshotProvider));
        // The cover and the matchmaking are the optional services that may stay null; their uses
        // below allow for it.
        _loadingCover = loadingCover;
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _popupPresenter = popupPresenter ?? throw new ArgumentNullException(nameof(popupPresenter));
        _questSlotContextFactory = questSlotContextFactory ?? throw new ArgumentNullException(nameof(questSlotContextFactory));
        // Not kept in a field: the telemetry tracker and the delegate given to the info container
        // hold it.
        ArgumentNullException.ThrowIfNull(sceneManager);
        _metaApi = metaApi ?? throw new ArgumentNullException(nameof(metaApi));
        _matchmaking = matchmaking;
        // The same reader goes to the tracker and the info container below, so a replacement
        // changes how all of them read the match.
        _reader = reader ?? MatchScreenPlayerReader.Instance;
        _telemetry = new MatchFinishTelemetryTracker(userContext, gameplayContext, sceneManager, snapshotProvider, telemetry, _reader);
        // The connection type is given as a function, so it is read when asked for and not while
        // this controller is built. Without transition parameters it is null, and play again is
        // not offered.
        _infoContainer = new PlayerMatchScreenInfoContainer(
            gameplayContext,
            () => sceneManager.GetTransitionParameters<GameplaySceneTransitionParameters>()?.ConnectionType,
            _reader);
    }

    public override NavigationLayer Layer => NavigationLayer.Dialog;

    public PlayerMatchScreenInfoContainer InfoContainer => _infoContainer;

    public MatchFinishTelemetryTracker Telemetry => _telemetry;

    /// <summary>Opens the toast-ignore scope; the toast manager's when not replaced.</summary>
    internal Func<IDisposable?> IgnoreToasts { get; set; } = static () => ToastManager.Instance?.Ignore();

    /// <summary>Waits scaled frame time; the frame loop's when not replaced.</summary>
    internal Func<float, Task> DelayAsync { get; set; } = static seconds => Frame.DelayAsync(seconds);

    /// <summary>The total-page road under way or done; none before it started.</summary>
    public Task? TotalContinueRoad => _totalContinueRoad;

    public Task? PersonalContinueRoad => _personalContinueRoad;

    /// <summary>The refill of the personal page with a late reward, under way or done; none before one landed.</summary>
    public Task? LateRewardRoad => _lateRewardRoad;

    /// <summary>Whether play again is offered for the connection the match was entered with.</summary>
    public bool ShowPlayAgainButton() => _infoContainer.MatchConnectionType switch
    {
        null => false,
        ZqMatchmakingConnectionType.Offline or ZqMatchmakingConnectionType.Solo => true,
        ZqMatchmakingConnectionType.Lobby => false,
        var other => throw new ArgumentOutOfRangeException(nameof(ZqMatchmakingConnectionType), other, "Unknown connection type"),
    };

    /// <summary>Starts the total-page continue road, or gives the one under way: a press and the destroy stage never run it twice.</summary>
    public Task ContinueFromTotalPage() => _totalContinueRoad is { IsCompleted: false } running ? running : _totalContinueRoad = RunTotalContinueAsync();

    /// <summary>Starts the leave to the main menu once.</summary>
    public Task ContinueFromPersonalPage() => _personalContinueRoad ??= RunPersonalContinueAsync();

    protected override Task OnInitializeAsync()
    {
        MatchScreenPagesContainer pages = Pages();
        // The summary's task is dropped on purpose: ShowSummaryAsync logs its own failures.
        pages.BaseInitializeAll(_navigation, _infoContainer, () => _ = ShowSummaryAsync());
        NetGamePlayer? local = _gameplayContext.Player;
        IZqChangeableObject<MatchStateType>? state = _reader.MatchState(_gameplayContext);
        // The total page needs both values. Without them the error is logged and the screen still
        // opens, with that page not initialized.
        if (local != null && state != null)
        {
            pages.Total?.Initialize(_reader.MatchResult(local), state, _popupPresenter);
        }
        else
        {
            Logger.LogError("The finish screen opened without the local player or the match state");
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// Runs again on each return to the screen, so what it subscribes is tied to the detach;
    /// otherwise one click would be answered once for every attach so far.
    /// </summary>
    protected override void OnViewAttached()
    {
        base.OnViewAttached();
        MatchScreenPagesContainer pages = Pages();
        _infoContainer.TryStartCollecting();
        _telemetry.TrackFinish();
        // The argument is evaluated first, so the new scope is open before the old one closes and
        // there is no gap between them.
        Interlocked.Exchange(ref _toastIgnorance, IgnoreToasts())?.Dispose();
        if (_reader.MatchState(_gameplayContext) is { } state)
        {
            // The handler is called at once with the present state, so a screen attached after the
            // match has finished starts the continue road from here, without a press.
            DisposeOnDetach(state.SubscribeAndFire(OnMatchState));
        }

        if (pages.Total?.ContinueButton is { } totalContinue)
        {
            DisposeOnDetach(totalContinue.Click.ToDisposable(ContinueFromTotalPage));
        }

        if (pages.Personal?.ContinueButton is { } personalContinue)
        {
            DisposeOnDetach(personalContinue.Click.ToDisposable(ContinueFromPersonalPage));
        }

        if (pages.Total?.SpectateButtonClickedEvent is { } spectate)
        {
            DisposeOnDetach(spectate.ToDisposable(Spectate));
        }

        // Unlike the toast scope, the old handle is released before the camera is switched off
        // again.
        _offCameraCancellation?.Dispose();
        _offCameraCancellation = DisableCamera();
        pages.ShowTotalPage();
    }

    protected override void OnViewDetached()
    {
        Interlocked.Exchange(ref _toastIgnorance, null)?.Dispose();
        Interlocked.Exchange(ref _offCameraCancellation, null)?.Dispose();
        base.OnViewDetached();
    }

    private MatchScreenPagesContainer Pages() =>
        View.PagesContainer ?? throw new InvalidOperationException("The finish screen's template has no pages");

    /// <summary>
    /// Gives the handle that ends the switch-off, or null when the camera could not be switched
    /// off. Only the two named exception types are taken as that case; others go up to the attach.
    /// </summary>
    private IDisposable? DisableCamera()
    {
        try
        {
            return _gameplayContext.CameraController.DisableCamera();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            Logger.LogError("The match camera could not be switched off", e);
            return null;
        }
    }

    private void OnMatchState(MatchStateType state)
    {
        // The states are compared by number, so Finished and each state numbered above it start
        // the road. It is not started while a disconnection is under way, nor once the personal
        // page is up, because this handler fires on each attach.
        if (!_personalPageReached && !_disconnectionManager.IsDisconnecting && (byte)state >= (byte)MatchStateType.Finished)
        {
            _ = ContinueFromTotalPage();
        }
    }

    private async Task RunTotalContinueAsync()
    {
        // Shown before the first wait and taken down in the finally, so the early return and an
        // exception remove it as well.
        IDisposable? cover = _loadingCover?.Show();
        try
        {
            // Locked before the local record is read and before the first wait, so that collecting
            // is closed for the rest of the road.
            _infoContainer.Collector.Lock();
            // Going back must not lead to the gameplay screen once the player has moved on from
            // the total page.
            _navigation.RemoveFromHistory(typeof(GameplayScreen));
            // InGame here means that the player pressed Continue while the match was still
            // running, which counts as an exit. A road started by the state handler has a state of
            // Finished or later and tracks none.
            if (_reader.MatchState(_gameplayContext)?.Value == MatchStateType.InGame)
            {
                _telemetry.TrackMatchExit();
            }

            PlayerMatchScreenInfo local;
            try
            {
                local = _infoContainer.GetLocal();
            }
            catch (InvalidOperationException e)
            {
                // Without the player's own record there is nothing to show: the player still leaves.
                Logger.LogError("The personal page cannot be shown", e);
                _ = _disconnectionManager.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
                return;
            }

            // The wait can end without a reward; the status of the answer tells which, and is
            // checked after the page is shown.
            NetGameplayMatchRewardDto reward = await local.GetRewardAsync();
            PreMatchUserSnapshot? snapshot = null;
            try
            {
                // A missing snapshot does not stop the road: null is passed on and the personal
                // page is still built.
                snapshot = _snapshotProvider.GetSnapshot();
            }
            catch (InvalidOperationException e)
            {
                Logger.LogError("The personal page shows no task progress", e);
            }

            try
            {
                await _metaApi.SyncUserAsync();
            }
#pragma warning disable CA1031 // The sync is best effort: the page shows what the reward says.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Logger.LogError(SyncFailedMessage, e);
            }

            bool playAgain;
            try
            {
                // An unknown connection type throws; caught here, it costs the player the
                // play-again button and not the whole page.
                playAgain = ShowPlayAgainButton();
            }
            catch (ArgumentOutOfRangeException e)
            {
                Logger.LogError("Play again is not offered", e);
                playAgain = false;
            }

            MatchScreenPagesContainer pages = Pages();
            // Filled before it is shown, so that the player does not see the page without its
            // reward and tasks.
            pages.Personal?.Initialize(reward, snapshot, _userContext, _localSave, PlayAgain, playAgain, _questSlotContextFactory);
            pages.ShowPersonalPage();
            // Set only after the page is shown: if a step before it throws, the flag stays false
            // and the next state change can start the road again.
            _personalPageReached = true;
            if (reward.Status != GameplayMatchRewardStatus.IsSet)
            {
                // The first wait gives up after a few seconds; the backend's answer may still come.
                ListenForLateReward(local, reward);
            }
        }
        finally
        {
            cover?.Dispose();
        }
    }

    private void ListenForLateReward(PlayerMatchScreenInfo local, NetGameplayMatchRewardDto shown)
    {
        IDisposable listening = local.ListenReward(late =>
        {
            // Two cases are passed over: a reward equal to the one already on the page, and one
            // that comes after the leave has begun. If the page was filled with an unset reward
            // and a set one arrives, the values differ and the refill starts.
            if (late != shown && _personalContinueRoad == null)
            {
                _lateRewardRoad = ShowLateRewardAsync(late);
            }
        });
        // A second run of the road would listen again, so the listener before it is disposed and a
        // single one stays.
        Interlocked.Exchange(ref _lateReward, listening)?.Dispose();
    }

    private async Task ShowLateRewardAsync(NetGameplayMatchRewardDto reward)
    {
        Logger.LogDebug("The match reward arrived after the finish screen's wait");
        try
        {
            // The user is synced before the refill, as on the first filling, so the page is not
            // refilled while the user data is still from before the reward.
            await _metaApi.SyncUserAsync();
        }
#pragma warning disable CA1031 // The sync is best effort: the page shows what the reward says.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Logger.LogError(SyncFailedMessage, e);
        }

        // Asked a second time because the player may have pressed Continue during the sync; the
        // page is then left as it is.
        if (_personalContinueRoad == null)
        {
            Pages().Personal?.ShowReward(reward);
        }
    }

    /// <summary>
    /// The listener is not tied to the detach, so it stays alive while another screen, such as the
    /// summary, is in front. It ends here or when the leave begins, whichever is first.
    /// </summary>
    protected override Task OnDeInitialized()
    {
        Interlocked.Exchange(ref _lateReward, null)?.Dispose();
        return base.OnDeInitialized();
    }

    private async Task RunPersonalContinueAsync()
    {
        // Ended before anything else, so that no late reward starts a refill during the leave.
        Interlocked.Exchange(ref _lateReward, null)?.Dispose();
        // A failure of the two calls below must not hold the player on this screen, yet the caller
        // should still learn of it, so it is carried to the end of the method.
        Exception? failure = null;
        try
        {
            _disconnectionManager.DisableAutoLeave();
            _telemetry.TrackFinish();
        }
#pragma warning disable CA1031 // Kept and thrown again once the leave has started.
        catch (Exception e)
#pragma warning restore CA1031
        {
            failure = e;
        }

        // Closed here and not left to the detach, so that toasts are no longer ignored from this
        // point of the leave on.
        Interlocked.Exchange(ref _toastIgnorance, null)?.Dispose();
        // Without a local player the escapee side is assumed, as in PlayAgain.
        ZqMatchmakingTeamKind team = _gameplayContext.Player?.Team ?? ZqMatchmakingTeamKind.Escapee;
        // First matches are remembered per team. The first one played as a catcher shows the
        // tutorial section and is marked; the next as a catcher shows the main section, while a
        // first match as an escapee still gets the tutorial.
        if (_localSave.Value.TutorialLoadingHintProgress.IsFirstMatchPlayed(team))
        {
            _loadingScreenManager.MainSection?.ShowMeta();
        }
        else
        {
            _loadingScreenManager.TutorialSection?.ShowMeta(1, team);
            _localSave.Change(save => save.TutorialLoadingHintProgress.MarkAsFirstMatchPlayed(team));
        }

        // The loading screen has been asked for above, and the leave itself starts 0.3 s later.
        await DelayAsync(LeaveDelaySeconds);
        EndSoloSearch();
        // Not awaited: this road is done once the leave has started, not when the menu is reached.
        _ = _disconnectionManager.LeaveToMainMenuAsync(MatchDisconnectionReason.MatchOver, updateUser: true);
        if (failure != null)
        {
            // Thrown through ExceptionDispatchInfo to keep the stack trace of the first throw. The
            // leave is already under way, so the fault does not stop it.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
    }

    // A solo search or a bot match ends with its match (a party lobby outlives it), so that the menu's Play starts the next one.
    private void EndSoloSearch()
    {
        // The pattern also covers the empty cases: without matchmaking or an active connection the
        // value is null, nothing matches and nothing is disposed.
        if (_matchmaking?.ActiveConnection.Value is { Type: ZqMatchmakingConnectionType.Offline or ZqMatchmakingConnectionType.Solo } search)
        {
            search.Dispose();
        }
    }

    private void Spectate()
    {
        // Spectating means closing this screen over a match that still runs. The state is read at
        // the click, since the match may have ended after the button was shown.
        if (_reader.MatchState(_gameplayContext)?.Value == MatchStateType.InGame)
        {
            Exit();
            return;
        }

        Logger.LogError(CantSpectateMessage);
    }

    /// <summary>
    /// Asks for the next match on the side just played, with the escapee side where there is no
    /// local player.
    /// </summary>
    private void PlayAgain() =>
        _ = _disconnectionManager.LeaveAndPlayAgainAsync(_gameplayContext.Player?.Team ?? ZqMatchmakingTeamKind.Escapee);

    private async Task ShowSummaryAsync()
    {
        try
        {
            // The summary gets the same info container, so it shows the records collected for this
            // screen. The wait keeps its failures inside this try.
            await _navigation.NavigateAndWaitAsync<MatchResultSummaryScreen>(new MatchResultSummaryScreenParameters(_infoContainer));
        }
#pragma warning disable CA1031 // A click's road: its failure is logged.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Logger.LogError(e);
        }
    }
}
