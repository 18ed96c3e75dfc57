using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Match.World;

/// <summary>
/// The map's navigation mesh, baked from its ground and walls at the map instance's position when the map comes to
/// life, and taken out of the navigation world when it goes.
/// </summary>
public sealed class MapNavigationSurface : Behaviour
{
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

        Mesh = NavMesh.Build(BuildData, Transform.Position, Settings);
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
}
