/*
 * Gets the player to start the first campfire's interaction, then waits for the mini-game view to
 * show and explains it with the game frozen. It leaves the mini-game running, and the next step
 * takes over from there.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player taps the interact button at the first campfire; once its mini-game shows, the game freezes for the mini-game's tip.</summary>
public sealed class StartLightCampfireEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "StartLightFirstCampfire";

    /// <summary>
    /// The highlight gets inReach as its condition, so the button is pointed at only as long as
    /// StartInReachAsync reports the player in reach.
    /// </summary>
    public Task WaitInteractFirstCampfireAsync(CancellationToken ct) =>
        StartInReachAsync(
            InteractionType.LightCampfire,
            inReach => HighlightControlAsync(
                Screen.InteractButton,
                [PointerTutorialTipAnimationType.TappingFinger, PointerTutorialTipAnimationType.Bubbles],
                inReach,
                ct),
            ct,
            () => Indicate(IndicationType.CampfireWasLit, RuntimeContext.FirstCampfire.Campfire.NetworkedObject));

    public async Task WaitFirstMiniGameStartAsync(CancellationToken ct)
    {
        await RuntimeContext.CampfireMiniGameTutorialHandler.IsShown.AwaitConcreteResult(true, ct);
        // The view's own show duration passes before the freeze, so that the game is not stopped
        // while the view is still appearing.
        await DelayAsync(CampfireMiniGameView.SetVisibleDuration, ct);
        // The using ends the freeze on cancellation too; otherwise the match would stay frozen
        // after a tip that was broken off.
        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            await Scheme.ConfirmationDialogFromTeammateAsync("FirstCampfireFirstTip", ct);
        }
    }

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("StartLightFirstCampfireTask");
        await WaitInteractFirstCampfireAsync(ct);
        await WaitFirstMiniGameStartAsync(ct);
    }
}
