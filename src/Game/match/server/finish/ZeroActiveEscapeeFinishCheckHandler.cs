/*
 * Ends the match as a loss for escapees still in game once none of them has a playing action.
 * Initialisation subscribes to the action of each escapee spawned at that moment, and a change to
 * any one re-evaluates the whole group. Disposal drops those subscriptions.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Once no escapee is playing (all caged, lost or escaped), makes a loser of every one still in game.</summary>
public sealed class ZeroActiveEscapeeFinishCheckHandler : FinishCheckHandler
{
    private readonly List<IDisposable> _subscriptions = new();

    public ZeroActiveEscapeeFinishCheckHandler(FinishCheckHandlerContext context)
        : base(context)
    {
    }

    protected override void OnInitialize()
    {
        // Drops subscriptions left by an earlier initialisation, which would otherwise run the
        // check twice per change.
        OnDispose();
        foreach (NetEscapeePlayer escapee in GameplayContext.Spawned.Escapees.ToList())
        {
            _subscriptions.Add(escapee.SyncData.Action.Subscribe((_, _) => OnAnyEscapeeActionChanged()));
        }

        // Catches a group that is already inactive, without waiting for another change.
        OnAnyEscapeeActionChanged();
    }

    protected override void OnDispose()
    {
        _subscriptions.ForEachThenClear(subscription => subscription.Dispose());
    }

    private void OnAnyEscapeeActionChanged()
    {
        IReadOnlyList<NetEscapeePlayer> escapees = GameplayContext.Spawned.Escapees;
        // With one escapee caged and another playing, nothing ends; once both are caged, both
        // lose.
        if (escapees.Count == 0 || escapees.Any(static e => e.SyncData.Action.Value.IsPlaying()))
        {
            return;
        }

        FinishEscapees();
    }

    private void FinishEscapees()
    {
        // Loops over a copy, so a listener that alters the spawned list cannot break the
        // enumeration.
        foreach (NetEscapeePlayer escapee in GameplayContext.Spawned.Escapees.ToList())
        {
            if (escapee.BaseSyncData.State.Value == GameplayPlayerState.InGame)
            {
                SetEscapeeFinishedState(escapee, false);
            }
        }
    }
}
