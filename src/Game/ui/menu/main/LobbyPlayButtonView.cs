using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The lobby's ready button in the looks of the main menu's play button, ready or not ready.</summary>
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
        _stateChangeSubscriptions = ZqDisposableAction.Build()
            .AppendDispose(state.MinePlayer.Subscribe(_ => OnMinePlayerChanged()))
            .AppendCallback(() => _playerSubscription?.Dispose());
        OnMinePlayerChanged();
    }

    public void Cleanup()
    {
        _stateChangeSubscriptions?.Dispose();
        _stateChangeSubscriptions = null;
        _playerSubscription = null;
        _lobbyState = null;
        LobbyPlayButtonBehaviour?.RenderInLobby(false);
    }

    private void OnMinePlayerChanged()
    {
        _playerSubscription?.Dispose();
        _playerSubscription = _lobbyState?.MinePlayer.Value?.ChangedObservable.Subscribe(_ => Render());
        Render();
    }

    private void Render() => LobbyPlayButtonBehaviour?.RenderInLobby(_lobbyState?.MinePlayer.Value?.IsReady == true);
}
