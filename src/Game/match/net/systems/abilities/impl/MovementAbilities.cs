/*
 * Moves, hides or disguises a player on the server: a knocking dash, a fear, two invisibilities, a
 * mimicry and a micro dash. The controllers start work in base-class hooks (OnChannelingStarted,
 * OnPreparation or ProcessAsync), which launch loops or timers and keep buff handles and
 * cancellation sources in fields. A cleanup method disposes and clears those fields on server stop
 * and whenever the ability is cut short. ServerDrive is the shared tool for the dashes and for
 * frightened bots: it holds the player's movement while a loop calls MoveIn once a frame, and must
 * be disposed to hand control back.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Server-driven movement of a player: authority taken from its client and an automatic-movement handle.</summary>
internal sealed class ServerDrive : IDisposable
{
    private readonly NetGamePlayer _player;
    /// <summary>
    /// Null when there was no authority to take; Dispose then restores nothing.
    /// </summary>
    private readonly IMovementAuthorityRestoration? _authority;
    /// <summary>
    /// Null when the player has no movement controller; MoveIn then does nothing.
    /// </summary>
    private readonly GameplayMovementController.IAutoMovementHandler? _autoMovement;
    private bool _disposed;

    /// <summary>
    /// Takes control as soon as it is built, so the owner has to reach Dispose on every exit. The
    /// callers use a using declaration or a finally block for that.
    /// </summary>
    public ServerDrive(NetGamePlayer player)
    {
        _player = player;
        _authority = player.NetTransform.StopClientMovementAuthority();
        _autoMovement = player.NetTransform.Movement?.GetAutoMovement();
    }

    public void MoveIn(Vector2 direction, float? movementSpeed = null, float? rotationSpeed = null) =>
        _autoMovement?.MoveIn(direction, movementSpeed, rotationSpeed);

    /// <summary>Gives the navigation back, then the authority at the player's current position.</summary>
    public void Dispose()
    {
        // A second call stops here, so the authority is not restored twice with a newer position.
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // The automatic movement ends before the client gets its authority back, so the two do not
        // steer together. The position is read now, not at construction, because the drive has
        // moved the player since.
        _autoMovement?.Dispose();
        _authority?.Restore(_player.NetTransform.Position, false);
    }
}

/// <summary>
/// The catcher's knocking dash: driven straight ahead for the channel, it takes the escapees it passes along and
/// micro-stuns and pushes away the catchers it passes.
/// </summary>
public sealed class KnockingDashAbilityController : ChanneledAbilityController<IEmptyAbilityParameters, KnockingDashAbilityConfigPresentation>
{
    public const float CheckEnemiesToStunTick = 0.1f;

    /// <summary>
    /// A key marks an escapee as already taken in this dash; its value undoes both the buff and the
    /// force field. Entries stay until Cleanup, even if the timed buff has run out before.
    /// </summary>
    private readonly Dictionary<NetEscapeePlayer, ZqDisposableAction> _buffsCancellationsByAttachedEscapee = new();
    private IDisposable? _knockingDashBuffCancellation;
    /// <summary>
    /// The dash loop has no time limit of its own; cancelling this source is what ends it when the
    /// channel ends.
    /// </summary>
    private CancellationTokenSource? _dashCancellation;
    private IDisposable? _effectsRoutineCancellation;

    /// <summary>The escapees taken along by the running dash.</summary>
    public IReadOnlyCollection<NetEscapeePlayer> AttachedEscapees => _buffsCancellationsByAttachedEscapee.Keys;

    public override void OnServerStop()
    {
        base.OnServerStop();
        Cleanup();
    }

    /// <summary>
    /// Clears what an earlier dash left, then starts two parallel jobs: DashAsync moves the player
    /// each frame and EffectsRoutine looks for players nearby each tick. Neither is awaited;
    /// Cleanup stops both.
    /// </summary>
    protected override void OnChannelingStarted(IEmptyAbilityParameters parameters)
    {
        Cleanup();
        TimeSpan duration = GetDuration();
        _knockingDashBuffCancellation = Player.Buff.Activate(BuffType.KnockingDash, duration);
        SendAbilityDuration(duration);
        var dash = new CancellationTokenSource();
        // Stored before DashAsync is called, because that method runs synchronously up to its
        // first await and Cleanup must already be able to cancel it.
        _dashCancellation = dash;
        DashAsync(dash.Token).Forget(Logger);
        _effectsRoutineCancellation = ZqRoutineExtensions.BuildCancellation(Player.StartRoutine(EffectsRoutine()), Player);
    }

    protected override void OnChannelingInterrupted() => Cleanup();

    protected override void OnChannelingCompleted() => Cleanup();

    /// <summary>
    /// Can run repeatedly, since the handles are nulled and the map is emptied. It also runs before
    /// the first dash, when the fields are still null.
    /// </summary>
    private void Cleanup()
    {
        _knockingDashBuffCancellation?.Dispose();
        _knockingDashBuffCancellation = null;
        _dashCancellation.CancelAndDispose();
        _dashCancellation = null;
        _effectsRoutineCancellation?.Dispose();
        _effectsRoutineCancellation = null;
        // Taken escapees are released together here, not one by one as the dash goes on.
        foreach (ZqDisposableAction attached in _buffsCancellationsByAttachedEscapee.Values)
        {
            attached.Dispose();
        }

        _buffsCancellationsByAttachedEscapee.Clear();
    }

    private async Task DashAsync(CancellationToken cancellationToken)
    {
        // Read once, so the dash keeps its line even if the player turns. The world X and Z become
        // the X and Y of the flat direction; height is dropped.
        Vector3 forward = Player.NetTransform.Forward;
        var direction = new Vector2(forward.X, forward.Z);
        using var drive = new ServerDrive(Player);
        while (!cancellationToken.IsCancellationRequested && !Player.SceneObject.IsDestroyed)
        {
            drive.MoveIn(direction, Config.MoveSpeed);
            try
            {
                await Frame.NextAsync(cancellationToken);
            }
            catch (OperationCanceledException)
            {
                // Cancellation during the wait arrives as an exception. Leaving the loop normally
                // lets the using declaration return movement to the client.
                break;
            }
        }
    }

    private IEnumerator EffectsRoutine()
    {
        // Never ends by itself; Cleanup stops it through the routine's handle. The first scan
        // comes before the first wait, so players already in range are hit at the start.
        while (true)
        {
            ScanOnce();
            yield return WaitTickRate;
        }
    }

    private void ScanOnce()
    {
        // Without a gameplay context this scan is skipped, but the routine goes on and tries again
        // next tick.
        IGameplayServerContext? context = Context?.GameplayContext;
        if (context == null)
        {
            return;
        }

        Vector3 position = Player.NetTransform.Position;
        foreach (NetEscapeePlayer escapee in context.Spawned.Escapees)
        {
            ActionType action = escapee.Action.Current;
            // The map check keeps an escapee from getting a second buff and force field on later
            // scans. Distances are compared squared, and the edge is outside: with TakeSqrRadius
            // 4, an escapee exactly 2 units away gives 4 >= 4 and is skipped.
            if (ReferenceEquals(escapee, Player) || _buffsCancellationsByAttachedEscapee.ContainsKey(escapee) || action.IsStunned() || action.IsFinished()
                || Vector3.DistanceSquared(escapee.NetTransform.Position, position) >= Config.TakeSqrRadius)
            {
                continue;
            }

            // Binds both effects into one handle, so Cleanup cannot undo one and forget the other.
            ZqDisposableAction attached = ZqDisposableAction.Build()
                .AppendDispose(escapee.Buff.Activate(BuffType.AttachedToKnockingDash, Config.RepulseDuration))
                .AppendDispose(escapee.NetTransform.ApplyModification(MovementModificationFactory.BuildInstantForceField(Player.NetworkedObject, false)));
            _buffsCancellationsByAttachedEscapee[escapee] = attached;
        }

        foreach (NetCatcherPlayer catcher in context.Spawned.Catchers)
        {
            ActionType action = catcher.Action.Current;
            // No record is kept of catchers already hit. One is passed over while its action is
            // stunned or finished, and can be hit again by a later scan after that.
            if (ReferenceEquals(catcher, Player) || action.IsStunned() || action.IsFinished()
                || Vector3.DistanceSquared(catcher.NetTransform.Position, position) >= Config.StunSqrRadius)
            {
                continue;
            }

            catcher.Buff.Activate(BuffType.MicroStunnedByKnockingDash, Config.RepulseDuration);
            // Bound to the match token and not to the dash, so the push runs its time even when
            // the dash is cleaned up first.
            catcher.NetTransform.RepulseTemporary(
                Player.NetworkedObject,
                Config.RepulseDuration,
                Config.RepulseStrength,
                Config.RepulseSqrRadius,
                catcher.MatchContext?.CancellationToken ?? CancellationToken.None,
                listenToTargetTransform: true);
        }
    }
}

/// <summary>
/// The catcher's fear: a use hides the catcher; a use while hidden reveals it and frightens the escapees in range,
/// driving the bots among them away from where the catcher stood.
/// </summary>
public sealed class FearAbilityController : BaseAbilityController<IEmptyAbilityParameters, FearAbilityConfigPresentation>
{
    /// <summary>
    /// Set by a reveal; cancelling it ends the driving of the bots and, as the method then exits,
    /// the fear buffs too.
    /// </summary>
    private CancellationTokenSource? _moveEscapeesCancellation;
    private IDisposable? _invisibilityBuffCancellation;
    private IDisposable? _actionSubscription;

    /// <summary>
    /// Asks the buff itself and keeps no separate flag, so the hidden state also ends when the buff
    /// runs out on its own.
    /// </summary>
    public bool IsInInvisibilityState() => Player.Buff.IsActive(BuffType.PhantomInvisibility);

    public TimeSpan GetInvisibilityDuration() => Config.InvisibilityDuration;

    public float GetFearRadius() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.FearRadius, Config.FearRadius);

    /// <summary>
    /// Squares the radius after modifications have been applied: a radius modified to 3 gives 9.
    /// </summary>
    public float GetFearSqrRadius()
    {
        float radius = GetFearRadius();
        return radius * radius;
    }

    public TimeSpan GetFearDuration() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.FearDuration, Config.FearDuration);

    public override void OnServerStart()
    {
        base.OnServerStart();
        // Drops a subscription left by an earlier start, so a stun is not handled twice.
        _actionSubscription?.Dispose();
        _actionSubscription = Player.BaseSyncData.Action.SubscribeAndFire(action =>
        {
            // A stun ends the invisibility without frightening anyone, and also cuts off a fear
            // that is still running.
            if (action.IsStunned())
            {
                CleanupState();
            }
        });
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        _actionSubscription?.Dispose();
        _actionSubscription = null;
        CleanupState();
    }

    /// <summary>The escapees in range that may be frightened, in spawned order.</summary>
    public List<NetEscapeePlayer> EnumerateTargetEscapees()
    {
        // Stays empty when there is no gameplay context, which the reveal treats like having
        // nobody in range.
        var targets = new List<NetEscapeePlayer>();
        IGameplayServerContext? context = Context?.GameplayContext;
        if (context == null)
        {
            return targets;
        }

        Vector3 position = Player.NetTransform.Position;
        float sqrRadius = GetFearSqrRadius();
        foreach (NetEscapeePlayer escapee in context.Spawned.Escapees)
        {
            // Here the edge counts as inside: with a radius of 3, an escapee exactly 3 units away
            // gives 9 <= 9 and is a target.
            if (!escapee.Action.Current.HasPermission(ActionPermissions.Invulnerable) && Vector3.DistanceSquared(escapee.NetTransform.Position, position) <= sqrRadius)
            {
                targets.Add(escapee);
            }
        }

        return targets;
    }

    /// <summary>
    /// The answer depends on the moment of asking: while hidden, the next use is the reveal and
    /// needs no preparation.
    /// </summary>
    protected override TimeSpan GetPreparationDuration() => IsInInvisibilityState() ? TimeSpan.Zero : base.GetPreparationDuration();

    protected override TimeSpan GetAbilityCooldown() => IsInInvisibilityState() ? GetDuration() : base.GetAbilityCooldown();

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        // Must be read before CleanupState, which disposes the very buff this check looks at; read
        // afterwards, a reveal would look like a first use.
        bool wasHidden = IsInInvisibilityState();
        CleanupState();
        if (wasHidden)
        {
            var cts = new CancellationTokenSource();
            _moveEscapeesCancellation = cts;
            // Not awaited, so the ability's processing completes at once while the fear runs on
            // for its own duration.
            SwitchToVisibleStateAsync(cts.Token).Forget(Logger);
        }
        else
        {
            _invisibilityBuffCancellation = Player.Buff.Activate(BuffType.PhantomInvisibility, GetInvisibilityDuration());
            SendAbilityDuration(GetInvisibilityDuration(), 1);
        }

        return Task.CompletedTask;
    }

    private void CleanupState()
    {
        _moveEscapeesCancellation.CancelAndDispose();
        _moveEscapeesCancellation = null;
        _invisibilityBuffCancellation?.Dispose();
        _invisibilityBuffCancellation = null;
    }

    private async Task SwitchToVisibleStateAsync(CancellationToken cancellationToken)
    {
        SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
        SendAbilityDurationComplete(0);
        // Targets are fixed at the moment of the reveal; an escapee who walks into range later is
        // not frightened.
        NetEscapeePlayer[] targets = EnumerateTargetEscapees().ToArray();
        // With nobody to frighten, the second preparation animation is skipped too.
        if (targets.Length == 0)
        {
            return;
        }

        TimeSpan duration = GetFearDuration();
        PlaySecondPreparationAsync().Forget(Logger);
        using ZqDisposableAction fears = ZqDisposableAction.Build();
        // Declared outside the try block so that the finally block can reach drives already
        // created if a later step throws.
        var movers = new List<ServerDrive>();
        try
        {
            foreach (NetEscapeePlayer target in targets)
            {
                if (target.Action.Current == ActionType.Interaction)
                {
                    // Stopped here on the server: a request would go out as the player's own command, which the
                    // server cannot send for a human player.
                    target.Interaction.OnInteractionRequested(new InteractionRequest(false));
                }

                // Gathered in one disposable that is released when the method exits, so cancelling
                // the fear also takes the buffs off early.
                fears.AppendDispose(target.Buff.Activate(BuffType.Fear, duration));
            }

            double start = NetworkNow;
            // The spot is fixed at the reveal, so bots keep fleeing from it even if the catcher
            // walks on.
            Vector3 from = Player.NetTransform.Position;
            var driven = new List<NetEscapeePlayer>();
            foreach (NetEscapeePlayer target in targets)
            {
                // Human escapees get the buff but keep their own control. The two lists grow
                // together, so movers[i] belongs to driven[i].
                if (target.IsBot())
                {
                    movers.Add(new ServerDrive(target));
                    driven.Add(target);
                }
            }

            // Timed by the network clock in seconds: with a start of 10 and a duration of 2
            // seconds, the loop runs until NetworkNow reaches 12.
            while (!cancellationToken.IsCancellationRequested && NetworkNow - start < duration.TotalSeconds)
            {
                try
                {
                    await Frame.NextAsync(cancellationToken);
                }
                catch (OperationCanceledException)
                {
                    break;
                }

                for (var i = 0; i < movers.Count; i++)
                {
                    // Worked out again each frame from the bot's new position. For a bot at (3, 0,
                    // 0) and a catcher who stood at the origin, the direction to the catcher
                    // points to -X, and the minus sign turns it to +X.
                    Vector3 away = -ZqMathf.GetDirection(driven[i].NetTransform.Position, from);
                    movers[i].MoveIn(new Vector2(away.X, away.Z), Config.Speed.Movement, Config.Speed.Rotation);
                }
            }
        }
        finally
        {
            // Runs after the full time, a cancellation or an exception, so driven bots get their
            // movement back before the fear buffs are released.
            foreach (ServerDrive mover in movers)
            {
                mover.Dispose();
            }
        }
    }

    /// <summary>
    /// Plays beside the fear instead of delaying it. The animation index is set before the action
    /// changes, and goes back to 0 once the temporary action is over.
    /// </summary>
    private async Task PlaySecondPreparationAsync()
    {
        Player.BaseSyncData.AbilityAnimationIndex.SetFromServer(1);
        await Player.Action.SetNewTemporaryAsync(ActionType.AbilityPreparation, Config.PreFearDuration, restoreOnComplete: true);
        Player.BaseSyncData.AbilityAnimationIndex.SetFromServer(0);
    }
}

/// <summary>
/// The escapee's invisibility: during the preparation the server walks the player a short way forward, and halfway
/// through it the player turns invisible until the duration runs out, he is hurt, or he does something that cannot
/// be done hidden.
/// </summary>
public sealed class InvisibilityAbilityController : BaseAbilityController<IEmptyAbilityParameters, ChamieInvisibilityAbilityConfigPresentation>
{
    /// <summary>
    /// Compared with a squared distance, so the walk stops roughly 0.32 units from its target (0.32
    /// x 0.32 is about 0.1).
    /// </summary>
    public const float MovePrecision = 0.1f;

    private IDisposable? _buffCancellation;
    private IDisposable? _playerActionSubscription;
    private IDisposable? _playerHealthSubscription;

    public override void OnServerStop()
    {
        base.OnServerStop();
        Cleanup();
    }

    /// <summary>
    /// Ends the invisibility and its two watchers. It leaves the walk alone, which
    /// BuffOnPreparationAsync owns and releases itself.
    /// </summary>
    public void Cleanup()
    {
        _buffCancellation?.Dispose();
        _buffCancellation = null;
        _playerHealthSubscription?.Dispose();
        _playerHealthSubscription = null;
        _playerActionSubscription?.Dispose();
        _playerActionSubscription = null;
    }

    protected override void OnPreparation()
    {
        base.OnPreparation();
        Cleanup();
        // Runs beside the preparation without holding it up, and reads the same preparation time
        // to keep in step with it.
        BuffOnPreparationAsync().Forget(Logger);
    }

    /// <summary>
    /// Adds just the conditions that end the invisibility early; the buff itself is activated by
    /// BuffOnPreparationAsync during the preparation.
    /// </summary>
    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        if (Player is NetEscapeePlayer escapee)
        {
            _playerHealthSubscription = escapee.SyncData.Health.Subscribe(health =>
            {
                if (health.IsInjured)
                {
                    Cleanup();
                }
            });
        }

        _playerActionSubscription = Player.BaseSyncData.Action.SubscribeAndFire(action =>
        {
            // The action's permission flags decide what can be done hidden, so a new action needs
            // the Invisibility permission to keep the player unseen.
            if (!action.HasPermission(ActionPermissions.Invisibility))
            {
                Cleanup();
            }
        });
        return Task.CompletedTask;
    }

    /// <summary>
    /// Handed to the buff as its completion callback, so the client hears of the end through the
    /// buff and not from Cleanup directly.
    /// </summary>
    private void OnInvisiblityComplete() => SendState(GenericClientAbilityStateType.Interrupted);

    private async Task BuffOnPreparationAsync()
    {
        // Splits the preparation in two: with 1 second, the player turns invisible after 0.5 and
        // the walk is released at 1.
        float half = (float)GetPreparationDuration().TotalSeconds / 2f;
        CancellationToken matchToken = Player.MatchContext?.CancellationToken ?? CancellationToken.None;
        // Unlike ServerDrive, this takes the automatic movement without stopping the client's
        // authority. It is null without a movement controller, and then the timing and the buff go
        // on without a walk.
        GameplayMovementController.IAutoMovementHandler? walk = Player.NetTransform.Movement?.GetAutoMovement();
        try
        {
            if (walk != null)
            {
                Player.StartRoutine(MoveToAnimationPointRoutine(walk));
            }

            try
            {
                await Frame.DelayAsync(half, ignoreTimeScale: false, matchToken);
            }
            catch (OperationCanceledException)
            {
                // The match ended in the first half, so the buff is not activated at all.
                Cleanup();
                return;
            }

            TimeSpan duration = GetDuration();
            _buffCancellation = Player.Buff.Activate(BuffType.ChamieInvisibility, duration, OnInvisiblityComplete);
            SendAbilityDuration(duration);
            try
            {
                // Holds the walk for the second half of the preparation; the buff is already
                // running on its own duration.
                await Frame.DelayAsync(half, ignoreTimeScale: false, matchToken);
            }
            catch (OperationCanceledException)
            {
                // The match ended: the walk stops below.
            }
        }
        finally
        {
            // Reached on each way out. Disposing the handle also ends the walking routine, which
            // checks IsDisposed every frame.
            walk?.Dispose();
        }
    }

    private IEnumerator MoveToAnimationPointRoutine(GameplayMovementController.IAutoMovementHandler autoMovement)
    {
        Vector3 forward = Player.Transform.Forward;
        var direction = new Vector2(forward.X, forward.Z);
        // Fixed once at the start: from the origin, facing +Z with a MoveOffset of 2, the target
        // is (0, 0, 2).
        Vector3 target = Player.Transform.Position + (forward * Config.MoveOffset);
        // The disposed check ends the walk when the target cannot be reached, for example behind
        // an obstacle.
        while (!autoMovement.IsDisposed && Vector3.DistanceSquared(Player.Transform.Position, target) > MovePrecision)
        {
            autoMovement.MoveIn(direction * Config.MoveSpeed);
            yield return null;
        }
    }
}

/// <summary>The catcher's disguise as the nearest escapee; a second use turns it back early without preparation.</summary>
public sealed class EscapeeMimicryAbilityController : BaseAbilityController<IEmptyAbilityParameters, MimicryEscapeeAbilityConfigPresentation>
{
    /// <summary>
    /// Cancels just the wait in TurnIntoVictimAsync; the buff has to be disposed separately.
    /// </summary>
    private CancellationTokenSource? _autoStopMimicryCts;
    private IDisposable? _mimicryBuff;

    /// <summary>
    /// Read from the synchronized mimicry state, not from the buff handle. Cooldown, preparation
    /// and the choice in ProcessAsync all hang on it.
    /// </summary>
    public bool IsInMimicry => Player.BaseSyncData.Mimicry.Value.IsTurned;

    public float GetSqrRadius() => Config.Radius * Config.Radius;

    public TimeSpan GetTurnToMimicryCooldown() => Config.TurnToMyselfCooldown;

    /// <summary>Turns back first, so the modifications still hear of it before the base stop lets them go.</summary>
    public override void OnServerStop()
    {
        CleanupState();
        base.OnServerStop();
    }

    public void CleanupState()
    {
        // The field is cleared before the buff is disposed, because ending the buff calls
        // TurnIntoMyself; code run from there finds no handle to dispose a second time.
        IDisposable? buff = _mimicryBuff;
        _mimicryBuff = null;
        buff?.Dispose();
        _autoStopMimicryCts.CancelAndDispose();
        _autoStopMimicryCts = null;
    }

    protected override TimeSpan GetAbilityCooldown() => IsInMimicry ? GetTurnToMimicryCooldown() : base.GetAbilityCooldown();

    protected override TimeSpan GetPreparationDuration() => IsInMimicry ? TimeSpan.Zero : base.GetPreparationDuration();

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        if (IsInMimicry)
        {
            CleanupState();
        }
        else
        {
            // Stops a timer left from an earlier disguise, which could otherwise wake up and end
            // the new one too soon.
            _autoStopMimicryCts.CancelAndDispose();
            var cts = new CancellationTokenSource();
            _autoStopMimicryCts = cts;
            TurnIntoVictimAsync(cts.Token).Forget(Logger);
        }

        return Task.CompletedTask;
    }

    private async Task TurnIntoVictimAsync(CancellationToken ct)
    {
        // Iterates over a copy, so a modification may change the controller's set while it is
        // being notified.
        foreach (IMimicryAbilityModification modification in new List<IMimicryAbilityModification>(EnumerateModifications<IMimicryAbilityModification>()))
        {
            modification.OnTurnedIntoVictim();
        }

        SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
        TimeSpan duration = GetDuration();
        // TurnIntoMyself hangs on the end of the buff, so turning back takes the same path whether
        // time runs out, the player asks for it or the server stops.
        _mimicryBuff = Player.Buff.Activate(BuffType.EscapeeMimicry, duration, TurnIntoMyself);
        SendAbilityDuration(duration, 1);
        try
        {
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, ct);
        }
        catch (OperationCanceledException)
        {
            // Whoever cancelled the wait deals with the buff, so it is left untouched here.
            return;
        }

        // The buff has the same duration as this wait and may have ended already; it is disposed
        // here if it is still active.
        if (!ct.IsCancellationRequested && Player.Buff.IsActive(BuffType.EscapeeMimicry))
        {
            IDisposable? buff = _mimicryBuff;
            _mimicryBuff = null;
            buff?.Dispose();
        }
    }

    private void TurnIntoMyself()
    {
        foreach (IMimicryAbilityModification modification in new List<IMimicryAbilityModification>(EnumerateModifications<IMimicryAbilityModification>()))
        {
            modification.OnTurnedIntoMyself();
        }

        SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
        SendAbilityDurationComplete(0);
    }
}

/// <summary>A short aimed dash with charges: the server drives the player along the aim while it is immune.</summary>
public sealed class MicroDashAbilityController : BaseAbilityController<IDirectionInputAbilityParameters, MicroDashAbilityConfigPresentation>
{
    private CancellationTokenSource? _dashCts;
    private IDisposable? _buffCancellation;

    public static int CollisionLayerMask => LayerType.StaticObstacle.ToMask();

    public override void OnServerStart()
    {
        base.OnServerStart();
        UpdateDirectionMarker();
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        Cleanup();
    }

    /// <summary>
    /// The marker is as long as the dash will carry the player: a speed of 10 for 0.3 seconds gives
    /// 3 units. Without the synchronization component nothing is set.
    /// </summary>
    public void UpdateDirectionMarker() =>
        Player.SceneObject.GetComponent<AbilitySynchronizationNetPlayerComponent>()?.SetDirectionalInputConfiguration(
            new DirectionalAbilityInputConfiguration(Config.DashSpeed * (float)GetDuration().TotalSeconds, 0.5f, CollisionLayerMask));

    public void Cleanup()
    {
        _buffCancellation?.Dispose();
        _buffCancellation = null;
        _dashCts.CancelAndDispose();
        _dashCts = null;
    }

    protected override void OnModificationApplied(IAbilityModification modification)
    {
        base.OnModificationApplied(modification);
        // A modification can arrive before the configuration is there; the marker length needs it,
        // and OnServerStart sets the marker anyway.
        if (Config != null)
        {
            UpdateDirectionMarker();
        }
    }

    /// <summary>
    /// Awaits the dash, so processing lasts until the dash ends and the in-progress action is
    /// released just after it.
    /// </summary>
    protected override async Task ProcessAsync(IDirectionInputAbilityParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // Cancels a dash that is still running, so two loops do not drive the same player.
        Cleanup();
        _buffCancellation = Player.Buff.Activate(BuffType.MicroDash, GetDuration());
        var cts = new CancellationTokenSource();
        _dashCts = cts;
        using IDisposable? action = Player.Action.SetNew(ActionType.AbilityInProgress);
        await DashAsync(new Vector2(parameters.Direction.X, parameters.Direction.Z), cts.Token);
    }

    private async Task DashAsync(Vector2 direction, CancellationToken ct)
    {
        // The duration is read once, so a modification applied during the dash does not move its
        // end.
        double stop = NetworkNow + GetDuration().TotalSeconds;
        using var drive = new ServerDrive(Player);
        while (!ct.IsCancellationRequested && NetworkNow < stop)
        {
            drive.MoveIn(direction, Config.DashSpeed);
            try
            {
                await Frame.NextAsync(ct);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }
    }
}
