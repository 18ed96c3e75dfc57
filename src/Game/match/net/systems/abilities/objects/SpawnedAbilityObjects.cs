using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The electric field: it follows its owner, after the frame's updates, on every side; on the server a catcher
/// standing in it is pushed away from the owner and micro-stunned, again each time the previous micro-stun ends.
/// </summary>
public sealed partial class NetElectraFieldAbilityObject : NetAbilityDynamicObject<ElectraFieldAbilityConfigPresentation>, ITriggerListener
{
    public const string IdleSound = "sfx_character_ability_electra_field_idle";

    private static readonly int _catcherCollisionLayerMask =
        LayerType.StaticObstacle.ToMask() | LayerType.DynamicObstacle.ToMask() | LayerType.CatcherFormCollider.ToMask();

    [SyncField]
    private NetworkedObject? _parentSyncVar;

    private Dictionary<SceneObject, NetCatcherPlayer> _catcherBySceneObject = new();

    public override AbilityType AbilityType => AbilityType.ElectraField;

    public override string? ProcessSound => IdleSound;

    /// <summary>The player the field follows; none without an owner.</summary>
    public NetworkedObject? Parent => _parentSyncVar;

    public void OnTriggerStay(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (this.IsServerActive() && _catcherBySceneObject.TryGetValue(other.SceneObject, out NetCatcherPlayer? catcher) && FilterCatcher(catcher))
        {
            RepulseCatcher(catcher);
        }
    }

    /// <summary>A catcher that is stunned already, micro-stunned by a field or disguised as an escapee passes unaffected.</summary>
    public bool FilterCatcher(NetCatcherPlayer catcher)
    {
        ArgumentNullException.ThrowIfNull(catcher);
        return !catcher.Action.Current.IsStunned()
            && !catcher.Buff.IsActive(BuffType.MicroStunnedByElectraField)
            && !catcher.BaseSyncData.Mimicry.Value.IsTurned;
    }

    public void RepulseCatcher(NetCatcherPlayer catcher)
    {
        ArgumentNullException.ThrowIfNull(catcher);
        ElectraFieldAbilityConfigPresentation? config = Config;
        if (config == null)
        {
            return;
        }

        float strength = GetRepulseStrengthFor(catcher.Transform);
        if (strength > 1f)
        {
            catcher.NetTransform.RepulseTemporary(
                Owner?.NetworkedObject,
                config.RepulseDuration,
                strength,
                config.RepulseRadius * config.RepulseRadius,
                catcher.MatchContext?.CancellationToken ?? default,
                listenToTargetTransform: false);
        }

        catcher.Buff.Activate(BuffType.MicroStunnedByElectraField, MicroStunDuration(config));
    }

    /// <summary>
    /// The ability's duration; a record without one (the buff system refuses a zero duration, so the catcher would
    /// never be stunned and be pushed again on every physics step) stuns for the push's own duration.
    /// </summary>
    public static TimeSpan MicroStunDuration(ElectraFieldAbilityConfigPresentation config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return config.Duration > TimeSpan.Zero ? config.Duration : config.RepulseDuration;
    }

    /// <summary>The push strength towards <paramref name="catcherTransform"/>, weakened by an obstacle in between.</summary>
    public float GetRepulseStrengthFor(Transform catcherTransform)
    {
        ArgumentNullException.ThrowIfNull(catcherTransform);
        ElectraFieldAbilityConfigPresentation? config = Config;
        if (config == null)
        {
            return 0f;
        }

        Vector3 origin = Transform.Position;
        Vector3 offset = catcherTransform.Position - origin;
        float length = offset.Length();
        Vector3 direction = length > 0.00001f ? offset / length : Vector3.Zero;
        float divisor = config.RepulseRadius + config.RepulseStrength;
        if (divisor <= 1e-6f)
        {
            return 0f;
        }

        IPhysicsQueries physics = MatchPhysics;
        if (!physics.Raycast(new Ray(origin, direction), config.RepulseStrength * 0.5f, _catcherCollisionLayerMask, out RaycastHit hit))
        {
            return config.RepulseStrength;
        }

        return config.RepulseStrength * Math.Clamp(hit.Distance / divisor, 0f, 1f);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_parentSyncVar is { } parent)
        {
            Transform.Position = parent.Transform.Position;
        }
    }

    protected override void OnMatchStarted()
    {
        if (Owner == null)
        {
            ParentSyncVar = null;
            return;
        }

        ParentSyncVar = Owner.NetworkedObject;
        IGameplayServerContext? context = ServerGameplayContext;
        _catcherBySceneObject = context == null ? new() : MapBySceneObject(context.Spawned.Catchers);
    }

    protected override void OnMatchStopped()
    {
        _catcherBySceneObject.Clear();
        ParentSyncVar = null;
    }
}

/// <summary>The air wall: on the server it speeds up the escapees in it and bounces the catcher away.</summary>
public sealed class NetFayWallAbilityObject : NetAbilityDynamicObject<FayWallAbilityConfigPresentation>, ITriggerListener
{
    public const string IdleSound = "sfx_character_ability_fay_air_wall_idle";

    private Dictionary<SceneObject, NetGamePlayer> _playersBySceneObjects = new();

    public override AbilityType AbilityType => AbilityType.FayWall;

    public override string? ProcessSound => IdleSound;

    public void OnTriggerStay(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!this.IsServerActive() || !_playersBySceneObjects.TryGetValue(other.SceneObject, out NetGamePlayer? player))
        {
            return;
        }

        if (player is NetEscapeePlayer)
        {
            ProcessEscapee(player);
        }
        else if (player is NetCatcherPlayer)
        {
            ProcessCatcher(player);
        }
    }

    public float GetRepulseSqrRadius() => Transform.LocalScale.X * Transform.LocalScale.X;

    private void ProcessEscapee(NetGamePlayer player)
    {
        if (Config != null && !player.Buff.IsActive(BuffType.FayWallSpeedUp))
        {
            player.Buff.Activate(BuffType.FayWallSpeedUp, Config.Duration);
        }
    }

    private void ProcessCatcher(NetGamePlayer player)
    {
        if (Config == null || player.Buff.IsActive(BuffType.MicroStunnedByFayWall))
        {
            return;
        }

        player.Buff.Activate(BuffType.MicroStunnedByFayWall, Config.CatcherRepulseDuration);
        player.NetTransform.RepulseTemporary(
            NetworkedObject,
            Config.CatcherRepulseDuration,
            Config.CatcherRepulseStrength,
            GetRepulseSqrRadius(),
            player.MatchContext?.CancellationToken ?? default,
            listenToTargetTransform: false);
    }

    protected override void OnMatchStarted()
    {
        IGameplayServerContext? context = ServerGameplayContext;
        _playersBySceneObjects = context == null ? new() : MapBySceneObject(context.Spawned.Players);
    }

    protected override void OnMatchStopped() => _playersBySceneObjects.Clear();
}

/// <summary>The planted bush: spawned flat, it grows out of the ground on clients; hiding in it is the bush components' work.</summary>
public sealed class NetEntBushAbilityObject : NetAbilityDynamicObject<PlantingBushConfigPresentation>
{
    public const float BushGrowAnimationDuration = 0.6f;

    private Tween? _grow;

    public override AbilityType AbilityType => AbilityType.PlantingBush;

    public override void OnStartClient()
    {
        base.OnStartClient();
        _grow.KillSafe();
        Vector3 scale = Transform.LocalScale;
        _grow = Transform.ScaleTo(new Vector3(scale.X, 1f, scale.Z), BushGrowAnimationDuration).SetEase(Ease.OutBack);
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        _grow.KillSafe();
        _grow = null;
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}
