using System.Numerics;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

/// <summary>
/// A 20 × 20 m ground round the origin with a wall across the middle (1 m thick along x, 12 m long along z), a
/// post at (5, 0, 5), and an island (x 14 to 18, z -2 to 2) that no walk reaches. Cells of 0.25 m, agents of 0.5 m.
/// </summary>
internal static class SmallMap
{
    public static NavMeshBuildData Data()
    {
        var data = new NavMeshBuildData { Name = "small" };
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(20, 20)));
        data.WalkableAreas.Add(NavMeshWalkableArea.Polygon(new[] { new Vector2(14, -2), new Vector2(18, -2), new Vector2(18, 2), new Vector2(14, 2) }));
        data.Obstacles.Add(NavMeshStaticObstacle.Box(Vector2.Zero, new Vector2(1, 12)));
        data.Obstacles.Add(NavMeshStaticObstacle.Circle(new Vector2(5, 5), 0.5f));
        return data;
    }

    public static NavMesh Build(Vector3 offset = default) => NavMesh.Build(Data(), offset);
}
