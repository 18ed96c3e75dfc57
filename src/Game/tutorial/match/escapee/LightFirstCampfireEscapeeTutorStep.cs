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
        Forget(Scheme.NoConfirmationDialogFromTeammateAsync("LightCampfireFirstEscapeeMessage", ct));
        Forget(SharedUtils.StartInteractionAsync(Teammate, RuntimeContext.FirstCampfire.Interaction, ct));
        NetCampfire campfire = RuntimeContext.FirstCampfire.Campfire;
        await WaitUntilAsync(() => campfire.State.Value == CampfireState.InFire, ct);
    }
}
