/*
 * Teaches movement in two stages and ends once the catcher is able to put out the first campfire.
 * The catcher laughs and speaks first, then the joystick lesson runs until he has moved a little,
 * and the search runs until the campfire's interaction is offered. Both stages measure progress on
 * the local catcher taken from the shared context.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player learns the joystick, then finds the smoking first campfire and walks up to it.</summary>
public sealed class FindSmokingCampfireCatcherTutorStep : CatcherTutorStep
{
    /// <summary>How far (squared) the catcher walks from where the joystick pointer appeared before it goes.</summary>
    public const float JoystickLessonSquaredDistance = 3f;

    public FindSmokingCampfireCatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    public override string TelemetryTrackStepName => "FindSmokingCampfire";

    public async Task LearnJoystickAsync(CancellationToken ct)
    {
        NetCatcherPlayer catcher = Context.LocalPlayer;
        // A copy of the position, so it stays fixed while the catcher moves and the condition
        // below measures from it.
        Vector3 start = catcher.NetTransform.Position;
        TutorialGameplayInGameSubScreenView screen = Screen;
        RectTransform joystick = screen.Joystick.GetComponentOrThrow<RectTransform>();
        RectTransform handle = screen.JoystickHandle ?? throw new InvalidOperationException("The tutorial HUD has no joystick handle");
        // The pointer stays while the squared distance is below 3, about 1.73 units in a straight
        // line; walking 1 unit out and back does not count as 2.
        await SharedUtils.HighlightWithPointerAsync(
            joystick,
            handle,
            [PointerTutorialTipAnimationType.Arrows, PointerTutorialTipAnimationType.HoldingFinger],
            () => Vector3.DistanceSquared(catcher.NetTransform.Position, start) < JoystickLessonSquaredDistance,
            ct);
    }

    public async Task FindSmokingCampfireAsync(CancellationToken ct)
    {
        NetCatcherPlayer catcher = Context.LocalPlayer;
        NetCampfire campfire = Context.FirstCampfire.Campfire;
        using IDisposable indication = ShowIndication(IndicationType.CampfireWasLit, campfire.NetworkedObject);
        // The end depends on the put-out interaction being available, not on a distance, so the
        // next step can start with its button within reach.
        await SharedUtils.ShineAsync(campfire.Transform.Position, 2f, () => !catcher.Interaction.IsAvailable(InteractionType.PutOutCampfire), ct);
    }

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SetAnchorActive(Map.ObstacleToSecondIsland, true, nameof(Map.ObstacleToSecondIsland));
        Laugh();
        await DelayAsync(2000, ct);
        await Scheme.NoConfirmationDialogFromLocalPlayerAsync("IMoveFaster", ct);
        // One scope spans both stages, so the joystick is not hidden between the lesson and the
        // search.
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            SharedUtils.ChangeTask("JoystickTask");
            await LearnJoystickAsync(ct);
            SharedUtils.ChangeTask("FindSmokingCampfireTask");
            await FindSmokingCampfireAsync(ct);
        }
    }
}
