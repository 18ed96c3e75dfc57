using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The first mini-game is won for sure: it takes no tap until its pointer is in the middle of the perfect zone, and
/// there the game stands still until the player stops it.
/// </summary>
public sealed class WinMiniGameEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "WinFirstMiniGame";

    public Task WaitMiniGameInPerfectZoneAndWinAsync(CancellationToken ct) =>
        WinInPerfectZoneAsync(
            RuntimeContext.CampfireMiniGameTutorialHandler,
            LocalPlayer.BaseSyncData.MiniGameStopped,
            ct,
            () => !LocalPlayer.Interaction.IsInteracting(InteractionType.LightCampfire));

    /// <summary>
    /// Keeps the mini-game from taking taps until its pointer is in the middle of the perfect zone, then holds the game
    /// still until <paramref name="stopped"/> reports the first stop, whatever its result. Both are undone on every way out.
    /// When <paramref name="over"/> turns true first (the lighting ended: the campfire burns or the player walked
    /// off, as on a slow machine whose frames step the pointer past the zone's middle), there is no mini-game left
    /// to win and the wait ends without a freeze.
    /// </summary>
    public static async Task WinInPerfectZoneAsync(ICampfireMiniGameTutorialHandler handler, IZqObservable<NetMiniGameStopEvent> stopped, CancellationToken ct, Func<bool>? over = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(stopped);
        handler.SetInteractable(false);
        try
        {
            await WaitUntilAsync(() => handler.IsPerfectZoneMiddle() || over?.Invoke() == true, ct);
        }
        finally
        {
            handler.SetInteractable(true);
        }

        if (!handler.IsPerfectZoneMiddle() && over?.Invoke() == true)
        {
            return;
        }

        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            var first = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            using (stopped.Subscribe(_ => first.TrySetResult()))
            using (ct.Register(() => first.TrySetCanceled(ct)))
            {
                await first.Task;
            }
        }
    }

    protected override Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("MiniGameWinTask");
        return WaitMiniGameInPerfectZoneAndWinAsync(ct);
    }
}
