using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A projectile ability: each use launches one networked projectile from in front of the owner along the aim, moves
/// it every frame, hands the first touchable target (in spawned order) to the concrete ability, optionally flies it
/// back to the owner and gives it back to its pool after a short delay. Lifespans count network time. A projectile
/// still in flight when the controller stops goes back to its pool too.
/// </summary>
public abstract class ProjectileAbilityController<TProjectile, TTargetPlayer, TConfigPresentation>
    : BaseAbilityController<IDirectionInputAbilityParameters, TConfigPresentation>, IProjectileAbilityController, IProjectileAbilityMovementStrategyFactory
    where TProjectile : DefaultProjectile
    where TTargetPlayer : NetGamePlayer
    where TConfigPresentation : ProjectileAbilityConfigPresentation
{
    public const float RayCheckWallDistance = 0.5f;
    public const float MovedBackSqrDistance = 0.9f;

    private readonly MovementOverrideSlot _overridenMovementFactory = new();
    private readonly HashSet<NetObjectHolder<TProjectile>> _inFlight = new();
    private Vector3 _projectileSpawnOffset;

    /// <summary>The projectiles spawned and not yet given back.</summary>
    public int ProjectilesInFlight => _inFlight.Count;

    public abstract DynamicObjectType ProjectileType { get; }

    /// <summary>Seconds from the end of a flight to the disposal of its projectile.</summary>
    public abstract float WaitBeforeProjectileDispose { get; }

    /// <summary>The layers of the wall probe and of the aim.</summary>
    public abstract int CollisionLayerMask { get; }

    /// <summary>Whether a use lasts for the whole projectile life (its cooldown starts after it).</summary>
    public abstract bool WaitProjectileLiveBeforeCooldown { get; }

    /// <summary>y is the height above the owner, z the distance along the owner's forward; x is not used.</summary>
    public virtual Vector3 SpawnProjectileOffset => new(0f, 0.5f, 0f);

    public virtual bool RemoveProjectileOffsetFromSphereCast => true;

    protected override WaitForSeconds? WaitTickRate => null;

    public virtual float GetSpeed() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ProjectileMovementSpeed, Config.ProjectileMovementSpeed);

    public virtual float GetMoveBackSpeed() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ProjectileMovementSpeed, Config.ProjectileMovementSpeed);

    public float GetInteractionSqrRadius() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.InteractionRadiusProjectile, Config.ProjectileInteractionSqrRadius);

    public float GetProjectileMaxLiveDurationSeconds() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ProjectileLifespan, Config.ProjectileMaxLiveDurationInSec);

    /// <summary>Every projectile launched from now on moves by <paramref name="factory"/>'s strategy; the handle clears it while it is still this one.</summary>
    public IDisposable OverrideMovementStrategy(IProjectileAbilityMovementStrategyFactory factory) => _overridenMovementFactory.Install(factory);

    /// <summary>The factory of the next projectile's movement: the installed override, or this controller's straight flight.</summary>
    internal IProjectileAbilityMovementStrategyFactory MovementStrategyFactory => _overridenMovementFactory.Current ?? this;

    /// <summary>The default strategy: straight flight.</summary>
    public IProjectileAbilityMovementStrategy Create(IProjectileAbilityController controller) => new ProjectileAbilityMovementForwardStrategy(controller);

    public override void OnServerStart()
    {
        base.OnServerStart();
        UpdateAimConfiguration();
    }

    /// <summary>Stops the controller and gives every projectile still in flight back to its pool.</summary>
    public override void OnServerStop()
    {
        base.OnServerStop();
        foreach (NetObjectHolder<TProjectile> holder in new List<NetObjectHolder<TProjectile>>(_inFlight))
        {
            holder.Dispose();
        }

        _inFlight.Clear();
    }

    protected override void OnModificationApplied(IAbilityModification modification)
    {
        base.OnModificationApplied(modification);
        if (Config != null)
        {
            UpdateAimConfiguration();
        }
    }

    protected abstract void OnProjectileTouchedTarget(NetObjectHolder<TProjectile> projectile, TTargetPlayer touchedPlayer);

    /// <summary>Whether the projectile flies back to its owner after its flight.</summary>
    protected abstract bool CheckCanMoveBack();

    /// <summary>False for an invulnerable target and for the owner.</summary>
    protected virtual bool CheckTargetIsTouchable(TTargetPlayer targetPlayer) =>
        !targetPlayer.Action.Current.HasPermission(ActionPermissions.Invulnerable) && !ReferenceEquals(targetPlayer, Player);

    protected virtual void OnProjectileSpawned(NetObjectHolder<TProjectile> projectile)
    {
    }

    protected virtual void OnProjectileLiveEnd(NetObjectHolder<TProjectile> projectile, bool stoppedByObstacle)
    {
    }

    protected override async Task ProcessAsync(IDirectionInputAbilityParameters parameters)
    {
        Vector3 d = parameters.Direction;
        NetGamePlayer owner = Player;
        Vector3 offset = SpawnProjectileOffset;
        _projectileSpawnOffset = (owner.NetTransform.Forward * offset.Z) + (Vector3.UnitY * offset.Y);
        float r = owner.Collision.Radius;
        Vector3 position = owner.NetTransform.Position + new Vector3(d.X * r, 0f, d.Z * r) + _projectileSpawnOffset;
        var flat = new Vector3(d.X, 0f, d.Z);
        Quaternion rotation = flat.LengthSquared() > 1e-10f ? Rotations.LookRotation(flat, Vector3.UnitY) : owner.NetTransform.Rotation;
        IDisposable? action = owner.Action.SetNew(ActionType.AbilityInProgress);
        try
        {
            await SpawnAndRunProjectileAsync(position, rotation, parameters);
        }
        finally
        {
            action?.Dispose();
        }
    }

    private async Task SpawnAndRunProjectileAsync(Vector3 spawnPosition, Quaternion spawnRotation, IDirectionInputAbilityParameters input)
    {
        float diameter = 2f * MathF.Sqrt(MathF.Max(GetInteractionSqrRadius(), 0f));
        DynamicObjectHolder<TProjectile> holder = SpawnDynamicObject<TProjectile>(ProjectileType, new SpatialParameter(spawnPosition, spawnRotation, Vector3.One * diameter));
        _inFlight.Add(holder);
        try
        {
            OnProjectileSpawned(holder);
        }
        catch
        {
            Release(holder);
            throw;
        }

        Task flight = ProcessProjectileLiveAsync(holder, input, Player.DestroyToken);
        if (WaitProjectileLiveBeforeCooldown)
        {
            await flight;
        }
        else
        {
            flight.Forget(Logger);
        }
    }

    private async Task ProcessProjectileLiveAsync(NetObjectHolder<TProjectile> projectile, IDirectionInputAbilityParameters input, CancellationToken cancellationToken)
    {
        try
        {
            Transform transform = projectile.Item?.Transform ?? throw new InvalidOperationException("The projectile has no object");
            var listeners = new List<IProjectileLifecycleListener>();
            IProjectileAbilityMovementStrategy strategy = MovementStrategyFactory.Create(this);
            if (strategy is IProjectileLifecycleListener strategyListener)
            {
                listeners.Add(strategyListener);
            }

            foreach (ProjectileLifetimeAbilityModification modification in EnumerateModifications<ProjectileLifetimeAbilityModification>())
            {
                listeners.Add(modification);
            }

            if (strategy is not IProjectileLifecycleListener)
            {
                strategy.OnProjectileLiveStart(transform);
            }

            foreach (IProjectileLifecycleListener listener in listeners)
            {
                listener.OnProjectileLiveStart(transform);
            }

            var players = new List<TTargetPlayer>();
            var context = new ProjectileContext(NetworkNow, transform);
            var nothingTouched = true;
            while (true)
            {
                if (!CheckCanMove(context))
                {
                    if (TryTouch(projectile, players, listeners))
                    {
                        nothingTouched = false;
                    }

                    break;
                }

                if (TryTouch(projectile, players, listeners))
                {
                    nothingTouched = false;
                    break;
                }

                foreach (IProjectileLifecycleListener listener in listeners)
                {
                    listener.OnProjectileLiveTick();
                }

                context.FlownSeconds += Time.DeltaTime;
                await Frame.NextAsync(cancellationToken);
            }

            while (CheckCanMoveBack() && !CheckProjectileMovedBackToPlayer(transform.Position))
            {
                foreach (IProjectileLifecycleListener listener in listeners)
                {
                    listener.OnProjectileLiveMoveBackTick();
                }

                await Frame.NextAsync(cancellationToken);
            }

            foreach (IProjectileLifecycleListener listener in listeners)
            {
                listener.OnProjectileLiveEnd();
            }

            OnProjectileLiveEnd(projectile, nothingTouched);
            await Frame.DelayAsync(WaitBeforeProjectileDispose, ignoreTimeScale: false, cancellationToken);
        }
        finally
        {
            // Also when the owner's object went away or the flight failed: the projectile goes back to its pool.
            Release(projectile);
        }
    }

    private void Release(NetObjectHolder<TProjectile> projectile)
    {
        _inFlight.Remove(projectile);
        projectile.Dispose();
    }

    private bool TryTouch(NetObjectHolder<TProjectile> projectile, List<TTargetPlayer> players, List<IProjectileLifecycleListener> listeners)
    {
        Transform? transform = projectile.Item?.Transform;
        if (transform == null)
        {
            return false;
        }

        PopulatePlayersInRange(players, transform.Position, GetInteractionSqrRadius());
        foreach (TTargetPlayer target in players)
        {
            if (ReferenceEquals(target, Player) || !CheckTargetIsTouchable(target))
            {
                continue;
            }

            foreach (IProjectileLifecycleListener listener in listeners)
            {
                listener.OnProjectileTouchedPlayer(target);
            }

            OnProjectileTouchedTarget(projectile, target);
            return true;
        }

        return false;
    }

    // The lifespan is counted in the frame time the projectile moved by, not on the network clock: when frames run
    // longer than the engine's largest step (a busy machine) the projectile moves less per second of network time,
    // and a lifespan on that clock would end its flight short of the range its aim promised.
    private bool CheckCanMove(ProjectileContext context) =>
        context.FlownSeconds < GetProjectileMaxLiveDurationSeconds() && !IsThereNearWallAhead(context.Projectile);

    private bool IsThereNearWallAhead(Transform originTransform)
    {
        Vector3 forward = ZqMathf.Normalized(originTransform.Forward);
        Vector3 origin = originTransform.Position;
        float length = RayCheckWallDistance;
        if (RemoveProjectileOffsetFromSphereCast)
        {
            origin -= _projectileSpawnOffset;
            length = MathF.Sqrt((_projectileSpawnOffset.X * _projectileSpawnOffset.X) + (_projectileSpawnOffset.Z * _projectileSpawnOffset.Z)) + RayCheckWallDistance;
        }

        // A long frame or a fast projectile can step further than the wall check reaches, and the projectile would
        // pass through a wall (and a web pull its owner after it, off the walkable ground). The cast then reaches as
        // far as this frame's step, and a wall inside it brings the projectile up to the check's distance from it.
        float step = GetSpeed() * Time.DeltaTime;
        float reach = length + MathF.Max(0f, step - RayCheckWallDistance);
        IPhysicsView physics = Player.MatchPhysics;
        if (!physics.SphereCast(new Ray(origin, forward), Config.SphereCastRadius, reach, CollisionLayerMask, QueryTriggers.Ignore, out RaycastHit hit))
        {
            return false;
        }

        if (hit.Distance > length)
        {
            originTransform.Position += forward * (hit.Distance - length);
        }

        return true;
    }

    private bool CheckProjectileMovedBackToPlayer(Vector3 projectilePosition) =>
        Vector3.DistanceSquared(projectilePosition, Player.NetTransform.Position) < MovedBackSqrDistance;

    private void UpdateAimConfiguration()
    {
        var configuration = new DirectionalAbilityInputConfiguration(
            GetProjectileMaxLiveDurationSeconds() * GetSpeed(),
            2f * MathF.Sqrt(MathF.Max(GetInteractionSqrRadius(), 0f)),
            CollisionLayerMask);
        Player.SceneObject.GetComponent<AbilitySynchronizationNetPlayerComponent>()?.SetDirectionalInputConfiguration(configuration);
    }
}
