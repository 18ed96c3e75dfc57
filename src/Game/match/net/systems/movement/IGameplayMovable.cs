using System.Numerics;

namespace HollowOfThorns.Match.Net;

/// <summary>A player's movement controller, as the movement system switches and places it.</summary>
public interface IGameplayMovable
{
    /// <summary>True when the navigation-mesh agent moves the player rather than direct input.</summary>
    bool IsNavMeshAgentControlled { get; }

    void Initialize();

    void Teleport(Vector3 position);
}
