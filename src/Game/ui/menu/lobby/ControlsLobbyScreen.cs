/*
 * Connects the lobby's buttons to an ILobbyControlHandler and keeps their interactable state in
 * step with the lobby. Initialize supplies the handler, SetupLoading locks the controls, and
 * SetupParty hooks up the clicks and starts following the lobby status and the own player. Changes
 * in either end in UpdateControlsAvailability, which recomputes all controls from the current
 * state instead of tracking differences. Cleanup ends the subscriptions and forgets the lobby;
 * SetupParty runs it first, so it can be called again for another lobby.
 */
using System;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The lobby's team, heroes, leave, back, ready and chat buttons and the own character's tap area. Taps go to the
/// lobby's handler; what can be pressed follows the lobby's status and the local player's readiness: a ready player
/// must become not ready before changing team, character or leaving, and while matchmaking runs only the team marks
/// still change. Main thread only.
/// </summary>
public sealed class ControlsLobbyScreen : Behaviour
{
    private ILobbyControlHandler? _controlHandler;
    private IZqLobbyState? _lobbyState;
    /// <summary>
    /// Bundles the subscriptions to the own-player slot and the status with a callback that ends
    /// the player subscription below.
    /// </summary>
    private ZqDisposableAction? _myPlayerLobbySubscriptions;
    /// <summary>
    /// Follows changes inside the player object now held by MinePlayer, so it has to be renewed
    /// whenever MinePlayer holds another object.
    /// </summary>
    private IDisposable? _playerSubscription;
    private IDisposable? _escapeeTeamButtonSubscription;
    private IDisposable? _catcherTeamButtonSubscription;
    private IDisposable? _heroesSubscription;
    private IDisposable? _leaveSubscription;
    private IDisposable? _readyButtonSubscription;

    public ButtonComponent? EscapeeTeamButton { get; set; }

    public ButtonComponent? CatcherTeamButton { get; set; }

    public ButtonComponent? ReadyButton { get; set; }

    public ButtonComponent? HeroesButton { get; set; }

    public ButtonComponent? LeaveButton { get; set; }

    public ButtonComponent? BackButton { get; set; }

    public ButtonComponent? ChatButton { get; set; }

    public SceneObject? EscapeeTeamSelectedContent { get; set; }

    public SceneObject? CatcherTeamSelectedContent { get; set; }

    public DragAndDropAreaComponent? MyPlayerDragAndDrop { get; set; }

    public VisibilityLobbyController? VisibilityLobbyController { get; set; }

    /// <summary>
    /// The click handlers read this field at the moment of a tap, so taps before this call do
    /// nothing.
    /// </summary>
    public void Initialize(ILobbyControlHandler controlHandler) => _controlHandler = controlHandler ?? throw new ArgumentNullException(nameof(controlHandler));

    /// <summary>
    /// The first controller that is not null stays; later calls leave it in place.
    /// </summary>
    public void SetVisibilityController(VisibilityLobbyController? controller) => VisibilityLobbyController ??= controller;

    public void SetupLoading()
    {
        SetInteractable(BackButton, false);
        SetInteractable(EscapeeTeamButton, false);
        SetInteractable(CatcherTeamButton, false);
        SetInteractable(HeroesButton, false);
        SetInteractable(LeaveButton, false);
        SetInteractable(ReadyButton, false);
        EscapeeTeamSelectedContent?.SetActive(false);
        CatcherTeamSelectedContent?.SetActive(false);
        HeroesButton?.SceneObject.SetActive(false);
        ChatButton?.SceneObject.SetActive(false);
        if (VisibilityLobbyController != null)
        {
            VisibilityLobbyController.Interactable = false;
        }
    }

    public void SetupParty(IZqLobbyState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Has to run before the new state is stored, because Cleanup clears _lobbyState. It also
        // keeps a second setup from leaving two handlers on one button.
        Cleanup();
        _lobbyState = state;
        _escapeeTeamButtonSubscription = EscapeeTeamButton?.OnClick(() => _controlHandler?.SelectTeam(ZqMatchmakingTeamKind.Escapee));
        _catcherTeamButtonSubscription = CatcherTeamButton?.OnClick(() => _controlHandler?.SelectTeam(ZqMatchmakingTeamKind.Catcher));
        _heroesSubscription = HeroesButton?.OnClick(() =>
        {
            // The player is read at tap time, so the team passed on is the current one and not the
            // one at setup; without an own player the tap is ignored.
            if (_lobbyState?.MinePlayer.Value is { } mine)
            {
                _controlHandler?.OnHeroesClick(mine.Team);
            }
        });
        _leaveSubscription = LeaveButton?.OnClick(() => _controlHandler?.Leave());
        _readyButtonSubscription = ReadyButton?.OnClick(() =>
        {
            if (_lobbyState?.MinePlayer.Value is { } mine)
            {
                // Asks for the opposite of the current readiness: a ready player sends false, a
                // player who is not ready sends true.
                _controlHandler?.SetReadiness(!mine.IsReady);
            }
        });
        HeroesButton?.SceneObject.SetActive(true);
        ChatButton?.SceneObject.SetActive(true);
        // The last callback reads _playerSubscription only when the bundle is disposed, so it ends
        // the latest player subscription even if OnMinePlayerChanged has replaced it since.
        _myPlayerLobbySubscriptions = ZqDisposableAction.Build()
            .AppendDispose(state.MinePlayer.Subscribe(_ => OnMinePlayerChanged()))
            .AppendDispose(state.Status.Subscribe(_ => UpdateControlsAvailability()))
            .AppendCallback(() => _playerSubscription?.Dispose());
        _playerSubscription = state.MinePlayer.Value?.ChangedObservable.Subscribe(_ => UpdateControlsAvailability());
        UpdateControlsAvailability();
    }

    public void Cleanup()
    {
        _escapeeTeamButtonSubscription?.Dispose();
        _catcherTeamButtonSubscription?.Dispose();
        _heroesSubscription?.Dispose();
        _leaveSubscription?.Dispose();
        _readyButtonSubscription?.Dispose();
        _escapeeTeamButtonSubscription = _catcherTeamButtonSubscription = _heroesSubscription = _leaveSubscription = _readyButtonSubscription = null;
        // Disposing the bundle runs the callback that disposes _playerSubscription, so that field
        // may be cleared only afterwards; cleared earlier, the player's changes would stay
        // subscribed.
        _myPlayerLobbySubscriptions?.Dispose();
        _myPlayerLobbySubscriptions = null;
        _playerSubscription = null;
        _lobbyState = null;
    }

    private void OnMinePlayerChanged()
    {
        // The former player object is released first, otherwise its changes would keep triggering
        // updates beside those of the new one.
        _playerSubscription?.Dispose();
        _playerSubscription = _lobbyState?.MinePlayer.Value?.ChangedObservable.Subscribe(_ => UpdateControlsAvailability());
        UpdateControlsAvailability();
    }

    private void UpdateControlsAvailability()
    {
        if (_lobbyState is not { } state)
        {
            return;
        }

        IZqLobbyPlayerState? mine = state.MinePlayer.Value;
        bool waiting = state.Status.Value == ZqLobbyStatus.WaitingReady;
        // Three cases follow. Waiting and not ready: everything is enabled. Waiting and ready:
        // back, ready, chat and visibility stay enabled, while team, heroes, leave and the tap
        // area are locked. Any other status: all of them are locked. A missing own player counts
        // like a ready one.
        bool free = waiting && mine is { IsReady: false };
        SetInteractable(BackButton, waiting);
        SetInteractable(ReadyButton, waiting);
        SetInteractable(ChatButton, waiting);
        if (VisibilityLobbyController != null)
        {
            VisibilityLobbyController.Interactable = waiting;
        }

        SetInteractable(EscapeeTeamButton, free);
        SetInteractable(CatcherTeamButton, free);
        SetInteractable(HeroesButton, free);
        SetInteractable(LeaveButton, free);
        if (MyPlayerDragAndDrop != null)
        {
            MyPlayerDragAndDrop.Clickable = free;
        }

        // The marks depend on the team alone, not on waiting or free, so they keep following it
        // while the buttons are locked.
        bool escapee = mine?.Team == ZqMatchmakingTeamKind.Escapee;
        EscapeeTeamSelectedContent?.SetActive(escapee);
        CatcherTeamSelectedContent?.SetActive(!escapee);
    }

    private static void SetInteractable(ButtonComponent? button, bool interactable) => button?.SetInteractable(interactable);
}
