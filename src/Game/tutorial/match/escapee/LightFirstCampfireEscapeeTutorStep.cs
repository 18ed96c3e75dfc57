/*
 * Brings the teammate into the lighting of the first campfire and holds the step until the
 * campfire's state reads InFire.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The teammate joins the lighting of the first campfire; the step ends when it burns.</summary>
public sealed class LightFirstCampfireEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "LightFirstCampfire";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("LightFirstCampfireTask");
        // Started without being awaited, so the joint lighting begins while the line is still on
        // screen.
        Forget(Scheme.NoConfirmationDialogFromTeammateAsync("LightCampfireFirstEscapeeMessage", ct));
        NetCampfire campfire = RuntimeContext.FirstCampfire.Campfire;
        await TeammateJoinsUntilAsync(RuntimeContext.FirstCampfire.Interaction, () => campfire.State.Value == CampfireState.InFire, ct);
    }
}
