/*
 * Builds one card per escapee and keeps the cards in display order. Initialize replaces the whole
 * row but binds nothing to player data; Setup then subscribes each card, and Cleanup releases
 * those subscriptions while leaving the cards in place, so Setup can follow again.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Client;

/// <summary>The row of escapee cards of the match screen, the local escapee first.</summary>
public sealed class PlayerStateViewsContainer : Behaviour
{
    public const string PathToEscapeeTemplate = "Screens/GameplayScene/Gameplay/PlayerStateIndication/EscapeeIndicator";
    public static readonly Vector2 CardSize = new(210, 70);

    private readonly List<EscapeeStateView> _views = new();

    public IReadOnlyList<EscapeeStateView> Views => _views;

    public void Initialize(IEnumerable<NetGamePlayer> players, Action<NetGamePlayer>? onClick)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (EscapeeStateView view in _views)
        {
            // Subscriptions go before the object is destroyed, so no later change of player data
            // reaches a dead card.
            view.Cleanup();
            view.SceneObject.Destroy();
        }

        _views.Clear();
        // Reordering works on a copy, which leaves the caller's collection untouched.
        List<NetGamePlayer> ordered = players.ToList();
        NetGamePlayer? local = ordered.FirstOrDefault(p => p.IsLocalPlayer);
        if (local != null)
        {
            ordered.Remove(local);
            ordered.Insert(0, local);
        }

        RectTransform parent = SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("The row needs a rectangle");
        // The team filter runs after the reordering, so a local player of another team drops out
        // and the escapees keep their given order.
        foreach (NetGamePlayer player in ordered.Where(p => p.Team == ZqMatchmakingTeamKind.Escapee))
        {
            // The count before adding is the card's slot: with cards 210 wide and a gap of 6,
            // slots 0, 1 and 2 start at x 14, 230 and 446.
            EscapeeStateView view = EscapeeStateView.Create(parent, _views.Count);
            view.Initialize(player, onClick == null ? null : () => onClick(player));
            _views.Add(view);
        }
    }

    public void Setup()
    {
        foreach (EscapeeStateView view in _views)
        {
            view.Setup();
        }
    }

    public void Cleanup()
    {
        foreach (EscapeeStateView view in _views)
        {
            view.Cleanup();
        }
    }

    /// <summary>
    /// Works only after Initialize has made the cards; an id without a card throws instead of
    /// returning null.
    /// </summary>
    public EscapeeStateView Tutorial_GetEscapeeIndicator(uint playerNetId) =>
        _views.FirstOrDefault(v => v.Owner?.NetIdentity?.NetId == playerNetId) ?? throw new InvalidOperationException("No card for player " + playerNetId);
}
