/*
 * Ends the walk out: the teammate is sent to the pivot of the exit zone first, and the player is
 * given the joystick and awaited there once that walk's task has completed.
 */
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The teammate waits at the gate's exit zone and the player walks in.</summary>
public sealed class GoToGatesPivotEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "GoToGatesPivot";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        NetGate gate = RuntimeContext.Gate.Gate;
        Vector3 pivot = gate.ExitZoneParameters.PivotPosition;
        await SharedUtils.SetDestinationAsync(Teammate, pivot, ct, 0.05f);
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            SharedUtils.ChangeTask("GoToPierTask");
            Forget(Scheme.NoConfirmationDialogFromTeammateAsync("GoToPier", ct));
            using (Indicate(IndicationType.EchoLocation, Teammate.NetIdentity))
            {
                // Both sides are squared, so with a SqrRadius of 4 the step ends 2 units from the
                // pivot or nearer. The zone's radius is read anew at each check.
                await WaitUntilAsync(() => SquaredDistance(LocalPlayer, pivot) <= gate.ExitZoneParameters.SqrRadius, ct);
            }
        }
    }
}
