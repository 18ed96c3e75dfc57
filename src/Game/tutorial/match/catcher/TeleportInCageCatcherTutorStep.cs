using System.Threading.Tasks;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player walks up to the knocked-down enemy and puts it into a free cage.</summary>
public sealed class TeleportInCageCatcherTutorStep : CatcherTutorStep
{
    public TeleportInCageCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "TeleportInCage";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        await SharedUtils.ConfirmationNonameMessageAsync("AfterAWhileTheEscapeeWillRegain", ct, ScreenPositionType.LowerCenter, false);
        SharedUtils.ChangeTask("TeleportInCageTask");
        NetCatcherPlayer catcher = Context.LocalPlayer;
        NetEscapeePlayer enemy = Context.Enemy;
        await WaitUntilAsync(() => catcher.SyncData.AvailableInteraction.Value.InteractionType == InteractionType.TeleportEscapeeInCage, ct);
        TurnCatcherToEnemy();
        using (ShowOnly(TutorialInGameScreenPart.Interact))
        {
            await HighlightControlAsync(Screen.InteractButton, () => enemy.SyncData.Action.Value != ActionType.InCage, ct);
        }
    }
}
