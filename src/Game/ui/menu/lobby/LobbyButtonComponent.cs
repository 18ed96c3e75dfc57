/*
 * Derives the button's look from a chain of subscriptions: the active connection leads to its
 * lobby's state, the state to the player list, and the list to each player's changes. Whenever a
 * level changes, the subscriptions below it are disposed and built anew, so only the current lobby
 * can reach Render. Call Initialize, then Setup; Cleanup cuts the whole chain and leaves the look
 * as it is.
 */
using System;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The main menu's lobby button: blue without a lobby, gold with the lobby's ready count while in one. Main thread only.</summary>
public sealed class LobbyButtonComponent : ButtonComponent
{
    private IZqMatchmakingClient? _matchmakingIntegration;
    private IDisposable? _connectionSubscription;
    private IDisposable? _stateSubscription;
    private IDisposable? _playersSubscription;
    /// <summary>
    /// One bundle for the change subscriptions of all listed players, so a new list can drop them
    /// together.
    /// </summary>
    private ZqDisposableAction? _eachPlayerSubscription;

    public ZqTextComponent? ReadyCounterText { get; set; }

    public SceneObject? LobbyCreateContent { get; set; }

    public MainMenuButtonStylerComponent? Styler { get; set; }

    /// <summary>The style last set.</summary>
    public MainMenuButtonStyle Style { get; private set; } = MainMenuButtonStyle.Blue;

    /// <summary>
    /// Without this call Setup subscribes to nothing and the style stays as it was.
    /// </summary>
    public void Initialize(IZqMatchmakingClient matchmakingIntegration) => _matchmakingIntegration = matchmakingIntegration ?? throw new ArgumentNullException(nameof(matchmakingIntegration));

    public void Setup()
    {
        // Ends an earlier chain first, so repeated setups do not stack.
        Cleanup();
        _connectionSubscription = _matchmakingIntegration?.ActiveConnection.SubscribeAndFire(OnConnection);
    }

    public void Cleanup()
    {
        _connectionSubscription?.Dispose();
        _stateSubscription?.Dispose();
        _playersSubscription?.Dispose();
        _eachPlayerSubscription?.Dispose();
        _connectionSubscription = _stateSubscription = _playersSubscription = null;
        _eachPlayerSubscription = null;
    }

    private void OnConnection(IZqMatchmakingConnection? connection)
    {
        Hide();

        // The previous lobby's objects are no longer followed, also when no lobby takes its place: a player of a left
        // party that still reports a change must not turn the entry gold again.
        DropLobbySubscriptions();
        // No connection and a connection of another kind are treated alike: the button turns blue.
        if (connection is not IZqLobbyConnection lobby)
        {
            SetStyle(MainMenuButtonStyle.Blue);
            return;
        }

        _stateSubscription = ((IZqMatchmakingConnection)lobby).Lobby.State.SubscribeAndFire(OnState);
    }

    private void OnState(IZqLobbyState? state)
    {
        Hide();
        // These belong to the previous state object; left alive, its players would still render an
        // outdated count.
        _playersSubscription?.Dispose();
        _eachPlayerSubscription?.Dispose();
        _playersSubscription = null;
        _eachPlayerSubscription = null;
        if (state == null)
        {
            SetStyle(MainMenuButtonStyle.Blue);
            return;
        }

        _playersSubscription = state.Players.SubscribeAndFire(players =>
        {
            // Rebuilt for every list: players who left are no longer followed, and those who
            // stayed do not end up subscribed twice. A null list is treated as empty, and the
            // button still turns gold.
            _eachPlayerSubscription?.Dispose();
            _eachPlayerSubscription = ZqDisposableAction.Build();
            foreach (IZqLobbyPlayerState player in players ?? Array.Empty<IZqLobbyPlayerState>())
            {
                _eachPlayerSubscription.AppendDispose(player.ChangedObservable.Subscribe(_ => Render(state)));
            }

            Hide();
            Render(state);
        });
    }

    private void DropLobbySubscriptions()
    {
        _stateSubscription?.Dispose();
        _playersSubscription?.Dispose();
        _eachPlayerSubscription?.Dispose();
        _stateSubscription = _playersSubscription = null;
        _eachPlayerSubscription = null;
    }

    private void Render(IZqLobbyState state)
    {
        SetStyle(MainMenuButtonStyle.Gold);
        LobbyCreateContent?.SetActive(true);
        if (ReadyCounterText != null)
        {
            ReadyCounterText.SceneObject.SetActive(true);
            // The count is taken from the whole current list, not from the player whose change
            // triggered the call, so it does not drift.
            ReadyCounterText.SetTextInterpolationContext(ReadyTextLobbyScreen.CountParameters(state.Players.Value));
        }
    }

    private void Hide()
    {
        LobbyCreateContent?.SetActive(false);
        ReadyCounterText?.SceneObject.SetActive(false);
    }

    private void SetStyle(MainMenuButtonStyle style)
    {
        // Recorded even when no styler is attached.
        Style = style;
        Styler?.Set(style);
    }
}
