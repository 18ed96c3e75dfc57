/*
 * Subscribes to the elimination death event of each escapee present when initialization runs, and
 * on that event records the escapee as finished without a win. One disposable groups the
 * subscriptions; a new initialization replaces it and OnDispose ends it. An escapee that joins
 * later is not watched until initialization runs again.
 */
using System;
using System.Linq;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Makes a loser of every escapee whose elimination in a cage completes.</summary>
public sealed class EscapeeDeathInCageFinishCheckHandler : FinishCheckHandler
{
    private IDisposable _cancellation = ZqDisposableAction.Empty;

    public EscapeeDeathInCageFinishCheckHandler(FinishCheckHandlerContext context)
        : base(context)
    {
    }

    protected override void OnInitialize()
    {
        // Ends the earlier subscriptions first, so that a repeated initialization does not handle
        // one death twice.
        _cancellation.Dispose();
        var handlers = ZqDisposableAction.Build();
        foreach (NetEscapeePlayer escapee in GameplayContext.Spawned.Escapees.ToList())
        {
            handlers.AppendDispose(new EscapeeDeathInCageHandler(this, escapee));
        }

        _cancellation = handlers;
    }

    protected override void OnDispose() => _cancellation.Dispose();

    private void OnPlayerDieInCage(NetEscapeePlayer escapee)
    {
        // An escapee already destroyed when the notice arrives gets no finished state.
        if (!ZqSceneObjectExtensions.IsDestroyed(escapee))
        {
            SetEscapeeFinishedState(escapee, false);
        }
    }

    private sealed class EscapeeDeathInCageHandler : IDisposable
    {
        private readonly IDisposable _deathSubscription;

        public EscapeeDeathInCageHandler(EscapeeDeathInCageFinishCheckHandler handler, NetEscapeePlayer escapee)
        {
            _deathSubscription = escapee.Elimination.OnDeath.Subscribe(() => handler.OnPlayerDieInCage(escapee));
        }

        public void Dispose() => _deathSubscription.Dispose();
    }
}
