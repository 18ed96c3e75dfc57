/*
 * Sends the player after the enemy with the joystick and waits for the first loss of health. The
 * attack is then locked, and after a short delay the game is frozen for the message about the
 * injury. The enemy's indication stays up through all of this.
 */
using System.Threading.Tasks;
using System.Threading;
using System;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player hits the enemy once; then the attack is locked and, with the game frozen, the injury is explained.</summary>
public sealed class HitEnemyCatcherTutorStep : CatcherTutorStep
{
    public HitEnemyCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "HitEnemy";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        await SharedUtils.ConfirmationNonameMessageAsync("ComeCloserToHit", ct, ScreenPositionType.LowerCenter, false);
        SharedUtils.ChangeTask("HitEnemyTask");
        NetEscapeePlayer enemy = Context.Enemy;
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        using (IDisposable _ = ShowIndication(IndicationType.EchoLocation, enemy.NetIdentity))
        {
            // A hit is recognised by the enemy's health no longer being full; the shine stays
            // where the enemy stood when the wait began.
            await SharedUtils.ShineAsync(enemy.NetTransform.Position, 1f, () => enemy.SyncData.Health.Value.IsFull, ct);
            // Locked before the delay, or the player could strike again before the message
            // appears.
            Context.LocalPlayer.Attack.SetCanAttack(false);
            await DelayAsync(1000, ct);
            using (SharedUtilsGameplayTutorial.FreezeGame())
            {
                await SharedUtils.ConfirmationNonameMessageAsync("WhenEscapeeInjured", ct, ScreenPositionType.LowerCenter, false);
            }
        }
    }
}
