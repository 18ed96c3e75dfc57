using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player walks up to the knocked-down enemy with the stick and puts it into a free cage with the interact button.</summary>
public sealed class TeleportInCageCatcherTutorStep : CatcherTutorStep
{
    public TeleportInCageCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "TeleportInCage";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        // The knock-down lasts a few seconds of game time; read in frozen time, the message costs none of them.
        using (SharedUtilsGameplayTutorial.FreezeGame())
        {
            await SharedUtils.ConfirmationNonameMessageAsync("AfterAWhileTheEscapeeWillRegain", ct, ScreenPositionType.LowerCenter, false);
        }

        SharedUtils.ChangeTask("TeleportInCageTask");
        NetCatcherPlayer catcher = Context.LocalPlayer;
        NetEscapeePlayer enemy = Context.Enemy;
        bool Caged() => enemy.SyncData.Action.Value == ActionType.InCage;
        bool Carrying() => catcher.Interaction.IsInteracting(InteractionType.TeleportEscapeeInCage);

        // The catcher walks the last metres up to the fallen enemy himself, so the stick is his until the cage is
        // offered; an enemy who gets up before he is in the cage takes the offer away, and the stick comes back. While
        // the stick is his, the enemy is marked on screen as in the chase, or nothing would say where to walk.
        using IDisposable marked = ShowIndication(IndicationType.EchoLocation, enemy.NetIdentity);
        while (!Caged())
        {
            await SharedUtilsGameplayTutorial.StartInReachAsync(
                Screen,
                () => Caged() || Carrying(),
                () => catcher.Interaction.IsAvailable(InteractionType.TeleportEscapeeInCage),
                inReach =>
                {
                    TurnCatcherToEnemy();
                    return HighlightControlAsync(Screen.InteractButton, () => inReach() && !Caged(), ct);
                },
                ct);
            using (ShowOnly(TutorialInGameScreenPart.Interact))
            {
                await WaitUntilAsync(() => Caged() || !Carrying(), ct);
            }
        }
    }
}
