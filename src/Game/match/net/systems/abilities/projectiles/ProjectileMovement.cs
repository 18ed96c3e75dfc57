using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>A projectile ability as its movement strategies and lifetime modifications see it.</summary>
public interface IProjectileAbilityController : IAbilityController
{
    /// <summary>Makes <paramref name="factory"/> create the strategy of every projectile launched from now on.</summary>
    IDisposable OverrideMovementStrategy(IProjectileAbilityMovementStrategyFactory factory);

    float GetSpeed();

    float GetMoveBackSpeed();

    float GetInteractionSqrRadius();
}

/// <summary>Creates the movement strategy of one projectile.</summary>
public interface IProjectileAbilityMovementStrategyFactory
{
    IProjectileAbilityMovementStrategy Create(IProjectileAbilityController controller);
}

/// <summary>Moves one projectile through its life.</summary>
public interface IProjectileAbilityMovementStrategy
{
    void OnProjectileLiveStart(Transform projectileTransform);

    void OnProjectileLiveTick();

    void OnProjectileLiveEnd();
}

/// <summary>
/// One flight: when it started (network seconds), the projectile's transform, and the game time it has flown, the
/// sum of the frame times its ticks moved it by.
/// </summary>
public sealed record ProjectileContext(double StartTime, Transform Projectile)
{
    public float FlownSeconds { get; set; }
}

/// <summary>The base of the movement strategies: the return flight toward the owner is the same for all of them.</summary>
public abstract class ProjectileAbilityMovementStrategy : IProjectileAbilityMovementStrategy, IProjectileLifecycleListener
{
    protected ProjectileAbilityMovementStrategy(IProjectileAbilityController controller) =>
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public IProjectileAbilityController Controller { get; }

    /// <summary>The projectile's transform during its flight; none outside it.</summary>
    public Transform? ProjectileTransform { get; private set; }

    public virtual void OnProjectileLiveStart(Transform projectileTransform) => ProjectileTransform = projectileTransform;

    public abstract void OnProjectileLiveTick();

    public virtual void OnProjectileLiveEnd() => ProjectileTransform = null;

    public virtual void OnProjectileTouchedPlayer(NetGamePlayer player)
    {
    }

    /// <summary>Moves the projectile toward its owner by the return speed for this frame.</summary>
    public virtual void OnProjectileLiveMoveBackTick()
    {
        Transform? transform = ProjectileTransform;
        NetGamePlayer? owner = Controller.Context?.Player;
        if (transform == null || owner == null)
        {
            return;
        }

        Vector3 direction = ZqMathf.GetDirection(transform.Position, owner.NetTransform.Position);
        transform.Position += direction * (Controller.GetMoveBackSpeed() * Time.DeltaTime);
    }
}

/// <summary>Straight flight along the projectile's forward.</summary>
public sealed class ProjectileAbilityMovementForwardStrategy : ProjectileAbilityMovementStrategy
{
    public ProjectileAbilityMovementForwardStrategy(IProjectileAbilityController controller)
        : base(controller)
    {
    }

    public override void OnProjectileLiveTick()
    {
        try
        {
            Transform? transform = ProjectileTransform;
            if (transform != null)
            {
                transform.Position += transform.Forward * (Controller.GetSpeed() * Time.DeltaTime);
            }
        }
        catch (Exception)
        {
            // A projectile whose object is already gone simply stops moving.
        }
    }
}

/// <summary>
/// Homing flight: the projectile turns toward the nearest relevant player of kind <typeparamref name="TTargetPlayer"/>
/// (within the follow distance and the detection angle, playing and not stunned) by a fixed factor per frame, and
/// flies straight on from its current rotation when there is none.
/// </summary>
public sealed class ProjectileAbilityMovementFollowStrategy<TTargetPlayer> : ProjectileAbilityMovementStrategy
    where TTargetPlayer : NetGamePlayer
{
    private readonly float _rotationSpeed;
    private readonly float _angleToDetect;
    private readonly float _sqrMinDistanceToFollow;
    private readonly IProjectileAbilityController _controller;
    private TTargetPlayer? _targetPlayer;

    public ProjectileAbilityMovementFollowStrategy(IProjectileAbilityController controller, float rotationSpeed, float angleToDetect, float distanceToFollow)
        : base(controller)
    {
        _controller = controller;
        _rotationSpeed = rotationSpeed;
        _angleToDetect = angleToDetect;
        _sqrMinDistanceToFollow = distanceToFollow * distanceToFollow;
    }

    /// <summary>The player the projectile follows now; none when it flies straight.</summary>
    public TTargetPlayer? Target => _targetPlayer;

    public override void OnProjectileLiveStart(Transform projectileTransform)
    {
        base.OnProjectileLiveStart(projectileTransform);
        _targetPlayer = null;
    }

    public override void OnProjectileLiveEnd()
    {
        base.OnProjectileLiveEnd();
        _targetPlayer = null;
    }

    public override void OnProjectileLiveTick()
    {
        Transform? projectile = ProjectileTransform;
        if (projectile == null)
        {
            return;
        }

        if (_targetPlayer == null || !IsRelevantTarget(projectile, _targetPlayer))
        {
            _targetPlayer = FindTarget(projectile);
        }

        if (_targetPlayer != null)
        {
            Vector3 toTarget = _targetPlayer.NetTransform.Position - projectile.Position;
            if (toTarget.LengthSquared() > 1e-10f)
            {
                Quaternion look = Rotations.LookRotation(toTarget, Vector3.UnitY);
                projectile.Rotation = Quaternion.Slerp(projectile.Rotation, look, Math.Clamp(_rotationSpeed, 0f, 1f));
            }
        }

        projectile.Position += projectile.Forward * (Controller.GetSpeed() * Time.DeltaTime);
    }

    private TTargetPlayer? FindTarget(Transform projectile)
    {
        IGameplayServerContext? context = _controller.Context?.GameplayContext;
        if (context == null)
        {
            return null;
        }

        TTargetPlayer? nearest = null;
        var best = float.PositiveInfinity;
        foreach (NetGamePlayer player in context.Spawned.Players)
        {
            if (player is TTargetPlayer typed && IsRelevantTarget(projectile, typed))
            {
                float distance = Vector3.DistanceSquared(typed.NetTransform.Position, projectile.Position);
                if (distance < best)
                {
                    best = distance;
                    nearest = typed;
                }
            }
        }

        return nearest;
    }

    private bool IsRelevantTarget(Transform projectile, TTargetPlayer target)
    {
        NetGamePlayer? owner = _controller.Context?.Player;
        if (target.GetType() != typeof(TTargetPlayer) || owner == null || target.NetId == owner.NetId)
        {
            return false;
        }

        ActionType action = target.Action.Current;
        if (!action.IsPlaying() || action.IsStunned())
        {
            return false;
        }

        Vector3 toTarget = target.NetTransform.Position - projectile.Position;
        if (toTarget.LengthSquared() >= _sqrMinDistanceToFollow)
        {
            return false;
        }

        Vector3 direction = ZqMathf.Normalized(toTarget);
        float cos = Math.Clamp(Vector3.Dot(ZqMathf.Normalized(projectile.Forward), direction), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) < _angleToDetect;
    }
}

/// <summary>
/// The base of ability modifications that follow the life of their controller's projectiles; one instance serves
/// every projectile of the controller.
/// </summary>
public abstract class ProjectileLifetimeAbilityModification : IAbilityModification, IProjectileLifecycleListener
{
    protected ProjectileLifetimeAbilityModification(IProjectileAbilityController controller) =>
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));

    public IProjectileAbilityController Controller { get; }

    public Transform? ProjectileTransform { get; private set; }

    public virtual void OnProjectileLiveMoveBackTick()
    {
    }

    public virtual void OnProjectileLiveStart(Transform projectileTransform) => ProjectileTransform = projectileTransform;

    public virtual void OnProjectileLiveTick()
    {
    }

    public virtual void OnProjectileLiveEnd()
    {
    }

    public virtual void OnProjectileTouchedPlayer(NetGamePlayer player)
    {
    }
}

/// <summary>An override of the movement strategy whose handle clears it only while it is still the one installed.</summary>
internal sealed class MovementOverrideSlot
{
    private IProjectileAbilityMovementStrategyFactory? _factory;

    public IProjectileAbilityMovementStrategyFactory? Current => _factory;

    public IDisposable Install(IProjectileAbilityMovementStrategyFactory factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factory = factory;
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            if (ReferenceEquals(_factory, factory))
            {
                _factory = null;
            }
        });
    }
}
