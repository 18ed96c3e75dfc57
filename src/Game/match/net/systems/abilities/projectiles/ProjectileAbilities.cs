/*
 * Turns a shared projectile controller into five concrete abilities: each subclass supplies the
 * projectile type, wall mask and timing, then reacts in hooks for spawn, touch and end of flight.
 * The hook and the web also keep a touched flag, cleared at spawn and at server stop, which the
 * touch hook sets and the return speed reads. The web additionally owns attach points whose tweens
 * outlive the projectile, so stopping has to clean them up. A separate lifetime modification pulls
 * escapees toward a flying fireball and holds one disposable handle per pulled player until that
 * player leaves the radius or the flight ends.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Match.Net;

/// <summary>The catcher's fireball: damages the escapee it touches and scores a knockdown it causes.</summary>
public sealed class FireballAbilityController : ProjectileAbilityController<FireballProjectile, NetEscapeePlayer, FireballProjectileAbilityConfigPresentation>
{
    public override DynamicObjectType ProjectileType => DynamicObjectType.Fireball;

    public override float WaitBeforeProjectileDispose => 1f;

    public override int CollisionLayerMask => ProjectileMasks.CatcherProjectile;

    public override bool WaitProjectileLiveBeforeCooldown => false;

    protected override bool CheckCanMoveBack() => false;

    /// <summary>
    /// Requiring remaining health keeps an escapee who is already down from being hit again, which
    /// would otherwise score another knockdown.
    /// </summary>
    protected override bool CheckTargetIsTouchable(NetEscapeePlayer targetPlayer) =>
        base.CheckTargetIsTouchable(targetPlayer) && !targetPlayer.Immunity.IsImmune && targetPlayer.SyncData.Health.Value.Has;

    /// <summary>
    /// The scale follows the interaction radius but never drops below 1: a squared radius of 2.25
    /// gives 1.5, while 0.25 gives 0.5 and is raised to 1.
    /// </summary>
    protected override void OnProjectileSpawned(NetObjectHolder<FireballProjectile> projectile) =>
        projectile.Item?.SetScale(MathF.Max(MathF.Sqrt(GetInteractionSqrRadius()), 1f));

    protected override void OnProjectileTouchedTarget(NetObjectHolder<FireballProjectile> projectile, NetEscapeePlayer touchedPlayer)
    {
        // Damage must come before the health check below, which reads the result of this hit to
        // decide whether it was the knockdown.
        touchedPlayer.Health.ModifyHealthOn(-Config.Damage);
        if (!touchedPlayer.SyncData.Health.Value.Has)
        {
            Player.Score.AddInstant(ScoreSource.EnemyKnockdown);
        }

        // With an active shield the projectile is not told of the touch, though the damage call
        // and the score check above have already run.
        if (!touchedPlayer.SyncData.Shield.Value.IsActive)
        {
            projectile.Item?.OnTouchedPlayer(touchedPlayer);
        }
    }

    protected override void OnProjectileLiveEnd(NetObjectHolder<FireballProjectile> projectile, bool stoppedByObstacle) => projectile.Item?.OnLifeEnd();
}

/// <summary>The catcher's hook: catches an escapee and carries it home on its attach point; the use lasts the whole hook life.</summary>
public sealed class HookAbilityController : ProjectileAbilityController<HookProjectile, NetEscapeePlayer, ProjectileAbilityConfigPresentation>
{
    public const float MoveBackMoveSpeedModifier = 2f;

    /// <summary>
    /// True once this throw has caught someone; it only affects the return speed, since the hook
    /// may move back either way.
    /// </summary>
    private bool _touched;

    public override DynamicObjectType ProjectileType => DynamicObjectType.Hook;

    public override float WaitBeforeProjectileDispose => 0f;

    public override int CollisionLayerMask => ProjectileMasks.CatcherProjectile;

    public override bool WaitProjectileLiveBeforeCooldown => true;

    /// <summary>
    /// A base speed of 10 stays 10 for an empty hook and becomes 20 with a catch.
    /// </summary>
    public override float GetMoveBackSpeed() => _touched ? base.GetMoveBackSpeed() * MoveBackMoveSpeedModifier : base.GetMoveBackSpeed();

    public override void OnServerStop()
    {
        base.OnServerStop();
        _touched = false;
    }

    protected override bool CheckCanMoveBack() => true;

    protected override void OnProjectileSpawned(NetObjectHolder<HookProjectile> projectile)
    {
        // The controller serves repeated throws, so a catch from the previous one must not speed
        // up this return.
        _touched = false;
        ((NetCatcherPlayer)Player).Attack.SetReaperWeaponVisibility(false);
        projectile.Item?.SetSkin(Player.BaseSyncData.PublicInfo.Value.CharacterIdentifier.SkinEntityId);
    }

    protected override void OnProjectileTouchedTarget(NetObjectHolder<HookProjectile> projectile, NetEscapeePlayer touchedPlayer)
    {
        HookProjectile? hook = projectile.Item;
        // Returning before the flag is set means a missing hook neither parents the player nor
        // doubles the return speed.
        if (hook == null)
        {
            return;
        }

        // Parenting is skipped when the player already hangs on this hook, so a repeated touch
        // does not set the same parent again.
        if (!ReferenceEquals(touchedPlayer.Parent.Current, hook.NetworkedObject))
        {
            touchedPlayer.Parent.Set(hook.NetworkedObject);
        }

        hook.OnTouchedTarget(touchedPlayer);
        _touched = true;
    }

    protected override void OnProjectileLiveEnd(NetObjectHolder<HookProjectile> projectile, bool stoppedByObstacle)
    {
        // Releases the carried player from the hook at the end of its life; the weapon hidden at
        // spawn is then shown again.
        projectile.Item?.ParentComponent?.TryResetChild();
        if (Player is NetCatcherPlayer catcher)
        {
            catcher.Attack.SetReaperWeaponVisibility(true);
        }
    }
}

/// <summary>
/// The escapee's web: pulls a caught teammate home, or, when it catches nobody, pulls its owner toward where it
/// ended. The use ends with the web; the owner's pull runs on by itself.
/// </summary>
public sealed class SpiderWebAbilityController : ProjectileAbilityController<SpiderWebProjectile, NetEscapeePlayer, ProjectileAbilityConfigPresentation>
{
    /// <summary>
    /// Applies when nobody was caught, the reverse of the hook's modifier. As an empty web does not
    /// move back, it serves the pull of the owner.
    /// </summary>
    public const float MoveBackSpeedModifier = 2f;
    /// <summary>
    /// Compared with a difference of squared distances, not with a distance.
    /// </summary>
    public const float PullSqrDistanceThreshold = 0.35f;

    /// <summary>
    /// Running pulls of the owner, keyed by the attach point that carries it. The value is null
    /// between registering the point and starting its tween.
    /// </summary>
    private readonly Dictionary<DynamicObjectHolder<NetDynamicObject>, Tween?> _pulls = new();
    private bool _touched;

    public override DynamicObjectType ProjectileType => DynamicObjectType.SpiderWeb;

    /// <summary>
    /// Evaluated on each read, so a web that caught someone waits 0.3 and an empty one 0.1.
    /// </summary>
    public override float WaitBeforeProjectileDispose => _touched ? 0.3f : 0.1f;

    public override int CollisionLayerMask => LayerType.StaticObstacle.ToMask();

    public override bool WaitProjectileLiveBeforeCooldown => true;

    public override Vector3 SpawnProjectileOffset => new(0f, 0.02f, 0f);

    public override float GetMoveBackSpeed() => _touched ? base.GetMoveBackSpeed() : base.GetMoveBackSpeed() * MoveBackSpeedModifier;

    /// <summary>Also gives back the attach point of a pull still running.</summary>
    public override void OnServerStop()
    {
        base.OnServerStop();
        _touched = false;
        // Walks a snapshot, so changes to the dictionary during the loop, such as the removal in a
        // tween's completion callback, do not affect which pulls are visited.
        foreach ((DynamicObjectHolder<NetDynamicObject> pull, Tween? tween) in new List<KeyValuePair<DynamicObjectHolder<NetDynamicObject>, Tween?>>(_pulls))
        {
            tween?.Kill();
            // Resets the parent only if the player still hangs on this point; something else may
            // have taken hold of it since, and that attachment must stay.
            if (pull.Item?.NetworkedObject is { } point && ReferenceEquals(Player.Parent.Current, point))
            {
                Player.Parent.Reset();
            }

            pull.Dispose();
        }

        _pulls.Clear();
    }

    /// <summary>
    /// The web returns only with a catch; without one it stays put and the owner may be pulled
    /// instead.
    /// </summary>
    protected override bool CheckCanMoveBack() => _touched;

    /// <summary>
    /// Widens the base check: a stunned teammate can be caught even when the base check rejects it.
    /// The reference comparison keeps a stunned owner from qualifying through this second route.
    /// </summary>
    protected override bool CheckTargetIsTouchable(NetEscapeePlayer targetPlayer) =>
        base.CheckTargetIsTouchable(targetPlayer) || (!ReferenceEquals(targetPlayer, Player) && targetPlayer.Action.Current.IsStunned());

    protected override void OnProjectileSpawned(NetObjectHolder<SpiderWebProjectile> projectile)
    {
        projectile.Item?.SetStartPoint(Player.NetworkedObject);
        _touched = false;
    }

    protected override void OnProjectileTouchedTarget(NetObjectHolder<SpiderWebProjectile> projectile, NetEscapeePlayer touchedPlayer)
    {
        SpiderWebProjectile? web = projectile.Item;
        if (web != null && !ReferenceEquals(touchedPlayer.Parent.Current, web.NetworkedObject))
        {
            touchedPlayer.Parent.Set(web.NetworkedObject);
        }

        // Set even when the web item is gone, so the touch still counts as a catch and rules out
        // the owner's pull.
        _touched = true;
    }

    protected override void OnProjectileLiveEnd(NetObjectHolder<SpiderWebProjectile> projectile, bool stoppedByObstacle)
    {
        SpiderWebProjectile? web = projectile.Item;
        if (web == null)
        {
            return;
        }

        web.OnTouched();
        web.ParentComponent?.TryResetChild();
        // The owner is pulled only if the web caught nobody and an obstacle stopped it; a web that
        // merely ran out of range pulls no one.
        if (_touched || !stoppedByObstacle)
        {
            return;
        }

        NetGamePlayer owner = Player;
        // The owner's scaled diameter, used both as the minimum gap for a pull and as the offset
        // of its end point from the web.
        float d = 2f * owner.Collision.ScaledRadius;
        Vector3 webPosition = web.Transform.Position;
        Vector3 ownerPosition = owner.NetTransform.Position;
        // Skips pulls too short to matter. With a scaled radius of 0.5, d is 1: at distance 1.1
        // the result is 1.21 - 1 = 0.21 and nothing happens, at 1.2 it is 0.44 and the pull
        // starts. An owner already attached to something is left there.
        if (Vector3.DistanceSquared(webPosition, ownerPosition) - (d * d) < PullSqrDistanceThreshold || owner.Parent.Current != null)
        {
            return;
        }

        // The point starts at the owner's own position and rotation, so the pull begins from where
        // the owner stands.
        DynamicObjectHolder<NetDynamicObject> point = SpawnDynamicObject<NetDynamicObject>(
            DynamicObjectType.AttachPoint, new SpatialParameter(ownerPosition, owner.NetTransform.Rotation, Vector3.One));
        // Registered before the owner is attached, so that a stop can find and dispose the point
        // even without a tween.
        _pulls[point] = null;
        NetworkedObject? pointIdentity = point.Item?.NetworkedObject;
        owner.Parent.Set(pointIdentity);
        Vector3 end = webPosition + (d * ZqMathf.GetDirection(webPosition, ownerPosition));
        Transform? pointTransform = point.Item?.Transform;
        if (pointTransform == null)
        {
            _pulls.Remove(point);
            point.Dispose();
            return;
        }

        // The speed is read once, here, where the touched flag is false, so it is the doubled one.
        // Being speed based, the tween takes longer for a longer distance.
        _pulls[point] = pointTransform.MoveTo(end, GetMoveBackSpeed()).SetSpeedBased().OnComplete(() =>
        {
            SendState(GenericClientAbilityStateType.AdditionalProcessingState0);
            // The owner may have been attached elsewhere during the pull; only an attachment to
            // this point is undone.
            if (pointIdentity != null && ReferenceEquals(owner.Parent.Current, pointIdentity))
            {
                owner.Parent.Reset();
            }

            // Dropping the entry before disposing the point keeps a later server stop from
            // handling the finished pull again.
            _pulls.Remove(point);
            point.Dispose();
        });
    }
}

/// <summary>The escapee's poison orb: disarms the catcher it touches.</summary>
public sealed class ThrowPoisonOrbAbilityController : ProjectileAbilityController<PoisonOrbProjectile, NetCatcherPlayer, ThrowPoisonOrbAbilityConfigPresentation>
{
    public override DynamicObjectType ProjectileType => DynamicObjectType.PoisonOrb;

    public override float WaitBeforeProjectileDispose => 1f;

    public override int CollisionLayerMask => LayerType.StaticObstacle.ToMask();

    public override bool WaitProjectileLiveBeforeCooldown => false;

    /// <summary>
    /// The configured duration passes through the ability's property modifiers, so it can differ
    /// from the config value.
    /// </summary>
    public TimeSpan GetDisarmDuration() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.PoisonDisarmDuration, Config.DisarmDuration);

    protected override bool CheckCanMoveBack() => false;

    protected override bool CheckTargetIsTouchable(NetCatcherPlayer targetPlayer) => base.CheckTargetIsTouchable(targetPlayer) && !targetPlayer.Immunity.IsImmune;

    protected override void OnProjectileTouchedTarget(NetObjectHolder<PoisonOrbProjectile> projectile, NetCatcherPlayer touchedPlayer)
    {
        touchedPlayer.Buff.Activate(BuffType.DisarmByPoison, GetDisarmDuration());
        projectile.Item?.OnTouched(touchedPlayer);
    }

    protected override void OnProjectileLiveEnd(NetObjectHolder<PoisonOrbProjectile> projectile, bool stoppedByObstacle) => projectile.Item?.OnLifeEnd();
}

/// <summary>The escapee's rock: stuns the catcher it touches. Also the controller of every ability type without one.</summary>
public sealed class ThrowRockAbilityController : ProjectileAbilityController<RockProjectile, NetCatcherPlayer, ThrowRockAbilityConfigPresentation>
{
    public const string StunnedCatcherHaptic = "escapee-stunned-catcher";

    public override DynamicObjectType ProjectileType => DynamicObjectType.Rock;

    public override float WaitBeforeProjectileDispose => 1f;

    public override int CollisionLayerMask => LayerType.StaticObstacle.ToMask();

    public override bool WaitProjectileLiveBeforeCooldown => false;

    public TimeSpan GetStunDuration() => GetGenericModifiedProperty(GenericAbilityModifiedProperty.ThrowRockStunDuration, Config.StunDuration);

    protected override bool CheckCanMoveBack() => false;

    /// <summary>
    /// Besides immunity, the catcher's current action can refuse the hit: one that grants
    /// IgnoreStun makes the catcher untouchable for the rock, not just unstunned.
    /// </summary>
    protected override bool CheckTargetIsTouchable(NetCatcherPlayer targetPlayer) =>
        base.CheckTargetIsTouchable(targetPlayer)
        && !targetPlayer.Immunity.IsImmune
        && !targetPlayer.Action.Current.HasPermission(ActionPermissions.IgnoreStun);

    protected override void OnProjectileTouchedTarget(NetObjectHolder<RockProjectile> projectile, NetCatcherPlayer touchedPlayer)
    {
        touchedPlayer.Buff.Activate(BuffType.StunnedByRock, GetStunDuration());
        // Requested on the thrower, not on the stunned catcher.
        Player.Haptic.Request(StunnedCatcherHaptic);
        projectile.Item?.OnTouched(touchedPlayer);
    }

    protected override void OnProjectileLiveEnd(NetObjectHolder<RockProjectile> projectile, bool stoppedByObstacle) => projectile.Item?.OnLifeEnd();
}

/// <summary>
/// The fireball's magnetism: while a fireball flies, every active escapee (but the owner) inside the radius is
/// pulled toward it by a force field; leaving the radius or the end of the flight releases the pull. One instance
/// serves the controller's fireballs: the latest launch is the one pulled toward, and the first end releases all.
/// </summary>
public sealed class MagnetFireballProjectileLifetimeAbilityModification : ProjectileLifetimeAbilityModification
{
    /// <summary>
    /// Kept squared so the range test can compare squared distances without a root: a radius of 3
    /// is stored as 9.
    /// </summary>
    private readonly float _sqrRadius;
    private readonly float _strength;
    /// <summary>
    /// Holds an entry exactly while a pull is recorded for that network id; disposing the handle is
    /// what releases the player.
    /// </summary>
    private readonly Dictionary<uint, IDisposable> _magnetDisposableByPlayerNetworkId = new();
    /// <summary>
    /// Passed to a force field when it is created, so a new launch redirects pulls started
    /// afterwards, while recorded ones keep the source they were built with.
    /// </summary>
    private NetworkedObject? _projectileNetworkIdentity;

    public MagnetFireballProjectileLifetimeAbilityModification(IProjectileAbilityController controller, float radius, float strength)
        : base(controller)
    {
        _sqrRadius = radius * radius;
        _strength = strength;
    }

    /// <summary>The escapees pulled now.</summary>
    public int PulledCount => _magnetDisposableByPlayerNetworkId.Count;

    public override void OnProjectileLiveStart(Transform projectileTransform)
    {
        base.OnProjectileLiveStart(projectileTransform);
        _projectileNetworkIdentity = projectileTransform?.SceneObject.GetComponent<NetworkedObject>();
    }

    public override void OnProjectileLiveTick()
    {
        IGameplayServerContext? context = Controller.Context?.GameplayContext;
        if (context == null)
        {
            return;
        }

        // Membership is re-evaluated for each spawned escapee on every tick, so entering and
        // leaving the radius need no events; both calls below do nothing if the state already
        // matches.
        foreach (NetEscapeePlayer escapee in context.Spawned.Escapees)
        {
            if (IsPlayerTarget(ProjectileTransform, escapee))
            {
                StartMagneticAttraction(escapee);
            }
            else
            {
                StopMagneticAttraction(escapee);
            }
        }
    }

    public override void OnProjectileLiveEnd()
    {
        foreach (IDisposable handle in _magnetDisposableByPlayerNetworkId.Values)
        {
            handle.Dispose();
        }

        _magnetDisposableByPlayerNetworkId.Clear();
    }

    /// <summary>
    /// The distance test is strict: with radius 3, a player at exactly 3 gives 9 &lt; 9 and is not
    /// pulled. Without a controller context the owner's id falls back to 0.
    /// </summary>
    public bool IsPlayerTarget(Transform? magnetSource, NetGamePlayer? player) =>
        magnetSource != null
        && player != null
        && player.NetId != (Controller.Context?.Player.NetId ?? 0)
        && player.Action.Current.IsInMatchAndActive()
        && Vector3.DistanceSquared(player.NetTransform.Position, magnetSource.Position) < _sqrRadius;

    public void StartMagneticAttraction(NetGamePlayer player)
    {
        // Runs on every tick inside the radius, so this guard is what prevents force fields from
        // stacking on one player.
        if (_magnetDisposableByPlayerNetworkId.ContainsKey(player.NetId))
        {
            return;
        }

        IDisposable? handle = player.NetTransform.ApplyModification(
            MovementModificationFactory.BuildForceField(_projectileNetworkIdentity, _strength, _sqrRadius, listenToTargetTransform: true));
        // A null handle is not recorded, so the next tick in range tries again.
        if (handle != null)
        {
            _magnetDisposableByPlayerNetworkId[player.NetId] = handle;
        }
    }

    public void StopMagneticAttraction(NetGamePlayer player)
    {
        // Removing and fetching the handle in one step makes the call harmless for players who are
        // not pulled, and ensures a handle is disposed here only once.
        if (_magnetDisposableByPlayerNetworkId.Remove(player.NetId, out IDisposable? handle))
        {
            handle.Dispose();
        }
    }
}

/// <summary>The wall masks of the projectile abilities.</summary>
internal static class ProjectileMasks
{
    /// <summary>Static obstacles and the catcher's colliders: what stops the catcher's projectiles.</summary>
    public static readonly int CatcherProjectile =
        LayerType.StaticObstacle.ToMask() | LayerType.CatcherCollider.ToMask() | LayerType.CatcherFormCollider.ToMask();
}
