/*
 * Opens the way to the second island, waits for the teammate's line to be confirmed, and then
 * sends the teammate ahead while the player follows with the joystick. The teammate's walk and the
 * player's progress run side by side, and only the latter ends the step.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The way to the second island opens and the player follows the teammate there.</summary>
public sealed class FollowTeammateSecondIslandEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "GoToSecondIsland";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        EscapeeTutorialMap map = GameplayEscapeeTutorialScheme.Map;
        TeammateGoToPlayerEscapeeTutorStep.SetActive(map.ObstacleBeforeSecondIsland, false);
        SharedUtils.ChangeTask("FollowTeammateToSecondIslandTask");
        await Scheme.ConfirmationDialogFromTeammateAsync("FindOneMoreCampfire", ct);
        Transform destination = map.SecondIslandEscapeeBotPosition ?? throw new InvalidOperationException("The escapee tutorial map lacks the teammate's second-island point");
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            // Awaiting this would hold back the pointer until the teammate arrived; as it is, the
            // walk may still be going when the step ends.
            Forget(SharedUtils.SetDestinationAsync(Teammate, destination.Position, ct, 0.005f));
            using (Indicate(IndicationType.EchoLocation, Teammate.NetIdentity))
            {
                // Only Z counts: with the destination at Z 20 the pointer goes once the player
                // reaches Z 18, whatever his X and wherever the teammate is.
                await SharedUtils.ShowPointerAsync(
                    Screen.JoystickHandle ?? RectOf(Screen.Joystick),
                    [PointerTutorialTipAnimationType.Bubbles],
                    () => LocalPlayer.NetTransform.Position.Z < destination.Position.Z - 2f,
                    ct);
            }
        }
    }
}
