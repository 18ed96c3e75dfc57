using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World;

/// <summary>Instances of one map (one per match on a server) place their meshes on one bake of the map's grid.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SharedMapBakeTests
{
    [Theory]
    [InlineData("BigDarkIsland", -46.9f, -19.7f, 49.4f, 46.5f)]
    [InlineData("BigDarkIsland", 6.6f, -30.2f, -23f, 47.1f)]
    [InlineData("SmallDarkIsland1", -10f, -8f, 9f, 7f)]
    public void Two_instances_of_a_map_share_its_bake_and_path_as_a_mesh_baked_on_its_own(string name, float fromX, float fromZ, float toX, float toZ)
    {
        using var fixture = new MapFixture();
        var at = new Vector3(450, 0, 450);
        Map first = AuthoredMapTests.Place(fixture, name, Vector3.Zero);
        Map second = AuthoredMapTests.Place(fixture, name, at);
        MapNavigationSurface surface = second.GetComponent<MapNavigationSurface>()!;
        NavMesh a = first.GetComponent<MapNavigationSurface>()!.Mesh!;
        NavMesh b = surface.Mesh!;
        NavMesh own = NavMesh.Build(surface.BuildData!, at, surface.Settings);

        Assert.Same(a.Bake, b.Bake);
        Assert.NotSame(a, b);
        Assert.Equal(at, b.Offset);
        Assert.Equal((own.CellCountX, own.CellCountZ, own.WalkableCellCount), (b.CellCountX, b.CellCountZ, b.WalkableCellCount));
        Assert.Equal(own.BoundsMin, b.BoundsMin);

        // The same path on the shared bake at its own place as on a mesh baked there alone, and on the first instance
        // shifted by the offset between the two; the searches of the two instances do not disturb each other.
        var from = new Vector3(fromX, 0, fromZ);
        var to = new Vector3(toX, 0, toZ);
        var onFirst = new NavMeshPath();
        var onSecond = new NavMeshPath();
        var alone = new NavMeshPath();
        Assert.True(a.CalculatePath(from, to, NavMesh.AllAreas, onFirst));
        Assert.True(b.CalculatePath(from + at, to + at, NavMesh.AllAreas, onSecond));
        Assert.True(own.CalculatePath(from + at, to + at, NavMesh.AllAreas, alone));
        Assert.Equal(alone.Status, onSecond.Status);
        Assert.Equal(alone.Corners.ToArray(), onSecond.Corners.ToArray());
        Assert.Equal(onFirst.CornerCount, onSecond.CornerCount);
        for (int i = 0; i < onFirst.CornerCount; i++)
        {
            Assert.True(Vector3.Distance(onFirst.Corners[i] + at, onSecond.Corners[i]) < 1e-3f, $"corner {i}: {onFirst.Corners[i]} against {onSecond.Corners[i]}");
        }
    }

    [Fact]
    public void Other_settings_bake_the_map_again()
    {
        using var fixture = new MapFixture();
        Map map = AuthoredMapTests.Place(fixture, "SmallDarkIsland1", Vector3.Zero);
        MapNavigationSurface surface = map.GetComponent<MapNavigationSurface>()!;
        NavMeshBake shared = surface.Mesh!.Bake;

        NavMeshBake coarser = MapNavigationSurface.BakeOf(surface.BuildData!, new NavMeshBuildSettings { CellSize = 1f, AgentRadius = 0.5f });

        Assert.NotSame(shared, coarser);
        Assert.Equal(1f, coarser.CellSize);
        Assert.Same(coarser, MapNavigationSurface.BakeOf(surface.BuildData!, new NavMeshBuildSettings { CellSize = 1f, AgentRadius = 0.5f }));
    }
}
