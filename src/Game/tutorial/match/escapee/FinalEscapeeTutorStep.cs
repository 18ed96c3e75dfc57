using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The teammate's last line; the tutorial ends when the player confirms it.</summary>
public sealed class FinalEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "Final";

    protected override Task InternalExecuteAsync(CancellationToken ct) => Scheme.ConfirmationDialogFromTeammateAsync("Final", ct);
}
