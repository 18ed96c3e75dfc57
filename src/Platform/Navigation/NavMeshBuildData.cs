using System.Collections.Generic;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>What a map contributes to its navigation mesh, in map-local coordinates.</summary>
public sealed class NavMeshBuildData
{
    /// <summary>A name for logs and errors (the map id, say).</summary>
    public string Name { get; set; } = "navmesh";

    /// <summary>Height of the flat walkable surface above the map's origin.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The walkable regions; at least one.</summary>
    public List<NavMeshWalkableArea> WalkableAreas { get; } = new();

    /// <summary>The static obstacles cut out of the walkable regions.</summary>
    public List<NavMeshStaticObstacle> Obstacles { get; } = new();
}
