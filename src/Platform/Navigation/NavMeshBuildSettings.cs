using System;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>How a <see cref="NavMesh"/> is rasterised from map data.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>The largest grid a mesh may have (2048 × 2048 cells).</summary>
    public const int MaxCellLimit = 2048 * 2048;

    /// <summary>Edge length of one grid cell in metres (default 0.25; 0.02 to 10).</summary>
    public float CellSize { get; set; } = 0.25f;

    /// <summary>
    /// Radius of the agents the mesh is built for (default 0.5): walkable cells keep this distance from obstacles
    /// and from the edge of the walkable area.
    /// </summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>The most cells the grid may have (default and upper limit <see cref="MaxCellLimit"/>).</summary>
    public int MaxCells { get; set; } = MaxCellLimit;

    /// <summary>
    /// The most cells one path search may expand (default 262,144). A search that reaches the cap ends with a
    /// partial path toward the target, so no query can run away.
    /// </summary>
    public int MaxSearchNodes { get; set; } = 262_144;

    internal void Validate()
    {
        if (!float.IsFinite(CellSize) || CellSize < 0.02f || CellSize > 10f)
        {
            throw new ArgumentException($"Navigation cell size must be between 0.02 and 10, not {CellSize}.", nameof(CellSize));
        }

        if (!float.IsFinite(AgentRadius) || AgentRadius < 0f || AgentRadius > 100f)
        {
            throw new ArgumentException($"Navigation agent radius must be between 0 and 100, not {AgentRadius}.", nameof(AgentRadius));
        }

        if (MaxCells < 1 || MaxCells > MaxCellLimit)
        {
            throw new ArgumentException($"Navigation cell limit must be between 1 and {MaxCellLimit}, not {MaxCells}.", nameof(MaxCells));
        }

        if (MaxSearchNodes < 1)
        {
            throw new ArgumentException($"Navigation search limit must be positive, not {MaxSearchNodes}.", nameof(MaxSearchNodes));
        }
    }
}
