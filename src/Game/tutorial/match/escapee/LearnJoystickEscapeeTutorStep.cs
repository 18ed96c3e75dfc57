using System.Numerics;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The joystick lesson: the joystick is highlighted until the player has moved off the start point; the teammate then heads for the first campfire.</summary>
public sealed class LearnJoystickEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    /// <summary>The squared distance from the start point that ends the lesson.</summary>
    public const float MovedSquaredDistance = 3f;

    public override string TelemetryTrackStepName => "LearnJoystick";

    public async Task LearnJoystickAsync(CancellationToken ct)
    {
        Vector3 start = LocalPlayer.NetTransform.Position;

        // The joystick stays shown into the next step, until a later block hides every part.
        _ = ShowOnly(TutorialInGameScreenPart.Joystick);
        TutorialGameplayInGameSubScreenView screen = Screen;
        await SharedUtils.HighlightWithPointerAsync(
            RectOf(screen.Joystick),
            screen.JoystickHandle ?? RectOf(screen.Joystick),
            [PointerTutorialTipAnimationType.Arrows, PointerTutorialTipAnimationType.HoldingFinger],
            () => SquaredDistance(LocalPlayer, start) < MovedSquaredDistance,
            ct);
    }

    public Task SendTeammateToFirstCampfireAndWaitItAsync(CancellationToken ct) =>
        SharedUtils.SetDestinationToInteractionAsync(Teammate, RuntimeContext.FirstCampfire.Interaction, ct);

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        SharedUtils.ChangeTask("JoystickTask");
        await LearnJoystickAsync(ct);
        Forget(SendTeammateToFirstCampfireAndWaitItAsync(ct));
    }
}
