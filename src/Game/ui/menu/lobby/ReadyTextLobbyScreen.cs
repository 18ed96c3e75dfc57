/*
 * Keeps the title's ready count current through two levels of subscriptions: one to the player
 * list and one to each player in it. A change of the list rebuilds the second level and repaints;
 * a change of a player only repaints. SetupParty starts both levels and Cleanup ends them.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The lobby's title: how many players are ready out of how many. Main thread only.</summary>
public sealed class ReadyTextLobbyScreen : Behaviour
{
    public const string ColorHex = "FFEA7F";

    private IZqLobbyState? _lobbyState;
    private ZqDisposableAction? _lobbySubscriptions;
    private ZqDisposableAction? _playerSubscriptions;

    public ZqTextComponent? PartyTitle { get; set; }

    /// <summary>The title's template parameters: ready players, players and the colour.</summary>
    public static ZqStringTemplateParameters CountParameters(IReadOnlyList<IZqLobbyPlayerState>? players)
    {
        // A null list counts as no players. With three players of whom two are ready, COUNT is 2
        // and MAX_COUNT is 3.
        int ready = 0;
        int count = players?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (players![i].IsReady)
            {
                ready++;
            }
        }

        return new ZqStringTemplateParameters().Set("COUNT", ready).Set("MAX_COUNT", count).Set("COLOR", ColorHex);
    }

    public void SetupLoading() => PartyTitle?.SceneObject.SetActive(false);

    public void SetupParty(IZqLobbyState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Cleanup();
        _lobbyState = state;
        PartyTitle?.SceneObject.SetActive(true);
        _lobbySubscriptions = ZqDisposableAction.Build()
            .AppendDispose(state.Players.Subscribe(_ =>
            {
                // Comes with each new list, so players who left are no longer followed and those
                // who joined are.
                RenewPlayerSubscriptions();
                Render();
            }))
            .AppendCallback(() => _playerSubscriptions?.Dispose());
        RenewPlayerSubscriptions();
        Render();
    }

    public void Cleanup()
    {
        // Disposing this also runs the callback that disposes the player subscriptions, so that
        // field may be cleared only afterwards.
        _lobbySubscriptions?.Dispose();
        _lobbySubscriptions = null;
        _playerSubscriptions = null;
        _lobbyState = null;
    }

    private void RenewPlayerSubscriptions()
    {
        _playerSubscriptions?.Dispose();
        // A fresh container replaces the disposed one; with no lobby it stays empty.
        _playerSubscriptions = ZqDisposableAction.Build();
        foreach (IZqLobbyPlayerState player in _lobbyState?.Players.Value ?? Array.Empty<IZqLobbyPlayerState>())
        {
            _playerSubscriptions.AppendDispose(player.ChangedObservable.Subscribe(_ => Render()));
        }
    }

    private void Render() => PartyTitle?.SetTextInterpolationContext(CountParameters(_lobbyState?.Players.Value));
}
