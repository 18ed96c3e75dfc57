/*
 * Chooses between the leader's control and the read-only status with its button, according to the
 * local player's leadership. Initialize wires the buttons to the control handler, and SetupLobby
 * subscribes to the local player, the player list and the openness, each of which leads to Render.
 * Render hides everything and then shows one of the two forms.
 */
using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The lobby's visibility: the leader's switch between public and private, or, for every other member, the
/// read-only status and a button offering an own private lobby. Main thread only.
/// </summary>
public sealed class VisibilityLobbyController : Behaviour
{
    private IZqLobbyState? _lobbyState;
    private ILobbyControlHandler? _lobbyControlHandler;
    private ZqDisposableAction? _subscriptions;
    private bool _interactable;

    public LobbyVisibilityInfoView? VisibilityReadonlyStatus { get; set; }

    public NonHostVisibilityControlButton? NonHostVisibilityControlButton { get; set; }

    public HostLobbyVisibilityControl? HostVisibilityControl { get; set; }

    /// <summary>
    /// Keeps the value and passes it to both buttons, whichever is visible, so a change of leader
    /// keeps the setting.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (NonHostVisibilityControlButton != null)
            {
                NonHostVisibilityControlButton.Interactable = value;
            }

            if (HostVisibilityControl != null)
            {
                HostVisibilityControl.Interactable = value;
            }
        }
    }

    /// <summary>
    /// The buttons must be assigned before this call, since an absent one is skipped and gets no
    /// action.
    /// </summary>
    public void Initialize(ILobbyControlHandler lobbyControlHandler)
    {
        _lobbyControlHandler = lobbyControlHandler ?? throw new ArgumentNullException(nameof(lobbyControlHandler));
        NonHostVisibilityControlButton?.Initialize(() => _lobbyControlHandler.CreateOwnPrivateLobby());
        HostVisibilityControl?.Initialize(OnHostToggle);
    }

    /// <summary>
    /// Hides all the controls but leaves the subscriptions alone.
    /// </summary>
    public void SetupLoading() => CleanupRender();

    public void SetupLobby(IZqLobbyState lobbyState)
    {
        ArgumentNullException.ThrowIfNull(lobbyState);
        Cleanup();
        // Set before Render, which shows nothing without a lobby.
        _lobbyState = lobbyState;
        _subscriptions = ZqDisposableAction.Build()
            .AppendDispose(lobbyState.MinePlayer.Subscribe(_ => Render()))
            .AppendDispose(lobbyState.Players.Subscribe(_ => Render()))
            .AppendDispose(lobbyState.IsOpen.Subscribe(_ => Render()));
        Render();
    }

    public void Cleanup()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    private void OnHostToggle()
    {
        if (_lobbyState == null)
        {
            return;
        }

        // Asks for the opposite of the current value: an open lobby requests false.
        _lobbyControlHandler?.ChangeVisibility(!_lobbyState.IsOpen.Value);
        Render();
    }

    private void CleanupRender()
    {
        VisibilityReadonlyStatus?.SceneObject.SetActive(false);
        NonHostVisibilityControlButton?.SceneObject.SetActive(false);
        HostVisibilityControl?.SceneObject.SetActive(false);
    }

    private void Render()
    {
        // Hiding first means a player who gains or loses leadership does not keep the other form's
        // controls.
        CleanupRender();
        if (_lobbyState == null)
        {
            return;
        }

        bool isOpen = _lobbyState.IsOpen.Value;
        // A null local player fails this pattern and gets the read-only form.
        if (_lobbyState.MinePlayer.Value is { IsLeader: true })
        {
            HostVisibilityControl?.SceneObject.SetActive(true);
            HostVisibilityControl?.Render(isOpen);
            return;
        }

        VisibilityReadonlyStatus?.SceneObject.SetActive(true);
        VisibilityReadonlyStatus?.Render(isOpen);
        NonHostVisibilityControlButton?.SceneObject.SetActive(true);
    }
}
