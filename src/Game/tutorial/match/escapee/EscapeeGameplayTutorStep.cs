using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>A step of the escapee tutorial, with what its steps share: the runtime context, per-frame waits and the HUD.</summary>
public abstract class EscapeeGameplayTutorStep : GameplayTutorialStep<GameplayEscapeeTutorialScheme>
{
    protected EscapeeGameplayTutorStep(GameplayEscapeeTutorialScheme scheme)
        : base(scheme)
    {
    }

    protected GameplayEscapeeTutorialScheme.RuntimeContextInternal RuntimeContext => Scheme.Context;

    protected NetEscapeePlayer LocalPlayer => RuntimeContext.LocalPlayer;

    protected NetEscapeePlayer Teammate => RuntimeContext.Teammate;

    /// <summary>The tutorial HUD's view; a step that needs it fails without it.</summary>
    protected TutorialGameplayInGameSubScreenView Screen => Scheme.GameplayScreen ?? throw new InvalidOperationException("The tutorial HUD is not on screen");

    /// <summary>Waits, checking once a frame, until <paramref name="condition"/> holds (at once when it already does).</summary>
    protected static async Task WaitUntilAsync(Func<bool> condition, CancellationToken ct)
    {
        while (!condition())
        {
            await Frame.NextAsync(ct);
        }
    }

    /// <summary>Waits <paramref name="seconds"/> of game time: a frozen game holds it.</summary>
    protected static Task DelayAsync(float seconds, CancellationToken ct) => Frame.DelayAsync(seconds, ignoreTimeScale: false, ct);

    /// <summary>
    /// Lets the teammate join an interaction (<paramref name="join"/>, given its own token) while waiting until
    /// <paramref name="done"/> holds; then his joining ends. His attempts would otherwise go on after the step (a
    /// teammate who could not join in time keeps walking back to the burning campfire and stopping there, so the walk
    /// the next step sends him on never gets going), so the wait returns once the join has stopped.
    /// </summary>
    public static async Task JoinWhileWaitingAsync(Func<CancellationToken, Task> join, Func<bool> done, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(join);
        ArgumentNullException.ThrowIfNull(done);
        using var joining = CancellationTokenSource.CreateLinkedTokenSource(ct);
        Task joined = join(joining.Token);
        try
        {
            await WaitUntilAsync(done, ct);
        }
        finally
        {
            joining.Cancel();
        }

        // A cancelled join ends in the next frame; how it ended is its own business (it logs its failures).
        await Task.WhenAny(joined);
    }

    /// <summary>The teammate joins <paramref name="interaction"/> (see <see cref="JoinWhileWaitingAsync"/>) until <paramref name="done"/> holds.</summary>
    protected Task TeammateJoinsUntilAsync(IInteraction interaction, Func<bool> done, CancellationToken ct) =>
        JoinWhileWaitingAsync(token => SharedUtils.StartInteractionAsync(Teammate, interaction, token), done, ct);

    /// <summary>
    /// Waits until the player starts an interaction of <paramref name="type"/>, with the interact button pointed at
    /// while it is offered to him and the joystick while it is not, with the target's marker from <paramref name="mark"/>
    /// (see <see cref="SharedUtilsGameplayTutorial.StartInReachAsync"/>).
    /// </summary>
    protected Task StartInReachAsync(InteractionType type, Func<Func<bool>, Task> point, CancellationToken ct, Func<IDisposable>? mark = null) =>
        SharedUtilsGameplayTutorial.StartInReachAsync(
            Screen, () => LocalPlayer.Interaction.IsInteracting(type), () => LocalPlayer.Interaction.IsAvailable(type), point, ct, mark);

    /// <summary>Starts <paramref name="work"/> without waiting; a failure is logged, not passed on.</summary>
    protected void Forget(Task work) => work.Forget(Logger);

    /// <summary>Shows only <paramref name="parts"/> of the HUD until the result is disposed of, which hides every part.</summary>
    protected IDisposable ShowOnly(params TutorialInGameScreenPart[] parts) => Screen.ShowOnly(parts);

    /// <summary>An indication of <paramref name="kind"/> towards <paramref name="target"/> on the local escapee until disposed of.</summary>
    protected IDisposable Indicate(IndicationType kind, NetworkedObject? target) => LocalPlayer.Indicator.ShowCancellable(kind, target);

    /// <summary>Highlights a HUD control and points at it with <paramref name="animations"/> while <paramref name="condition"/> holds.</summary>
    protected Task HighlightControlAsync(Component? control, PointerTutorialTipAnimationType[] animations, Func<bool> condition, CancellationToken ct)
    {
        RectTransform rect = RectOf(control);
        return SharedUtils.HighlightWithPointerAsync(rect, rect, animations, condition, ct);
    }

    /// <summary>The screen rectangle of a HUD control; a step fails when the HUD lacks it.</summary>
    protected static RectTransform RectOf(Component? control) =>
        control?.GetComponent<RectTransform>() ?? throw new InvalidOperationException("The tutorial HUD lacks a control the step points at");

    /// <summary>Makes the teammate's model look busy with an interaction of <paramref name="type"/>; nothing starts.</summary>
    protected void PlayTeammateInteractionAnimation(InteractionType type)
    {
        if (Teammate.ClientAnimation is PlayerClientAnimationHandler animation)
        {
            animation.ForceSetAnimation(CharacterAnimationType.Interaction);
            animation.ForceSetInteractionType(type);
        }
    }

    protected static float SquaredDistance(NetGamePlayer player, System.Numerics.Vector3 point) =>
        System.Numerics.Vector3.DistanceSquared(player.NetTransform.Position, point);
}
