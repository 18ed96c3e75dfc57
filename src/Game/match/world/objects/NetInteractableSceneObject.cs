using System;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.World;

/// <summary>
/// A networked interactable map object of one match. It is given its match before it is spawned on the network;
/// <see cref="Dispose"/> ends it for that match.
/// </summary>
public abstract class NetInteractableSceneObject : NetworkGameplayMatchObject, IDisposable
{
    public virtual void Dispose()
    {
        if (!IsDestroyed && SceneObject is { IsDestroyed: false } owner)
        {
            owner.Destroy();
        }

        GC.SuppressFinalize(this);
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}

/// <summary>A campfire of the map.</summary>
public class NetCampfire : NetInteractableSceneObject
{
}

/// <summary>A cage of the map. What the escapee's release relies on is virtual here; the cage's own behaviour fills it in.</summary>
public class NetCage : NetInteractableSceneObject
{
    /// <summary>Where the ghost of a player eliminated in this cage appears.</summary>
    public PlayerGhostModeParameters GhostParameters { get; private set; }

    /// <summary>The escapee held in the cage, or none (server only).</summary>
    public virtual NetEscapeePlayer? Prisoner => null;

    /// <summary>Writes whether the cage swings, which clients animate (server only).</summary>
    public virtual void SetIsSwinging(bool isSwinging)
    {
    }

    /// <summary>
    /// Opens the cage and frees its prisoner, bringing it to the ground beside the cage (server only). Without a
    /// prisoner there is nothing to release: the attempt is logged and the call completes.
    /// </summary>
    public virtual Task ReleasePrisonerAsync(CancellationToken cancellationToken = default)
    {
        Logger.LogError("Attempt to release null prisoner");
        return Task.CompletedTask;
    }

    public void SetupGhostMode(Vector3 ghostSpawnPivotPosition) => GhostParameters = new PlayerGhostModeParameters(ghostSpawnPivotPosition);
}

/// <summary>An obstacle of the map.</summary>
public class NetObstacle : NetInteractableSceneObject
{
    public const string InvalidStateTransitionMessage = "Invalid state transition";

    private readonly ZqChangeableObject<ObstacleState, ObstacleState> _state = new(ObstacleState.Spawned);

    /// <summary>The obstacle's state; subscribers hear changes only.</summary>
    public IZqChangeableObject<ObstacleState> State => _state;

    /// <summary>How far apart the obstacle's two totems stand.</summary>
    public float DistanceBetweenTotems { get; private set; }

    public void SetDistanceBetweenTotems(float distance) => DistanceBetweenTotems = distance;

    /// <summary>A destroyed obstacle cannot be put up ("Invalid state transition"); otherwise the state is taken.</summary>
    public void SetState(ObstacleState state)
    {
        if (state == ObstacleState.Put && _state.Value == ObstacleState.Destroyed)
        {
            Logger.LogError(InvalidStateTransitionMessage);
            return;
        }

        if (_state.Value != state)
        {
            _state.Set(state);
        }
    }
}

/// <summary>The states of an obstacle.</summary>
public enum ObstacleState : byte
{
    Spawned = 0,
    Put = 1,
    Destroyed = 2,
}

/// <summary>An exit gate of the map: escapees standing in its exit zone while it is open leave the match.</summary>
public class NetGate : NetInteractableSceneObject
{
    private readonly ZqChangeableObject<bool, bool> _isOpened = new(false);

    /// <summary>Whether the gate is open; subscribers hear changes only.</summary>
    public IZqChangeableObject<bool> IsOpened => _isOpened;

    /// <summary>The sphere in front of the gate that escapees leave through.</summary>
    public GateExitZoneParameters ExitZone { get; private set; }

    public void InjectExitZoneParameters(Vector3 pivotPosition, float sqrRadius) => ExitZone = new GateExitZoneParameters(pivotPosition, sqrRadius);

    /// <summary>Opens or closes the gate.</summary>
    public void SetActiveState(bool active)
    {
        if (_isOpened.Value != active)
        {
            _isOpened.Set(active);
        }
    }

    /// <summary>True when the player's squared distance to the exit zone's pivot is below the zone's squared radius.</summary>
    public bool HasPlayerInside(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return Vector3.DistanceSquared(player.Transform.Position, ExitZone.PivotPosition) < ExitZone.SqrRadius;
    }
}

/// <summary>One end of a teleport pair.</summary>
public class NetTeleport : NetInteractableSceneObject
{
    /// <summary>The teleport's own point.</summary>
    public Vector3 Pivot { get; private set; }

    /// <summary>Where a player using this teleport arrives: its partner's point.</summary>
    public Vector3 TeleportationPoint { get; private set; }

    public void SetPivot(Vector3 position) => Pivot = position;

    public void SetTeleportationPoint(Vector3 position) => TeleportationPoint = position;
}

/// <summary>An inventory chest of the map.</summary>
public class NetInventoryChest : NetInteractableSceneObject
{
}
