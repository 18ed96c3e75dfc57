using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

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
            () => !LocalPlayer.Interaction.IsInteracting(InteractionType.LightCampfire),
            Scheme.SetMiniGameNotInteractable);

    /// <summary>
    /// Keeps the mini-game from taking taps until its pointer is in the middle of the perfect zone, then holds the game
    /// still until <paramref name="stopped"/> reports the first stop, whatever its result. Both are undone on every way out.
    /// When <paramref name="over"/> turns true first (the lighting ended: the campfire burns or the player walked
    /// off, as on a slow machine whose frames step the pointer past the zone's middle), there is no mini-game left
    /// to win and the wait ends without a freeze. <paramref name="notInteractable"/> takes the taps away until its
    /// result is disposed of (the scheme's own lock in the tutorial; the handler's flag directly when none is given).
    /// </summary>
    public static async Task WinInPerfectZoneAsync(
        ICampfireMiniGameTutorialHandler handler, IZqObservable<NetMiniGameStopEvent> stopped, CancellationToken ct, Func<bool>? over = null, Func<IDisposable>? notInteractable = null)
    {
        ArgumentNullException.ThrowIfNull(handler);
        ArgumentNullException.ThrowIfNull(stopped);
        using (notInteractable?.Invoke() ?? LockTaps(handler))
        {
            await WaitUntilAsync(() => handler.IsPerfectZoneMiddle() || over?.Invoke() == true, ct);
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

    private static IDisposable LockTaps(ICampfireMiniGameTutorialHandler handler)
    {
        handler.SetInteractable(false);
        return ZqDisposableAction.Build().AppendCallback(() => handler.SetInteractable(true));
    }

    protected override Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("MiniGameWinTask");
        return WaitMiniGameInPerfectZoneAndWinAsync(ct);
    }
}
