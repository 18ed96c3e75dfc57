using System;
using System.Numerics;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// The walkable grid of one map, rasterised once in map-local coordinates: the cells' areas, their connected regions
/// and the settings they were made with. It never changes once made, so every instance of the map (every match of
/// it on a server) places its own <see cref="NavMesh"/> on the same bake with <see cref="Place"/>, at its own
/// offset and with its own search buffers, instead of rasterising the map again.
/// </summary>
public sealed class NavMeshBake
{
    internal NavMeshBake(
        string name,
        byte[] areas,
        int[] components,
        CellRect[] componentBounds,
        int width,
        int depth,
        float cellSize,
        float originX,
        float originZ,
        float groundHeight,
        float agentRadius,
        NavMeshBuildSettings settings,
        int walkableCells)
    {
        Name = name;
        Areas = areas;
        Components = components;
        ComponentBounds = componentBounds;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        GroundHeight = groundHeight;
        AgentRadius = agentRadius;
        MaxCells = settings.MaxCells;
        MaxSearchNodes = settings.MaxSearchNodes;
        WalkableCells = walkableCells;
    }

    /// <summary>The name given in the build data.</summary>
    public string Name { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Edge length of a cell.</summary>
    public float CellSize { get; }

    /// <summary>The agent radius the grid keeps from obstacles and edges.</summary>
    public float AgentRadius { get; }

    /// <summary>The cell limit the grid was checked against.</summary>
    public int MaxCells { get; }

    /// <summary>The most cells one path search may expand.</summary>
    public int MaxSearchNodes { get; }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCells { get; }

    internal byte[] Areas { get; }

    internal int[] Components { get; }

    internal CellRect[] ComponentBounds { get; }

    internal float OriginX { get; }

    internal float OriginZ { get; }

    internal float GroundHeight { get; }

    /// <summary>Rasterises <paramref name="data"/> (see <see cref="NavMesh.Build"/>) with <paramref name="settings"/> (the defaults when null).</summary>
    /// <exception cref="ArgumentException">The data or settings are invalid (no area, a value not finite, a grid over the cell limit).</exception>
    public static NavMeshBake Create(NavMeshBuildData data, NavMeshBuildSettings? settings = null) =>
        NavMeshBuilder.Bake(data, settings ?? new NavMeshBuildSettings());

    /// <summary>True when this bake was made with settings equal to <paramref name="settings"/>.</summary>
    public bool WasMadeWith(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return CellSize.Equals(settings.CellSize) && AgentRadius.Equals(settings.AgentRadius)
            && MaxCells == settings.MaxCells && MaxSearchNodes == settings.MaxSearchNodes;
    }

    /// <summary>A mesh of this grid for a map instance at <paramref name="offset"/>.</summary>
    /// <exception cref="ArgumentException">The offset is not finite.</exception>
    public NavMesh Place(Vector3 offset)
    {
        if (!NavGeometry.IsFinite(offset))
        {
            throw new ArgumentException($"Navigation mesh '{Name}' offset must be finite, not {offset}.", nameof(offset));
        }

        return new NavMesh(this, offset);
    }
}
