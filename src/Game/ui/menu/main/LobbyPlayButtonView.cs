/*
 * Mirrors the local player's ready flag onto the lobby play button through two nested
 * subscriptions: one follows which player object is current, the other follows changes inside that
 * object.
 */
using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The lobby's ready button in the look of the menu's play button: ready or not ready, after the local player.</summary>
public sealed class LobbyPlayButtonView : Behaviour
{
    private IZqLobbyState? _lobbyState;
    private ZqDisposableAction? _stateChangeSubscriptions;
    private IDisposable? _playerSubscription;

    public LobbyPlayButtonBehaviour? LobbyPlayButtonBehaviour { get; set; }

    public void Setup(IZqLobbyState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Cleanup();
        _lobbyState = state;
        // The callback reads the field when it runs, so it disposes whichever player subscription
        // is current then; Cleanup must therefore dispose this before it clears the field.
        _stateChangeSubscriptions = ZqDisposableAction.Build()
            .AppendDispose(state.MinePlayer.Subscribe(_ => FollowPlayer()))
            .AppendCallback(() => _playerSubscription?.Dispose());
        FollowPlayer();
    }

    public void Cleanup()
    {
        _stateChangeSubscriptions?.Dispose();
        _stateChangeSubscriptions = null;
        _playerSubscription = null;
        _lobbyState = null;
        LobbyPlayButtonBehaviour?.RenderInLobby(false);
    }

    private void FollowPlayer()
    {
        _playerSubscription?.Dispose();
        _playerSubscription = _lobbyState?.MinePlayer.Value?.ChangedObservable.Subscribe(_ => Render());
        Render();
    }

    /// <summary>
    /// With no lobby or no player yet, the button shows not ready.
    /// </summary>
    private void Render() => LobbyPlayButtonBehaviour?.RenderInLobby(_lobbyState?.MinePlayer.Value?.IsReady ?? false);
}
