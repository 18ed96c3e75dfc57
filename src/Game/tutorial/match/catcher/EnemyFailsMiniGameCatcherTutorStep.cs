/*
 * Stages a failed lighting attempt at the second campfire, then gives the player the joystick
 * until the catcher stands close to the enemy. The scripted part runs while the camera is
 * temporarily on the enemy, and that view ends before the walk begins. The failure indication has
 * to outlive the scripted part, so a local variable carries it into the walk and the finally block
 * covers an early exit.
 */
using System.Threading.Tasks;
using System.Threading;
using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The enemy fails the second campfire's mini-game and stays there in its lighting pose without lighting; the player
/// walks up to it.
/// </summary>
public sealed class EnemyFailsMiniGameCatcherTutorStep : CatcherTutorStep
{
    /// <summary>How close (squared) the catcher comes to the enemy to end the step.</summary>
    public const float ReachedEnemySquaredDistance = 6f;

    public EnemyFailsMiniGameCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "EnemyFailsMiniGame";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        // FindSmokingCampfireCatcherTutorStep switched this obstacle on; it is taken away before
        // the player is asked to walk to the enemy.
        SetAnchorActive(Map.ObstacleToSecondIsland, false, nameof(Map.ObstacleToSecondIsland));
        // EnemyStartingCampfireCatcherTutorStep left the enemy at its outside position, so it is
        // brought back before it is sent to the campfire.
        TeleportEnemyTo(Map.EnemySpawnPointWhenSecondCampfire, nameof(Map.EnemySpawnPointWhenSecondCampfire));
        NetCampfire campfire = Context.SecondCampfire.Campfire;
        IDisposable? failed = null;
        try
        {
            using (IDisposable _ = SharedUtils.SpectateTemporary(Context.Enemy.NetIdentity))
            {
                var light = Context.SecondCampfire.Light;
                await SharedUtils.SetDestinationToInteractionAsync(Context.Enemy, light, ct);
                await SharedUtils.StartInteractionAsync(Context.Enemy, light, ct);
                await DelayAsync(2000, ct);
                failed = ShowIndication(IndicationType.CalibrationFailed, campfire.NetworkedObject);
                campfire.TriggerMinigameFailed();
                // The real interaction ends before the poses are forced; from here on the enemy
                // only looks busy.
                StopEnemyInteraction();
                EnemyAnimation?.ForceSetAnimation(CharacterAnimationType.CalibrationFailed);
                await DelayAsync(600, ct);
                EnemyAnimation?.ForceSetAnimation(CharacterAnimationType.Interaction);
                EnemyAnimation?.ForceSetInteractionType(InteractionType.LightCampfire);
                await DelayAsync(1000, ct);
                await SharedUtils.ConfirmationNonameMessageAsync("MiniGameFailed", ct, ScreenPositionType.LowerCenter, false);
            }

            SharedUtils.ChangeTask("MiniGameFailedTask");
            using (ShowOnly(TutorialInGameScreenPart.Joystick))
            {
                // The shine's position is read once, while the distance is measured anew at each
                // check; 6 squared is about 2.45 units.
                await SharedUtils.ShineAsync(Context.Enemy.Transform.Position, 1f, () => SquaredDistanceCatcherToEnemy() > ReachedEnemySquaredDistance, ct);
                failed.Dispose();
                // Cleared so that the finally block does not dispose of it a second time.
                failed = null;
            }
        }
        finally
        {
            failed?.Dispose();
        }
    }
}
