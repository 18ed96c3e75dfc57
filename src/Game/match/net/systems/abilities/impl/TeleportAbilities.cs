/*
 * Runs two teleport abilities on the server. The aimed one keeps nothing between uses: it takes
 * the aimed point, pulls it back from a blocking wall, fits it to the navigation mesh and moves
 * the player there. The other alternates between placing a mark and returning to it. Its state is
 * the mark's holder, an end stamp in network time and the cancellation source of the expiry wait;
 * the stamp and the mark's position together decide which step a use takes.
 */
using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The aimed teleport: up to the configured distance along the aim, stopping short of walls that block teleports
/// (unless the destination lies at the open gate of a gate goal) and landing on a point the player can walk to.
/// </summary>
public sealed class TeleportAbilityController : BaseAbilityController<IDirectionInputAbilityParameters, TeleportAbilityConfigPresentation>
{
    public const float DirectionWidth = 0.25f;

    /// <summary>How far before a blocking wall the teleport stops.</summary>
    public const float WallOffset = 0.4f;

    /// <summary>
    /// Vectors this short or shorter count as zero, which avoids dividing by a length of zero.
    /// </summary>
    private const float DirectionEpsilon = 0.00001f;

    public override void OnServerStart()
    {
        base.OnServerStart();
        WriteDirectionMarker(Config.Distance);
    }

    public float GetTeleportationDistance() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.TeleportationDistance, Config.Distance);

    /// <summary>
    /// Walls limit the aimed point first, then the navigation agent turns the result into a
    /// reachable one. In the other order, the wall offset could move the point off the mesh again.
    /// Without an agent the wall-limited point is used as it is.
    /// </summary>
    public Vector3 GetTeleportationPosition(IDirectionInputAbilityParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Vector3 direction = parameters.Direction;
        Vector3 origin = Player.NetTransform.Position;
        float distance = GetTeleportationDistance();
        Vector3 destination = origin + (direction * distance);
        Vector3 limited = GetDestinationCheckingGatesCollision(origin, direction, distance, destination);
        ZqNavMeshAgentComponent? agent = Player.SceneObject.GetComponent<ZqNavMeshAgentComponent>();
        return agent == null ? limited : agent.GetReachableNavMeshPosition(limited);
    }

    public Vector3 GetDestinationCheckingGatesCollision(Vector3 playerPosition, Vector3 direction, float teleportationDistance, Vector3 destination)
    {
        IGameplayServerContext? context = Context?.GameplayContext;
        if (context != null && context.Spawned.Gates.Count > 0)
        {
            // Only the gate nearest to the destination counts. Squared distances sort the same way
            // as real ones, and the strict comparison keeps the first gate on a tie.
            NetGate? nearest = null;
            float best = float.PositiveInfinity;
            foreach (NetGate gate in context.Spawned.Gates)
            {
                float sqr = Vector3.DistanceSquared(gate.Transform.Position, destination);
                if (sqr < best)
                {
                    best = sqr;
                    nearest = gate;
                }
            }

            // Returning here skips the wall raycast. With another goal, or with the nearest gate
            // closed, walls still apply even if a farther gate is open.
            if (nearest != null && context.MatchSyncData.GameplayInfo.Value.Goal == GameplayGoal.Gate && nearest.IsOpened.Value)
            {
                return destination;
            }
        }

        float length = direction.Length();
        Vector3 unit = length > DirectionEpsilon ? direction / length : Vector3.Zero;
        IPhysicsView physics = Player.MatchPhysics;
        if (physics.Raycast(new Ray(playerPosition, unit), teleportationDistance, LayerType.BlockTeleport.ToMask(), QueryTriggers.Include, out RaycastHit hit))
        {
            return GetDestinationAroundHitPoint(hit.Point);
        }

        return destination;
    }

    /// <summary>The point <see cref="WallOffset"/> back from the wall towards the player, on the ground plane.</summary>
    public Vector3 GetDestinationAroundHitPoint(Vector3 hit)
    {
        // The hit's height is dropped before measuring. With the player at (0, 0, 0) and a hit at
        // (3, 1.2, 4), the point is (3, 0, 4), the length 5 and the direction (0.6, 0, 0.8), so
        // the result is (2.76, 0, 3.68).
        var point = new Vector3(hit.X, 0f, hit.Z);
        Vector3 offset = point - Player.NetTransform.Position;
        float length = offset.Length();
        Vector3 direction = length > DirectionEpsilon ? offset / length : Vector3.Zero;
        return point - (WallOffset * direction);
    }

    protected override void OnModificationApplied(IAbilityModification modification)
    {
        base.OnModificationApplied(modification);
        // Only this property changes the range, so other modifications need no new marker.
        if (modification is GenericAbilityModification<float> { Property: GenericAbilityModifiedProperty.TeleportationDistance })
        {
            WriteDirectionMarker(GetTeleportationDistance());
        }
    }

    protected override Task ProcessAsync(IDirectionInputAbilityParameters parameters)
    {
        Player.NetTransform.ServerTeleport(GetTeleportationPosition(parameters), Player.NetTransform.Rotation);
        return Task.CompletedTask;
    }

    private void WriteDirectionMarker(float range) =>
        Player.SceneObject.GetComponent<AbilitySynchronizationNetPlayerComponent>()?.SetDirectionalInputConfiguration(
            new DirectionalAbilityInputConfiguration(range, DirectionWidth, 0));
}

/// <summary>
/// The two-step teleport: a use places a mark at the player's feet; a use while it lasts brings the player back to
/// it. The controller forgets the mark whenever it removes it, so a pooled mark now used elsewhere is never touched.
/// </summary>
#pragma warning disable CA1001 // The mark and its wait are released by the server stop, as every controller's objects are.
public sealed class TeleportationInMarkAbilityController : BaseAbilityController<IEmptyAbilityParameters, TeleportationInMarkAbilityConfigPresentation>
{
#pragma warning restore CA1001
    private CancellationTokenSource? _teleportCts;
    private DynamicObjectHolder<NetTeleportationMarkAbilityObject>? _mark;
    /// <summary>
    /// End of the mark's life in network seconds; null before the first mark, after a return and
    /// after the server stop.
    /// </summary>
    private double? _destroyMarkTimestamp;
    private double _lastMarkLifespan;

    /// <summary>The mark standing now; none when there is none.</summary>
    public NetTeleportationMarkAbilityObject? Mark => _mark?.DynamicObject as NetTeleportationMarkAbilityObject;

    /// <summary>
    /// The comparison is strict: with an end stamp of 50.0 the mark is alive at 49.9 and over at
    /// 50.0, so setting the stamp to the current time ends it at once.
    /// </summary>
    public bool IsMarkAlive() => _destroyMarkTimestamp is { } end && end > NetworkNow;

    public TimeSpan GetMarkLifespan() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.WitchMarkLifespan, Config.MarkLifespan);

    public SpatialParameter GetMarkSpatialParameter() => new(Player.NetTransform.Position, Quaternion.Identity, Vector3.One);

    public override void OnServerStop()
    {
        base.OnServerStop();
        _teleportCts.CancelAndDispose();
        _teleportCts = null;
        DestroyMark();
        _destroyMarkTimestamp = null;
    }

    protected override TimeSpan GetAbilityCooldown() => IsMarkAlive() ? Config.TeleportMarkCooldown : base.GetAbilityCooldown();

    protected override void OnPreparation()
    {
        base.OnPreparation();
        // Picks index 1 when a use would return to the mark, 0 when it would place one.
        Player.BaseSyncData.AbilityAnimationIndex.SetFromServer(IsMarkAlive() ? (byte)1 : (byte)0);
    }

    protected override Task ProcessAsync(IEmptyAbilityParameters parameters)
    {
        // Stops the previous expiry wait, which could otherwise destroy the mark this use places.
        _teleportCts.CancelAndDispose();
        _teleportCts = null;

        // The return point is where the mark stood, read before the mark goes back to its pool.
        Vector3? markPosition = Mark?.Transform.Position;
        // Removes the object but leaves the stamp, which the next check still needs. If the stamp
        // is alive but the mark object is gone, there is no position to return to and a new mark
        // is placed.
        DestroyMark();
        if (IsMarkAlive() && markPosition is { } back)
        {
            HandleTeleportationEnd(back);
        }
        else
        {
            _teleportCts = new CancellationTokenSource();
            // Not awaited, yet the method runs synchronously up to its delay, so the mark and its
            // stamp are set before this call returns.
            HandleTeleportationStartAsync(_teleportCts.Token).Forget(Logger);
        }

        return Task.CompletedTask;
    }

    private void HandleTeleportationEnd(Vector3 markPosition)
    {
        Player.NetTransform.ServerTeleport(markPosition, Player.NetTransform.Rotation);
        // Without this the stamp could still count as alive after the mark is gone.
        _destroyMarkTimestamp = null;
        SendState(GenericClientAbilityStateType.AdditionalProcessingState1);
        SendAbilityDurationComplete(0);
    }

    private async Task HandleTeleportationStartAsync(CancellationToken ct)
    {
        TimeSpan lifespan = GetMarkLifespan();
        _lastMarkLifespan = lifespan.TotalSeconds;
        SpatialParameter spatial = GetMarkSpatialParameter();
        NetTeleportationMarkAbilityObject mark = AbilityObjectSpawning.Spawn<NetTeleportationMarkAbilityObject>(
            Context, Player, DynamicObjectType.TeleportationMark, spatial.Position, spatial.Rotation, spatial.Scale);
        _mark = new DynamicObjectHolder<NetTeleportationMarkAbilityObject>(mark);
        _destroyMarkTimestamp = NetworkNow + _lastMarkLifespan;
        SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
        SendAbilityDuration(lifespan, 1);
        try
        {
            await Frame.DelayAsync((float)lifespan.TotalSeconds, ignoreTimeScale: false, ct);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // Cancellation can arrive after the delay has finished but before this code resumes. The
        // mark in the field may then belong to a newer use, so nothing below may run.
        if (ct.IsCancellationRequested)
        {
            return;
        }

        // The wait counts game time and the stamp network time: once the wait is over the mark is over too.
        _destroyMarkTimestamp = Math.Min(_destroyMarkTimestamp ?? double.NegativeInfinity, NetworkNow);
        SendIconIndex(0);
        DestroyMark();
    }

    private void DestroyMark()
    {
        // The field is cleared before the disposal, so a repeated call does nothing. The stamp is
        // left to the callers.
        DynamicObjectHolder<NetTeleportationMarkAbilityObject>? mark = _mark;
        _mark = null;
        mark?.Dispose();
    }
}
