using System.Numerics;

namespace HollowOfThorns.Match.World;

/// <summary>A cage of the map; its synchronised state is the cage's synced data beside it.</summary>
public class NetCage : NetInteractableSceneObject
{
    /// <summary>Where the ghost of a player eliminated in this cage appears.</summary>
    public PlayerGhostModeParameters GhostParameters { get; private set; }

    public void SetupGhostMode(Vector3 ghostSpawnPivotPosition) => GhostParameters = new PlayerGhostModeParameters(ghostSpawnPivotPosition);
}
