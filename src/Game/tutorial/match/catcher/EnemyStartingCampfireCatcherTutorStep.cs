/*
 * Shows the enemy lighting the first campfire and then takes it off the scene. The camera is on
 * the enemy only for the walk and the start of the lighting, and it is released before the enemy
 * is moved away.
 */
using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The enemy lights the first campfire under the camera, then is put outside, out of the catcher's way.</summary>
public sealed class EnemyStartingCampfireCatcherTutorStep : CatcherTutorStep
{
    public EnemyStartingCampfireCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "EnemyStartingCampfire";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SetAnchorActive(Map.ObstacleToThirdIsland, false, nameof(Map.ObstacleToThirdIsland));
        using (IDisposable _ = SharedUtils.SpectateTemporary(Context.Enemy.NetIdentity))
        {
            var light = Context.FirstCampfire.Light;
            await SharedUtils.SetDestinationToInteractionAsync(Context.Enemy, light, ct);
            await SharedUtils.StartInteractionAsync(Context.Enemy, light, ct);
            await DelayAsync(1000, ct);
        }

        // Together with the 1000 above, the interaction gets 1500 after its start before it is
        // stopped.
        await DelayAsync(500, ct);
        StopEnemyInteraction();
        // The enemy stays here until EnemyFailsMiniGameCatcherTutorStep teleports it to the second
        // campfire.
        TeleportEnemyTo(Map.EnemyTemporaryOutsidePosition, nameof(Map.EnemyTemporaryOutsidePosition));
    }
}
