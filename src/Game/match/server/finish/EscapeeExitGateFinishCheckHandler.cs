/*
 * Creates one watcher for each gate present at initialization. A watcher follows its gate's open
 * state and, while the gate is open, repeats a check that marks each unfinished escapee inside as
 * a winner. Disposal runs from the handler through its group to each watcher, which ends both its
 * subscription and its timer.
 */
using System;
using System.Linq;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Makes a winner of every escapee that stands in the exit zone of an open gate.</summary>
public sealed class EscapeeExitGateFinishCheckHandler : FinishCheckHandler
{
    /// <summary>How often an open gate's exit zone is checked, in game time.</summary>
    public static readonly TimeSpan DelayBetweenFinishChecks = TimeSpan.FromMilliseconds(200);

    private ZqDisposableAction _cancellation = ZqDisposableAction.Build();

    public EscapeeExitGateFinishCheckHandler(FinishCheckHandlerContext context)
        : base(context)
    {
    }

    protected override void OnInitialize()
    {
        _cancellation.Dispose();
        // The old group has just been disposed, so the new watchers go into a fresh one.
        _cancellation = ZqDisposableAction.Build();
        foreach (NetGate gate in GameplayContext.Spawned.Gates.ToList())
        {
            _cancellation.AppendDispose(new GateWinnerHandler(this, gate));
        }
    }

    protected override void OnDispose() => _cancellation.Dispose();

    private void CheckPlayersOnExitZone(NetGate gate)
    {
        // The copy keeps the loop valid should finishing an escapee change the spawned list during
        // the pass.
        foreach (NetEscapeePlayer escapee in GameplayContext.Spawned.Escapees.ToList())
        {
            // A winner may stay in the zone over many checks; skipping finished escapees keeps the
            // result from being set again on each one.
            if (escapee.SyncData.Action.Value.IsFinished())
            {
                continue;
            }

            if (gate.HasPlayerInside(escapee))
            {
                SetEscapeeFinishedState(escapee, true);
            }
        }
    }

    /// <summary>Watches one gate: while it is open, its exit zone is checked at once and then every 0.2 s.</summary>
    private sealed class GateWinnerHandler : IDisposable
    {
        private readonly EscapeeExitGateFinishCheckHandler _handler;
        private readonly NetGate _gate;
        private readonly IDisposable _gateOpenSubscription;
        private IDisposable _gateWinnerListeningCancellation = ZqDisposableAction.Empty;

        public GateWinnerHandler(EscapeeExitGateFinishCheckHandler handler, NetGate gate)
        {
            _handler = handler;
            _gate = gate;
            // The fields above are set first because the callback can run within this call, for a
            // gate that is open already, and it reads them.
            _gateOpenSubscription = gate.IsOpened.SubscribeAndFire(OnGateOpenStateChanged);
        }

        public void Dispose()
        {
            // The subscription ends before the timer, so no later state change can start a new
            // one.
            _gateOpenSubscription.Dispose();
            StopListening();
        }

        private void OnGateOpenStateChanged(bool isOpened)
        {
            // Stopping first covers both cases: a closed gate loses its timer, and a repeated open
            // notice does not leave two running.
            StopListening();
            if (isOpened && !ZqSceneObjectExtensions.IsDestroyed(_gate))
            {
                _gateWinnerListeningCancellation = _gate.InvokeEveryNSeconds(
                    () => _handler.CheckPlayersOnExitZone(_gate),
                    (float)DelayBetweenFinishChecks.TotalSeconds);
            }
        }

        private void StopListening()
        {
            _gateWinnerListeningCancellation.Dispose();
            _gateWinnerListeningCancellation = ZqDisposableAction.Empty;
        }
    }
}
