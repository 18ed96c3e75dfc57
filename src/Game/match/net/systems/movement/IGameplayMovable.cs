using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's movement controller, as the movement system switches and places it and abilities drive it.</summary>
public interface IGameplayMovable
{
    /// <summary>True when the navigation-mesh agent moves the player rather than direct input.</summary>
    bool IsNavMeshAgentControlled { get; }

    /// <summary>How fast the character moves now: 0 or 1 for direction input, the agent speed on a walk, the measured speed of a translation.</summary>
    float CurrentMoveSpeed01 { get; }

    /// <summary>The navigation-mesh agent wrapper the controller drives.</summary>
    ZqNavMeshAgentComponent Agent { get; }

    void Initialize();

    void Teleport(Vector3 position);

    /// <summary>A handle that keeps the agent stopped while it lives and moves the character directly.</summary>
    GameplayMovementController.IAutoMovementHandler GetAutoMovement();

    /// <summary>Walks the agent to <paramref name="destination"/>; true only once arrived and facing it.</summary>
    Task<bool> MoveToAsync(Vector3 destination, System.Func<bool> movementCondition, float? speed = null, CancellationToken cancellationToken = default, float stoppingDistanceFactor = 1f);

    /// <summary>Stores the default speeds (rotation in radians per second) and passes them to the agent.</summary>
    void ChangeSpeeds(NetTransformSpeedDto speed);
}
