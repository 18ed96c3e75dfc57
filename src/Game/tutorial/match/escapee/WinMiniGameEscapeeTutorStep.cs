using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The first mini-game is won for sure: it takes no tap until its pointer is in the middle of the perfect zone, and
/// there the game stands still until the player stops it.
/// </summary>
public sealed class WinMiniGameEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "WinFirstMiniGame";

    public async Task WaitMiniGameInPerfectZoneAndWinAsync(CancellationToken ct)
    {
        ICampfireMiniGameTutorialHandler handler = RuntimeContext.CampfireMiniGameTutorialHandler;
        using (Scheme.SetMiniGameNotInteractable())
        {
            await WaitUntilAsync(handler.IsPerfectZoneMiddle, ct);
        }

        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            using (LocalPlayer.BaseSyncData.MiniGameStopped.Subscribe(_ => stopped.TrySetResult()))
            using (ct.Register(() => stopped.TrySetCanceled(ct)))
            {
                await stopped.Task;
            }
        }
    }

    protected override Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("MiniGameWinTask");
        return WaitMiniGameInPerfectZoneAndWinAsync(ct);
    }
}
