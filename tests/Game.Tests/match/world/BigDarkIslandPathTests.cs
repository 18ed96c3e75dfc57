/*
 * Plans twelve fixed routes over the navigation mesh of one authored map and checks the resulting
 * corners. Each case builds its own MapFixture, places the map at the origin so that map
 * coordinates are also world coordinates, and takes the mesh from the placed map. The path must be
 * complete, start and end near the requested points, stay within the recorded length and never
 * leave walkable ground.
 */
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World;

/// <summary>Paths across the largest authored map, between its spawn points, chests and campfires at opposite ends.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class BigDarkIslandPathTests
{
    // Lengths as the search first planned them; a faster search must find paths at least as short.
    [Theory]
    [InlineData(-46.9f, -19.7f, 49.4f, 46.5f, 122.26889f)]
    [InlineData(-47f, 31f, 21.9f, -48.5f, 105.202f)]
    [InlineData(-26.9f, -45.8f, 49.4f, 46.5f, 121.24984f)]
    [InlineData(-34.9f, 6f, 38.5f, 11.6f, 73.6142f)]
    [InlineData(-23f, 47.1f, 49.8f, -48f, 122.51149f)]
    [InlineData(42.7f, -44.8f, -36.5f, 20.7f, 104.58263f)]
    [InlineData(46.4f, 25.8f, -49.5f, -41.5f, 121.69792f)]
    [InlineData(-29f, 29.3f, 34.7f, -49.9f, 105.03243f)]
    [InlineData(-19.2f, -3.4f, 48f, -10.3f, 70.00835f)]
    [InlineData(-43.8f, 1.2f, 27.8f, -17.4f, 79.21326f)]
    [InlineData(-16.3f, -18.9f, 46.4f, 25.8f, 77.03428f)]
    [InlineData(6.6f, -30.2f, -23f, 47.1f, 82.77349f)]
    public void A_path_across_the_map_is_complete_on_walkable_ground_and_no_longer_than_before(
        float fromX, float fromZ, float toX, float toZ, float lengthBefore)
    {
        using var fixture = new MapFixture();
        Map map = AuthoredMapTests.Place(fixture, "BigDarkIsland", Vector3.Zero);
        NavMesh mesh = map.GetComponent<MapNavigationSurface>()!.Mesh!;
        var from = new Vector3(fromX, 0, fromZ);
        var to = new Vector3(toX, 0, toZ);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The path starts and ends on the mesh, not exactly at the requested points, so both ends
        // are compared within the mesh's own tolerances.
        Assert.InRange(Vector3.Distance(from, path.Corners[0]), 0f, mesh.SnapDistance);
        Assert.InRange(Vector3.Distance(to, path.Corners[path.CornerCount - 1]), 0f, mesh.DestinationTolerance);
        // No chain of corners can be shorter than the straight line between its ends, which gives
        // the lower bound. The 1e-3 on both sides absorbs float rounding: the first row passes up
        // to about 122.26989.
        Assert.InRange(path.GetLength(), Vector3.Distance(path.Corners[0], path.Corners[path.CornerCount - 1]) - 1e-3f, lengthBefore + 1e-3f);
        // Starts at 1 because a stretch joins corner i - 1 to corner i. Raycast returns true when
        // the line is blocked, hence the False.
        for (var i = 1; i < path.CornerCount; i++)
        {
            Assert.False(
                mesh.Raycast(path.Corners[i - 1], path.Corners[i], NavMesh.AllAreas, out _),
                $"stretch {i} from {path.Corners[i - 1]} to {path.Corners[i]} leaves the walkable ground");
        }
    }
}
