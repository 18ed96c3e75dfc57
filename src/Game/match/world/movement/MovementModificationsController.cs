using System;
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Networking;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Applies the player's synchronised movement modification: each new value stops the processor at work and starts
/// the one of its kind (a force field that pulls, a repulsion that pushes); the owner ticks it once per frame. One
/// modification acts at a time. Disposing ends the watch and leaves the processor at work as it is. Main thread only.
/// </summary>
public sealed class MovementModificationsController : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(MovementModificationsController));

    private readonly MovementProcessor[] _processors;
    private IDisposable? _modificationSubscription;
    private MovementProcessor? _activeProcessor;

    public MovementModificationsController(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _processors = [new ForceFieldMovementProcessor(player), new RepulsionMovementProcessor(player)];
        _modificationSubscription = player.BaseSyncData.MovementModification.SubscribeAndFire(ChangeModification);
    }

    /// <summary>The processor now applying a modification, or none.</summary>
    public MovementProcessor? ActiveProcessor => _activeProcessor;

    /// <summary>One frame of the active processor.</summary>
    public void OnTick()
    {
        try
        {
            _activeProcessor?.OnTick();
        }
        catch (Exception e)
        {
            _logger.LogError("Movement modification tick failed", e);
        }
    }

    public void Dispose()
    {
        _modificationSubscription?.Dispose();
        _modificationSubscription = null;
    }

    private void ChangeModification(GenericMovementModification modification)
    {
        MovementProcessor? active = _activeProcessor;
        _activeProcessor = null;
        active?.OnDisabled();
        if (modification.IsEmpty)
        {
            return;
        }

        foreach (MovementProcessor processor in _processors)
        {
            if (processor.Type == modification.Type)
            {
                processor.SetParameters(modification);
                _activeProcessor = processor;
                processor.OnEnabled();
                return;
            }
        }
    }
}

/// <summary>One kind of external movement effect, applied to one player.</summary>
public abstract class MovementProcessor
{
    protected const float DirectionEpsilon = 0.00001f;

    protected MovementProcessor(NetGamePlayer player)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        PlayerTransform = player.NetTransform.EngineTransform ?? player.Transform;
    }

    /// <summary>The modification being applied.</summary>
    public GenericMovementModification Modification { get; private set; }

    public NetGamePlayer Player { get; }

    public Transform PlayerTransform { get; }

    /// <summary>The transform of the modification's target object; none when it has none.</summary>
    public Transform? TargetTransform { get; private set; }

    /// <summary>The kind of modification this processor handles.</summary>
    public abstract MovementModificationType Type { get; }

    /// <summary>Takes the modification and its target's transform.</summary>
    public void SetParameters(GenericMovementModification modification)
    {
        Modification = modification;
        NetworkedObject? target = modification.Target;
        TargetTransform = target == null || target.IsDestroyed ? null : target.Transform;
    }

    public abstract void OnEnabled();

    public abstract void OnDisabled();

    public abstract void OnTick();

    /// <summary>True when the target object is missing or destroyed.</summary>
    protected bool IsTargetGone() => TargetTransform == null || TargetTransform.SceneObject.IsDestroyed;

    /// <summary>A new hold on the player's movement (the agent stops); none when the player has no movement controller.</summary>
    protected GameplayMovementController.IAutoMovementHandler? TakeAutoMovement() => Player.NetTransform.Movement?.GetAutoMovement();

    protected static Vector3 Normalized(Vector3 vector) =>
        vector.Length() > DirectionEpsilon ? Vector3.Normalize(vector) : Vector3.Zero;
}

/// <summary>Pulls the player towards the target while he is within the field's radius; the agent stands still meanwhile.</summary>
public sealed class ForceFieldMovementProcessor : MovementProcessor
{
    private GameplayMovementController.IAutoMovementHandler? _autoMovement;

    public ForceFieldMovementProcessor(NetGamePlayer player)
        : base(player)
    {
    }

    public override MovementModificationType Type => MovementModificationType.ForceField;

    public override void OnEnabled()
    {
        _autoMovement?.Dispose();
        _autoMovement = TakeAutoMovement();
    }

    public override void OnDisabled()
    {
        _autoMovement?.Dispose();
        _autoMovement = null;
    }

    public override void OnTick()
    {
        if (_autoMovement == null || _autoMovement.IsDisposed || IsTargetGone())
        {
            return;
        }

        Vector3 playerPosition = Player.NetTransform.Position;
        Vector3 targetPosition = TargetTransform!.Position;
        if (Vector3.DistanceSquared(playerPosition, targetPosition) > Modification.SqrRadius)
        {
            return;
        }

        if (ApproximateComparison.Approximately(Modification.Strength, 0f))
        {
            return;
        }

        _autoMovement.TranslateIn(Normalized(targetPosition - playerPosition) * Modification.Strength);
    }
}

/// <summary>
/// Pushes the player away from where the target stood, along the direction taken when the push started, while he is
/// inside the area; the area follows the target when the modification asks for it.
/// </summary>
public sealed class RepulsionMovementProcessor : MovementProcessor
{
    private GameplayMovementController.IAutoMovementHandler? _autoMovement;
    private Vector3 _moveDirection;
    private Vector3 _targetPosition;

    public RepulsionMovementProcessor(NetGamePlayer player)
        : base(player)
    {
    }

    public override MovementModificationType Type => MovementModificationType.Repulsion;

    /// <summary>The direction of the push, fixed when it started.</summary>
    public Vector3 MoveDirection => _moveDirection;

    public override void OnEnabled()
    {
        Vector3 targetPosition = IsTargetGone() ? PlayerTransform.Position : TargetTransform!.Position;
        _moveDirection = Normalized(PlayerTransform.Position - targetPosition);
        _autoMovement?.Dispose();
        _autoMovement = TakeAutoMovement();
        _targetPosition = targetPosition;
    }

    public override void OnDisabled()
    {
        _autoMovement?.Dispose();
        _autoMovement = null;
    }

    public override void OnTick()
    {
        if (_autoMovement == null || _autoMovement.IsDisposed || IsTargetGone())
        {
            return;
        }

        if (!(Vector3.DistanceSquared(PlayerTransform.Position, _targetPosition) < Modification.SqrRadius))
        {
            return;
        }

        if (Modification.ListenTargetTransformChange)
        {
            _targetPosition = TargetTransform!.Position;
        }

        _autoMovement.TranslateIn(_moveDirection * Modification.Strength);
    }
}
