using System.Runtime.CompilerServices;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The map's navigation mesh, placed at the map instance's position when the map comes to life, and taken out of the
/// navigation world when it goes. The grid is baked from the map's ground and walls once per build data (a map's
/// template holds one, never changed after) and settings, and shared by every instance of that map, so a server that
/// opens match after match on one map does not rasterise it again on its frame thread for each.
/// </summary>
public sealed class MapNavigationSurface : Behaviour
{
    private static readonly ConditionalWeakTable<NavMeshBuildData, NavMeshBake> _bakes = new();

    public NavMeshBuildData? BuildData { get; set; }

    /// <summary>The settings a map's surface is baked with unless it is given others.</summary>
    public static NavMeshBuildSettings DefaultSettings => new() { CellSize = 0.5f, AgentRadius = 0.5f };

    public NavMeshBuildSettings Settings { get; set; } = DefaultSettings;

    public NavMesh? Mesh { get; private set; }

    protected override void OnEnable()
    {
        if (BuildData == null || Mesh != null)
        {
            return;
        }

        Mesh = BakeOf(BuildData, Settings).Place(Transform.Position);
        NavMeshWorld.Of(SceneObject.Host).Add(Mesh);
    }

    protected override void OnDestroy()
    {
        if (Mesh != null)
        {
            NavMeshWorld.Of(SceneObject.Host).Remove(Mesh);
            Mesh = null;
        }
    }

    /// <summary>The shared bake of <paramref name="data"/> with <paramref name="settings"/>, made on first use.</summary>
    internal static NavMeshBake BakeOf(NavMeshBuildData data, NavMeshBuildSettings settings)
    {
        if (_bakes.TryGetValue(data, out NavMeshBake? bake) && bake.WasMadeWith(settings))
        {
            return bake;
        }

        bake = NavMeshBake.Create(data, settings);
        _bakes.AddOrUpdate(data, bake);
        return bake;
    }
}
