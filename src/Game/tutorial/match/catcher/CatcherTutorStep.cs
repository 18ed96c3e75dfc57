using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// A step of the catcher tutorial, with what its steps share: delays in milliseconds of game time, waits checked once
/// a frame, the map's anchors, the enemy's teleport and the HUD's highlights.
/// </summary>
public abstract class CatcherTutorStep : GameplayTutorialStep<GameplayCatcherTutorialScheme>
{
    protected CatcherTutorStep(GameplayCatcherTutorialScheme scheme)
        : base(scheme)
    {
    }

    protected static IReadOnlyList<PointerTutorialTipAnimationType> TappingFinger { get; } = [PointerTutorialTipAnimationType.TappingFinger];

    protected GameplayCatcherTutorialScheme.RuntimeContextInternal Context =>
        Scheme.RuntimeContext ?? throw new InvalidOperationException("The catcher tutorial has not been set up");

    protected CatcherTutorialMap Map => Scheme.Map ?? throw new InvalidOperationException("The scene has no catcher tutorial map");

    protected TutorialGameplayInGameSubScreenView Screen =>
        Scheme.GameplayScreen ?? throw new InvalidOperationException("The tutorial HUD is not on screen");

    /// <summary>Waits <paramref name="milliseconds"/> of game time; it stands still while the game is frozen.</summary>
    protected static Task DelayAsync(int milliseconds, CancellationToken ct) =>
        Frame.DelayAsync(milliseconds / 1000f, ignoreTimeScale: false, ct);

    /// <summary>Waits until <paramref name="predicate"/> holds, checked at once and then once a frame.</summary>
    protected static async Task WaitUntilAsync(Func<bool> predicate, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        while (!predicate())
        {
            await Frame.NextAsync(ct);
        }
    }

    /// <summary>Switches the scene object of a map anchor on or off.</summary>
    protected static void SetAnchorActive(Transform? anchor, bool isActive, string name) =>
        (anchor ?? throw new InvalidOperationException("The catcher tutorial map has no " + name)).SceneObject.SetActive(isActive);

    /// <summary>The position of a map anchor; fails when the map lacks it.</summary>
    protected static Vector3 AnchorPosition(Transform? anchor, string name) =>
        (anchor ?? throw new InvalidOperationException("The catcher tutorial map has no " + name)).Position;

    /// <summary>Puts the enemy at <paramref name="anchor"/> at once, facing the world's forward.</summary>
    protected void TeleportEnemyTo(Transform? anchor, string name) =>
        Context.Enemy.NetTransform.ForceServerTeleport(AnchorPosition(anchor, name), Quaternion.Identity);

    /// <summary>Stops whatever the enemy interacts with.</summary>
    protected void StopEnemyInteraction() => Context.Enemy.Interaction.Request(new InteractionRequest(false));

    /// <summary>Shows only <paramref name="parts"/> of the HUD until the result is disposed of.</summary>
    protected IDisposable ShowOnly(params TutorialInGameScreenPart[] parts) => Screen.ShowOnly(parts);

    /// <summary>
    /// Waits until the local catcher starts an interaction of <paramref name="type"/>, with the interact button pointed
    /// at while it is offered to him and the joystick while it is not, with the marker <paramref name="mark"/> puts on
    /// its target (see <see cref="SharedUtilsGameplayTutorial.StartInReachAsync"/>).
    /// </summary>
    protected Task StartInReachAsync(InteractionType type, Func<Func<bool>, Task> point, CancellationToken ct, Func<IDisposable>? mark = null) =>
        SharedUtilsGameplayTutorial.StartInReachAsync(
            Screen, () => Context.LocalPlayer.Interaction.IsInteracting(type), () => Context.LocalPlayer.Interaction.IsAvailable(type), point, ct, mark);

    /// <summary>Shows an indication of the local catcher on <paramref name="target"/> until the result is disposed of.</summary>
    protected IDisposable ShowIndication(IndicationType type, Networking.NetworkedObject? target) =>
        Context.LocalPlayer.Indicator.ShowCancellable(type, target);

    /// <summary>Lights up a HUD control and taps a finger on it while <paramref name="condition"/> holds; a control off the UI fails.</summary>
    protected Task HighlightControlAsync(Component control, Func<bool> condition, CancellationToken ct)
    {
        ArgumentNullException.ThrowIfNull(control);
        RectTransform rect = control.GetComponentOrThrow<RectTransform>();
        return SharedUtils.HighlightWithPointerAsync(rect, rect, TappingFinger, condition, ct);
    }

    /// <summary>Turns the local catcher to where the enemy stands now.</summary>
    protected void TurnCatcherToEnemy() =>
        Context.LocalPlayer.Transform.LookAt(Context.Enemy.NetTransform.Position, Vector3.UnitY);

    /// <summary>The catcher's successful-attack animation and the laugh, once, without a place.</summary>
    protected void Laugh()
    {
        (Context.LocalPlayer.ClientAnimation as ICatcherAttackAnimation)?.OnSuccessfulAttack();
        ZqAudioManager.Instance?.Sounds.PlayOneShot(AudioLibrary.Instance.Sounds.Gameplay.Voiceover.CatcherLaugh);
    }

    /// <summary>The enemy's client animation handler; none while the client has not made it.</summary>
    protected PlayerClientAnimationHandler? EnemyAnimation => Context.Enemy.ClientAnimation as PlayerClientAnimationHandler;

    protected float SquaredDistanceCatcherToEnemy() =>
        Vector3.DistanceSquared(Context.Enemy.Transform.Position, Context.LocalPlayer.Transform.Position);
}
