/*
 * Leads both escapees to the second campfire and has them light it. The step first closes the way
 * back and lets two lines play out one after the other, then runs both walks side by side.
 * Lighting starts when both walks are over, and the campfire's own state ends the step.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>After the break-away the player finds the half-lit last campfire and lights it with the teammate.</summary>
public sealed class LightLastCampfireEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "LightLastCampfire";

    public async Task DialogsOnStartAsync(CancellationToken ct)
    {
        await Scheme.NoConfirmationDialogFromTeammateAsync("ItSeemsWeBreakAway", ct);
        await Scheme.NoConfirmationDialogFromTeammateAsync("LetsFindLastCampfire", ct);
    }

    public async Task GoBotToCampfireAsync((NetCampfire Campfire, LightCampfireInteraction Interaction) campfire, CancellationToken ct)
    {
        // The animation must follow the walk, or the teammate would play it on the way. It starts
        // on his arrival, even if the player is still walking.
        await SharedUtils.SetDestinationToInteractionAsync(Teammate, campfire.Interaction, ct);
        PlayTeammateInteractionAnimation(InteractionType.LightCampfire);
    }

    public async Task GoToLastCampfireAsync((NetCampfire Campfire, LightCampfireInteraction Interaction) campfire, CancellationToken ct)
    {
        using (Indicate(IndicationType.CampfireWasLit, campfire.Campfire.NetworkedObject))
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            // The condition says how long to go on: the shine lasts while lighting is not yet
            // available to the player, so being in reach of the interaction ends it, not a
            // measured distance.
            await SharedUtils.ShineAsync(campfire.Campfire.Transform.Position, 2f, () => !LocalPlayer.Interaction.IsAvailable(InteractionType.LightCampfire), ct);
        }
    }

    public async Task LightLastCampfireAsync((NetCampfire Campfire, LightCampfireInteraction Interaction) campfire, CancellationToken ct)
    {
        await StartInReachAsync(
            InteractionType.LightCampfire,
            inReach => SharedUtils.ShowPointerAsync(RectOf(Screen.InteractButton), [PointerTutorialTipAnimationType.TappingFinger], inReach, ct),
            ct,
            () => Indicate(IndicationType.CampfireWasLit, campfire.Campfire.NetworkedObject));

        await TeammateJoinsUntilAsync(campfire.Interaction, () => campfire.Campfire.State.Value == CampfireState.InFire, ct);
    }

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        // The first step left this obstacle inactive so that the break-away could pass. It may
        // close only now, with both escapees across; closed earlier, it would stand in their way.
        TeammateGoToPlayerEscapeeTutorStep.SetActive(GameplayEscapeeTutorialScheme.Map.ObstacleWhenEscapeesBreakAway, true);
        var campfire = RuntimeContext.SecondCampfire;
        await DialogsOnStartAsync(ct);
        SharedUtils.ChangeTask("LightLastCampfireTask");
        await Task.WhenAll(GoBotToCampfireAsync(campfire, ct), GoToLastCampfireAsync(campfire, ct));
        await LightLastCampfireAsync(campfire, ct);
    }
}
