using System.Threading.Tasks;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player walks up to the knocked-down enemy with the stick and puts it into a free cage.</summary>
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
        // The catcher walks the last metres up to the fallen enemy himself, so the stick is his until the cage is offered.
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            await WaitUntilAsync(() => catcher.SyncData.AvailableInteraction.Value.InteractionType == InteractionType.TeleportEscapeeInCage, ct);
        }

        TurnCatcherToEnemy();
        using (ShowOnly(TutorialInGameScreenPart.Interact))
        {
            await HighlightControlAsync(Screen.InteractButton, () => enemy.SyncData.Action.Value != ActionType.InCage, ct);
        }
    }
}
