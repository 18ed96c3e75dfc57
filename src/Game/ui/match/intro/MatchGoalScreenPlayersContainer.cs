/*
 * Deals the spawned players onto the intro's cards. Initialize stores the context and passes it on
 * to the cards; Setup then sorts the players by team and renders them, and returns at once if it
 * has no context or no players. For a local catcher Setup first turns the whole content round,
 * then turns the listed objects back so they stay readable.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Match;

/// <summary>The escapees' cards against the catcher's card; mirrored when the local player is the catcher.</summary>
public sealed class MatchGoalScreenPlayersContainer : Behaviour
{
    private ILocalGameplayContext? _localGameplayContext;

    public IReadOnlyList<MatchGoalScreenPlayerView> EscapeePlayerCards { get; set; } = Array.Empty<MatchGoalScreenPlayerView>();

    public MatchGoalScreenPlayerView? CatcherPlayerCard { get; set; }

    public Transform? Content { get; set; }

    public IReadOnlyList<Transform> RotatedObjects { get; set; } = Array.Empty<Transform>();

    public void Initialize(ILocalGameplayContext context)
    {
        _localGameplayContext = context ?? throw new ArgumentNullException(nameof(context));
        foreach (MatchGoalScreenPlayerView card in EscapeePlayerCards)
        {
            card.Initialize(context);
        }

        CatcherPlayerCard?.Initialize(context);
    }

    public void Setup()
    {
        IReadOnlyList<NetGamePlayer>? players = _localGameplayContext?.SpawnedPlayers;
        if (players == null || players.Count == 0)
        {
            return;
        }

        // Each run adds a half turn to the current rotation, so a second Setup for a local catcher
        // would undo the mirroring.
        if (_localGameplayContext!.Player?.Team == ZqMatchmakingTeamKind.Catcher)
        {
            Mirror(Content);
            // These objects lie inside the content, so the two half turns add up to 360 degrees:
            // they face the viewer again, but at their mirrored places.
            foreach (Transform rotated in RotatedObjects)
            {
                Mirror(rotated);
            }
        }

        var escapees = new List<NetGamePlayer>();
        NetGamePlayer? catcher = null;
        // The first catcher found is kept and later ones are ignored; escapees keep the order of
        // the list.
        foreach (NetGamePlayer player in players)
        {
            if (player.Team == ZqMatchmakingTeamKind.Escapee)
            {
                escapees.Add(player);
            }
            else if (catcher == null && player.Team == ZqMatchmakingTeamKind.Catcher)
            {
                catcher = player;
            }
        }

        // This also leaves the catcher's card as it is.
        if (escapees.Count == 0)
        {
            return;
        }

        // Stops at the shorter list: with four cards and three escapees, the fourth card is not
        // rendered.
        for (var i = 0; i < EscapeePlayerCards.Count && i < escapees.Count; i++)
        {
            EscapeePlayerCards[i].Render(escapees[i].BaseSyncData, ZqMatchmakingTeamKind.Escapee);
        }

        if (CatcherPlayerCard == null)
        {
            return;
        }

        if (catcher == null)
        {
            CatcherPlayerCard.SceneObject.SetActive(false);
        }
        else
        {
            CatcherPlayerCard.Render(catcher.BaseSyncData, ZqMatchmakingTeamKind.Catcher);
        }
    }

    // A half turn about the vertical axis.
    private static void Mirror(Transform? transform)
    {
        if (transform != null)
        {
            // Multiplying on the left applies the turn after the existing rotation, about the
            // parent's vertical axis.
            transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * transform.LocalRotation;
        }
    }
}
