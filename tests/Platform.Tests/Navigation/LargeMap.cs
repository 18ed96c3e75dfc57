using System.Numerics;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

/// <summary>
/// The largest map the game plans paths on: 120 × 120 m, 0.25 m cells, 160 obstacles (circles and turned boxes)
/// placed from a fixed seed, the same map the navigation benchmark measures. Centred on the origin.
/// </summary>
internal static class LargeMap
{
    public static NavMeshBuildData Data()
    {
        var random = new Random(1);
        var data = new NavMeshBuildData { Name = "large" };
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(120, 120)));
        for (var i = 0; i < 160; i++)
        {
            var center = new Vector2(Next(random, -55, 55), Next(random, -55, 55));
            data.Obstacles.Add(i % 3 == 0
                ? NavMeshStaticObstacle.Circle(center, Next(random, 0.3f, 1.5f))
                : NavMeshStaticObstacle.Box(center, new Vector2(Next(random, 0.5f, 6f), Next(random, 0.5f, 2f)), Next(random, 0, 360)));
        }

        return data;
    }

    public static NavMesh Build(Vector3 offset = default) => NavMesh.Build(Data(), offset);

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
