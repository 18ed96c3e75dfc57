/*
 * Takes the player and the teammate to the gate and keeps the step going until the gate reports
 * that it is open. Three phases run strictly in turn: both reach the gate, the player starts the
 * interaction, and the teammate joins until it is done. The gate and its interaction are read from
 * the runtime context once and handed to each phase.
 */
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The player and the teammate walk to the gate and open it together.</summary>
public sealed class OpenGatesEscapeeTutorStep(GameplayEscapeeTutorialScheme scheme) : EscapeeGameplayTutorStep(scheme)
{
    public override string TelemetryTrackStepName => "OpenGates";

    public async Task WaitGetGatesAsync(CancellationToken ct, (NetGate Gate, OpenGateInteraction Interaction) gate)
    {
        using (ShowOnly(TutorialInGameScreenPart.Joystick))
        {
            Task teammate = SendTeammateToOpenGatesAsync(ct, gate);
            // The teammate's walk is already under way here, as the call above returned its task
            // at its first real wait. The shine goes on until opening the gate is available to the
            // player.
            Task shine = SharedUtils.ShineAsync(gate.Gate.Transform.Position, 2f, () => !LocalPlayer.Interaction.IsAvailable(InteractionType.OpenGate), ct);
            using (Indicate(IndicationType.Gate, gate.Gate.NetworkedObject))
            {
                await Task.WhenAll(teammate, shine);
            }
        }
    }

    public async Task SendTeammateToOpenGatesAsync(CancellationToken ct, (NetGate Gate, OpenGateInteraction Interaction) gate)
    {
        await SharedUtils.SetDestinationToInteractionAsync(Teammate, gate.Interaction, ct);
        PlayTeammateInteractionAnimation(InteractionType.OpenGate);
    }

    public async Task WaitStartInteractionAsync(CancellationToken ct, (NetGate Gate, OpenGateInteraction Interaction) gate)
    {
        Forget(Scheme.NoConfirmationDialogFromTeammateAsync("OpenGatesToEscape", ct));
        // The indication is passed as a function, not as a running one, so StartInReachAsync
        // decides when the gate is marked.
        await StartInReachAsync(
            InteractionType.OpenGate,
            inReach => HighlightControlAsync(Screen.InteractButton, [PointerTutorialTipAnimationType.TappingFinger], inReach, ct),
            ct,
            () => Indicate(IndicationType.Gate, gate.Gate.NetworkedObject));
    }

    public async Task WaitInteractionCompletedAsync(CancellationToken ct, (NetGate Gate, OpenGateInteraction Interaction) gate)
    {
        await TeammateJoinsUntilAsync(gate.Interaction, () => gate.Gate.IsOpened.Value, ct);
    }

    protected override async Task InternalExecuteAsync(CancellationToken ct)
    {
        var gate = RuntimeContext.Gate;
        // Awaited, unlike the line said at the gate: neither the new task nor the walk begins
        // before the player has confirmed.
        await Scheme.ConfirmationDialogFromTeammateAsync("AllCampfiresAreLight", ct);
        SharedUtils.ChangeTask("OpenGatesTask");
        await WaitGetGatesAsync(ct, gate);
        await WaitStartInteractionAsync(ct, gate);
        await WaitInteractionCompletedAsync(ct, gate);
    }
}
