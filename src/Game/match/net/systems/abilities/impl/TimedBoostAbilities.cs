/*
 * Runs two timed abilities on the server, each with an unawaited wait for its end and a
 * cancellation source that lets a new use or the server stop cut it short. The rage boost restarts
 * on each use: it cleans up the old one, activates buff stacks sized by the campfire count and
 * starts a new wait. The time lapse alternates: one use stores a snapshot and spawns a mark, and a
 * use made before the mark's end stamp disposes the snapshot. That disposal is what brings the
 * escapee back.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The catcher's rage boost: stacks of rage and of camera offset by the number of campfires already lit, for the
/// ability's duration. A new use ends the previous one first, and the previous use's end state goes out right then,
/// so clients always see it before the new use's start state.
/// </summary>
public sealed class RageBoostAbilityController : BaseAbilityController<IEmptyAbilityParameters, RageAbilityConfigPresentation>
{
    /// <summary>
    /// A natural end leaves the handles here, since the buffs were activated with the same
    /// duration; the next Cleanup disposes them.
    /// </summary>
    private ZqDisposableAction? _rageBuffCancellations;
    private ZqDisposableAction? _cameraBuffCancellations;
    /// <summary>
    /// Set while a use runs and cleared by whichever ends it first, so the end state goes out once
    /// per use.
    /// </summary>
    private CancellationTokenSource? _cts;

    /// <summary>The number of campfires lit so far; tests set their own.</summary>
    internal Func<int>? LitCampfires { get; set; }

    public override void OnServerStop()
    {
        base.OnServerStop();
        Cleanup();
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        // Run any later, this would dispose the stacks activated below.
        Cleanup();
        SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
        int campfires = LitCampfires?.Invoke() ?? Context?.GameplayContext?.MatchSyncData.GameplayInfo.Value.AlreadyFiredCampfireCount ?? 0;
        TimeSpan duration = GetDuration();
        // Without a step for this count there are no rage stacks and no duration is sent. The
        // camera step is looked up separately, and the wait starts either way, so the start state
        // still gets its end state.
        if (Config.FindRageStep(campfires) is { } rage)
        {
            _rageBuffCancellations = Stack(BuffType.CatcherRage, rage, duration);
            SendAbilityDuration(duration);
        }

        if (Config.FindCameraOffsetStep(campfires) is { } offset)
        {
            _cameraBuffCancellations = Stack(BuffType.RageBoostCameraOffset, offset, duration);
        }

        var cts = new CancellationTokenSource();
        _cts = cts;
        WaitEndAsync(duration, cts).Forget(Logger);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Gathers the handles of all activations into one. A count of 3 gives three buffs of equal
    /// duration under a single handle; a count of 0 gives an empty group.
    /// </summary>
    private ZqDisposableAction Stack(BuffType type, int count, TimeSpan duration)
    {
        ZqDisposableAction handles = ZqDisposableAction.Build();
        for (var i = 0; i < count; i++)
        {
            handles.AppendDispose(Player.Buff.Activate(type, duration));
        }

        return handles;
    }

    /// <summary>Ends the running use, if any, and tells clients so at once.</summary>
    private void Cleanup()
    {
        SendAbilityDurationComplete();
        _rageBuffCancellations?.Dispose();
        _rageBuffCancellations = null;
        _cameraBuffCancellations?.Dispose();
        _cameraBuffCancellations = null;
        // Clearing the field first makes a wait that has already run out fail its reference check
        // when it resumes.
        CancellationTokenSource? running = _cts;
        _cts = null;
        if (running != null)
        {
            running.CancelAndDispose();
            SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
        }
    }

    private async Task WaitEndAsync(TimeSpan duration, CancellationTokenSource cts)
    {
        // Taken before the wait, because reading Token from a disposed source throws.
        CancellationToken token = cts.Token;
        try
        {
            await Frame.DelayAsync((float)duration.TotalSeconds, ignoreTimeScale: false, token);
        }
        catch (OperationCanceledException)
        {
            // Ended by a new use or the stop, which sent the end state already.
            return;
        }

        // The delay may finish just before a new use replaces the source. The old wait must then
        // neither clear the new source nor send a second end state.
        if (ReferenceEquals(_cts, cts))
        {
            _cts = null;
            cts.Dispose();
            SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
        }
    }
}

/// <summary>
/// The escapee's time lapse: a use leaves a mark and remembers the escapee's place and health; a use while the mark
/// lasts brings the escapee back there with that health.
/// </summary>
#pragma warning disable CA1001 // The mark, the snapshot and the wait are released by the server stop, as every controller's objects are.
public sealed class TimeLapsAbilityController : BaseAbilityController<IEmptyAbilityParameters, TimeLapsAbilityConfigPresentation>
{
#pragma warning restore CA1001
    private NetEscapeePlayer? _myPlayer;
    private DynamicObjectHolder<NetTimeLapsMarkAbilityObject>? _mark;
    private Snapshot? _snapshot;
    /// <summary>
    /// End of the mark's life in network seconds. DestroyMark clears it together with the holder,
    /// so no stamp outlives a removed mark.
    /// </summary>
    private double? _destroyMarkTimestamp;
    private CancellationTokenSource? _timelapsCts;

    public bool MarkIsAlive => _destroyMarkTimestamp is { } end && end > NetworkNow;

    /// <summary>The mark standing now; none when there is none.</summary>
    public NetTimeLapsMarkAbilityObject? Mark => _mark?.DynamicObject as NetTimeLapsMarkAbilityObject;

    /// <exception cref="InvalidCastException">The owner is not an escapee.</exception>
    public override void OnServerStart()
    {
        base.OnServerStart();
        _myPlayer = (NetEscapeePlayer)Player;
    }

    public override void OnServerStop()
    {
        base.OnServerStop();
        DestroyMark();
        // Dropped without disposal, because disposing a snapshot before its end would teleport the
        // escapee.
        _snapshot = null;
        _timelapsCts.CancelAndDispose();
        _timelapsCts = null;
    }

    public TimeSpan GetMarkLifespan() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.TimeLapsMarkLifespan, Config.MarkLifespan);

    protected override TimeSpan GetAbilityCooldown() => MarkIsAlive ? Config.ReturnMarkCooldown : base.GetAbilityCooldown();

    protected override void OnPreparation()
    {
        base.OnPreparation();
        bool alive = MarkIsAlive;
        Player.BaseSyncData.AbilityAnimationIndex.SetFromServer(alive ? (byte)1 : (byte)0);
        if (alive)
        {
            SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
        }
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        _timelapsCts.CancelAndDispose();
        _timelapsCts = null;
        if (MarkIsAlive)
        {
            FinishTimeLaps();
        }
        else
        {
            _timelapsCts = new CancellationTokenSource();
            MarkRoutineAsync(_timelapsCts.Token).Forget(Logger);
        }

        return Task.CompletedTask;
    }

    private async Task MarkRoutineAsync(CancellationToken ct)
    {
        // Clears the stamp as well as any old mark, so it has to run before the new stamp is
        // written.
        DestroyMark();
        TimeSpan lifespan = GetMarkLifespan();
        // One value serves both the stamp and the snapshot: at network time 100 with a lifespan of
        // 8 seconds, both end at 108.
        double end = NetworkNow + lifespan.TotalSeconds;
        _destroyMarkTimestamp = end;
        _snapshot?.Dispose();
        NetEscapeePlayer owner = _myPlayer ?? (NetEscapeePlayer)Player;
        _snapshot = new Snapshot(owner, end, owner.Health.TakeSnapshot(), () => NetworkNow);
        NetTimeLapsMarkAbilityObject mark = AbilityObjectSpawning.Spawn<NetTimeLapsMarkAbilityObject>(
            Context, Player, DynamicObjectType.TimeLapsMark, Player.NetTransform.Position, Quaternion.Identity, Vector3.One);
        _mark = new DynamicObjectHolder<NetTimeLapsMarkAbilityObject>(mark);
        SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
        SendAbilityDuration(lifespan, 1);
        try
        {
            await Frame.DelayAsync((float)lifespan.TotalSeconds, ignoreTimeScale: false, ct);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // A cancellation may come after the delay has completed; the mark in the field may then be
        // a newer one, which this run must leave alone.
        if (ct.IsCancellationRequested)
        {
            return;
        }

        SendIconIndex(0);
        DestroyMark();
    }

    private void FinishTimeLaps()
    {
        // This resets the stamp, but the snapshot holds its own end time and can still tell
        // whether a return is allowed.
        DestroyMark();
        Snapshot? snapshot = _snapshot;
        _snapshot = null;
        snapshot?.Dispose();
        SendState(GenericClientAbilityStateType.AdditionalProcessingState2);
        SendAbilityDurationComplete(0);
    }

    private void DestroyMark()
    {
        DynamicObjectHolder<NetTimeLapsMarkAbilityObject>? mark = _mark;
        _mark = null;
        _destroyMarkTimestamp = null;
        mark?.Dispose();
    }

    /// <summary>Where and how healthy the escapee was; the first disposal before its end brings him back to it.</summary>
    public sealed class Snapshot : IDisposable
    {
        private readonly NetEscapeePlayer _player;
        private readonly double _endWorktimestamp;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly EscapeeHealthSnapshot? _healthSnapshot;
        private readonly Func<double> _now;
        private readonly ZqAtomicFlag _disposed = new();

        public Snapshot(NetEscapeePlayer player, double endWorktimestamp, EscapeeHealthSnapshot? healthSnapshot, Func<double> now)
        {
            _player = player ?? throw new ArgumentNullException(nameof(player));
            _endWorktimestamp = endWorktimestamp;
            // Place and facing are copied now, as the player moves on before the return.
            _position = player.Transform.Position;
            _rotation = player.Transform.Rotation;
            _healthSnapshot = healthSnapshot;
            _now = now ?? throw new ArgumentNullException(nameof(now));
        }

        public void Dispose()
        {
            // The flag is set before the time is checked, so even a late disposal uses the
            // snapshot up. With an end of 108, a first call at 107.9 restores the escapee, a first
            // call at 108 does nothing, and later calls have no effect.
            if (!_disposed.TrySet() || _now() >= _endWorktimestamp)
            {
                return;
            }

            _healthSnapshot?.Dispose();
            _player.NetTransform.ServerTeleport(_position, _rotation);
        }
    }
}
