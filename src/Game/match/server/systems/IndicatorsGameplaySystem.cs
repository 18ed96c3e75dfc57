/*
 * Subscribes at launch to the mini-game failure of the campfires spawned by then, and answers a
 * failure by showing an indication at that campfire to the catchers. Each indication gets its own
 * unawaited timer, which disposes it. The subscriptions share one disposable, released in
 * DeInitializeAsync; indications already on screen are ended by their timers, not by that release.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>Shows every catcher, for the configured time, where a campfire's lighting mini-game failed.</summary>
public sealed class IndicatorsGameplaySystem : AbstractMatchGameplaySystem
{
    private readonly ZqDisposableAction _disposableAction = ZqDisposableAction.Build();

    public IndicatorsGameplaySystem(MatchGameplaySystemContext context)
        : base(context)
    {
    }

    public override Task LaunchAsync(CancellationToken token)
    {
        foreach (NetCampfire campfire in Context.Gameplay.Spawned.Campfires)
        {
            RegisterCampfireIndication(campfire);
        }

        return Task.CompletedTask;
    }

    public override Task DeInitializeAsync()
    {
        _disposableAction.Dispose();
        return Task.CompletedTask;
    }

    public void RegisterCampfireIndication(NetCampfire campfire)
    {
        ArgumentNullException.ThrowIfNull(campfire);
        IZqObservable? failed = campfire.MinigameFailedObservable;
        // A campfire that offers no failure observable is skipped without an error.
        if (failed != null)
        {
            _disposableAction.AppendDispose(failed.Subscribe(() => OnMiniGameFailed(campfire)));
        }
    }

    private void OnMiniGameFailed(NetCampfire campfire)
    {
        TimeSpan duration = Context.GameplayConfig.GetIndicationConfig(IndicationType.CalibrationFailed).Duration;
        // Catchers are read at the moment of failure, so one spawned after launch is included.
        foreach (NetCatcherPlayer catcher in Context.Gameplay.Spawned.Catchers)
        {
            IDisposable shown = catcher.Indicator.ShowCancellable(IndicationType.CalibrationFailed, campfire.NetworkedObject);
            HideLaterAsync(shown, duration).Forget(Logger);
        }
    }

    // The indication ends after its configured time, or with the match.
    private async Task HideLaterAsync(IDisposable shown, TimeSpan duration)
    {
        // Cancellation is an expected end and is swallowed; any other exception still reaches
        // Forget(Logger), and the finally block removes the indication in every case.
        try
        {
            // With ignoreTimeScale false, the wait follows the engine's time scale rather than
            // real time.
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, Context.Match.Context.CancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            shown.Dispose();
        }
    }
}
