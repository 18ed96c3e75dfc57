/*
 * Guides the local escapee to the first campfire while the teammate's line plays, then has the
 * teammate speak again and waits for the player's confirmation. Only the joystick is on the HUD
 * during the walk.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player walks to the first campfire, shown by a shine and an indication, until it may light it.</summary>
public sealed class FindFirstCampfireEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "FindFirstCampfire";

    public async Task LocalPlayerGoesToCampfireAsync(CancellationToken ct)
    {
        NetCampfire campfire = RuntimeContext.FirstCampfire.Campfire;
        using (Indicate(IndicationType.CampfireWasLit, campfire.NetworkedObject))
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            // The walk ends when lighting is offered to the player; leaving the scopes then
            // removes the indication and hides the joystick before the confirmed dialog.
            await SharedUtils.ShineAsync(campfire.Transform.Position, 2f, () => !LocalPlayer.Interaction.IsAvailable(InteractionType.LightCampfire), ct);
        }
    }

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("FindCampfireTask");
        // Not awaited, so the player can walk while the line is on screen; a failure of it is
        // logged and does not stop the step.
        Forget(Scheme.NoConfirmationDialogFromTeammateAsync("FindCampfireFirstEscapeeMessage", ct));
        await LocalPlayerGoesToCampfireAsync(ct);
        await Scheme.ConfirmationDialogFromTeammateAsync("EscapeeWelcomeThird", ct);
    }
}
