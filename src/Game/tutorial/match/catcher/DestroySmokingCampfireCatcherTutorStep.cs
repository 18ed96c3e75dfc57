using System.Threading.Tasks;
using System.Threading;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// The player puts out the smoking first campfire with the interact button; out of its reach he has the joystick and
/// the campfire's marker to walk back by.
/// </summary>
public sealed class DestroySmokingCampfireCatcherTutorStep : CatcherTutorStep
{
    public DestroySmokingCampfireCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "DestroySmokingCampfire";

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("DestroySmokingCampfireTask");
        await SharedUtils.ConfirmationNonameMessageAsync("PutOutCampfireToPrevent", ct, ScreenPositionType.LowerCenter, false);
        NetCampfire campfire = Context.FirstCampfire.Campfire;
        await StartInReachAsync(
            InteractionType.PutOutCampfire,
            inReach => HighlightControlAsync(Screen.InteractButton, inReach, ct),
            ct,
            () => ShowIndication(IndicationType.CampfireWasLit, campfire.NetworkedObject));
        using (ShowOnly(TutorialInGameScreenPart.Interact))
        {
            await WaitUntilAsync(() => campfire.State.Value == CampfireState.Extinguished, ct);
            await DelayAsync(1000, ct);
        }
    }
}
