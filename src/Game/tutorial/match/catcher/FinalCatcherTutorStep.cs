using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The closing scene: the camera stays on the caged enemy, the catcher walks up and laughs, two lines are said.</summary>
public sealed class FinalCatcherTutorStep : CatcherTutorStep
{
    public FinalCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "Final";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        NetEscapeePlayer enemy = Context.Enemy;
        SharedUtils.Spectate(enemy.NetIdentity);
        await DelayAsync(1000, ct);
        Vector3 at = enemy.NetTransform.Position;
        await SharedUtils.MoveLocalPlayerAsync(Context.LocalPlayer, new Vector3(at.X, 0f, at.Z), ct, 2f);
        Laugh();
        await Scheme.NoConfirmationDialogFromEnemyAsync("OhNoIsAnyoneHere", ct);
        await Scheme.NoConfirmationDialogFromLocalPlayerAsync("WhoIsLaughingNow", ct);
    }
}
