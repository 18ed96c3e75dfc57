using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World.Navigation;

/// <summary>
/// A 20 × 20 m ground round the origin (walkable to 9.5 m from the centre, agents of 0.5 m) with a wall across the
/// middle (x -0.5 to 0.5, z -6 to 6) and an island (x 14 to 18, z -2 to 2) that no walk reaches; cells of 0.25 m.
/// </summary>
internal static class NavTestMap
{
    public static NavMesh Add(EngineHost host, NavMeshBuildSettings? settings = null)
    {
        var data = new NavMeshBuildData { Name = "core-test-map" };
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(20, 20)));
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(new Vector2(16, 0), new Vector2(4, 4)));
        data.Obstacles.Add(NavMeshStaticObstacle.Box(Vector2.Zero, new Vector2(1, 12)));
        NavMesh mesh = NavMesh.Build(data, Vector3.Zero, settings);
        NavMeshWorld.Of(host).Add(mesh);
        return mesh;
    }
}
