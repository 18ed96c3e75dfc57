/*
 * Turns three kinds of match event into scored rage increases. The base class's Execute marks a
 * processor as running and then calls OnExecuted, where each class starts listening or ticking.
 * Every event ends in IncreaseRage, which hands the configured score of the processor's Source to
 * the callback given at construction. Subscriptions live in DisposeOnExit, while the timer owns a
 * cancellation source that OnExit ends. No stacks are counted here:
 * CatcherRageGameplaySystem.AddRageStacks receives the score and cuts it to the match maximum.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Rage for every campfire that catches fire, and at once for those already burning.</summary>
public sealed class CampfireCatcherRageServerProcessor : CatcherRageServerProcessor
{
    public CampfireCatcherRageServerProcessor(ICatcherRageServerProcessorContext context, Action<int> applySpeedUp)
        : base(context, applySpeedUp)
    {
    }

    public override CatcherRageSource Source => CatcherRageSource.LitCampfire;

    protected override void OnExecuted()
    {
        foreach (NetCampfire campfire in Context.GameplayContext.Spawned.Campfires)
        {
            // The callback can run inside this call, and its score still counts because Execute
            // has already marked the processor as running. Campfires spawned after launch are not
            // followed.
            DisposeOnExit.AppendDispose(campfire.State.SubscribeAndFire(OnStateChanged));
        }
    }

    private void OnStateChanged(CampfireState state)
    {
        if (state == CampfireState.InFire)
        {
            IncreaseRage();
        }
    }
}

/// <summary>Rage for every write of an escapee's cage-release record that carries a release reason.</summary>
public sealed class ReleaseFromCageCatcherRageServerProcessor : CatcherRageServerProcessor
{
    public ReleaseFromCageCatcherRageServerProcessor(ICatcherRageServerProcessorContext context, Action<int> applySpeedUp)
        : base(context, applySpeedUp)
    {
    }

    public override CatcherRageSource Source => CatcherRageSource.ReleaseFromCage;

    protected override void OnExecuted()
    {
        // Covers the escapees present at launch. Subscribing without firing means a reason already
        // in the record then scores nothing.
        foreach (NetEscapeePlayer escapee in Context.GameplayContext.Spawned.Escapees)
        {
            DisposeOnExit.AppendDispose(escapee.SyncData.CageSelfRealising.Subscribe(OnReleaseChanged));
        }
    }

    private void OnReleaseChanged(CageSelfRealisingDto record)
    {
        if (record.HasAnyReason)
        {
            IncreaseRage();
        }
    }
}

/// <summary>Rage each time the configured match-time delay passes, the first one full delay after launch.</summary>
public sealed class MatchTimeCatcherRageServerProcessor : CatcherRageServerProcessor, IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MatchTimeCatcherRageServerProcessor));

    private CancellationTokenSource? _tickCts;

    public MatchTimeCatcherRageServerProcessor(ICatcherRageServerProcessorContext context, Action<int> applySpeedUp)
        : base(context, applySpeedUp)
    {
    }

    public override CatcherRageSource Source => CatcherRageSource.ByTime;

    protected override void OnExecuted()
    {
        // A cancelled source cannot be reused, so each run gets its own.
        _tickCts = new CancellationTokenSource();
        TickAsync(_tickCts.Token).Forget(_logger);
    }

    /// <summary>Stops the ticking, as exit does.</summary>
    public void Dispose() => Exit();

    protected override void OnExit()
    {
        _tickCts?.Cancel();
        _tickCts?.Dispose();
        _tickCts = null;
    }

    /// <summary>
    /// Waits before it raises: with a delay of 30 seconds, rage rises at about 30, 60 and 90
    /// seconds of scaled time. Cancellation is the normal way out, hence the swallowed exception.
    /// </summary>
    private async Task TickAsync(CancellationToken token)
    {
        float delay = (float)Context.Config.MatchTimeDelay.TotalSeconds;
        if (delay <= 0f)
        {
            // A missing delay would raise rage every frame.
            return;
        }

        try
        {
            while (!token.IsCancellationRequested)
            {
                await Frame.DelayAsync(delay, ignoreTimeScale: false, token);
                // Checked again after the wait, so an exit during it adds no rage.
                if (token.IsCancellationRequested)
                {
                    return;
                }

                IncreaseRage();
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
