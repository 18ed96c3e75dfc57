/*
 * Checks path planning on the large seeded map, where searches are long and shortcuts in the
 * algorithm could cost path quality. The first test plans between fixed pairs of points and
 * compares each path with a recorded length, the straight-line distance and the walkable ground.
 * The second builds its own mesh with an extra area and switches between two area masks, to show
 * that one search leaves nothing behind for the next.
 */
using System.Numerics;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

public sealed class LargeMapPathTests
{
    /// <summary>
    /// Static, because xUnit creates a new instance of the class for each case, and the large map
    /// should be built only once.
    /// </summary>
    private static readonly NavMesh _map = LargeMap.Build();

    // Lengths as the search first planned them; a faster search must find paths at least as short.
    [Theory]
    [InlineData(-13.5f, 43.1f, 18.7f, -51.9f, 105.55089f)]
    [InlineData(-15.5f, 20.4f, -53.1f, 52.7f, 51.329212f)]
    [InlineData(35.4f, -19.1f, 42.5f, -55.1f, 38.393444f)]
    [InlineData(-2.3f, 25.4f, 31.5f, -23.5f, 59.446823f)]
    [InlineData(38.1f, -40.4f, 4.9f, 50.1f, 103.6664f)]
    [InlineData(44f, 18.6f, -43.6f, -50.4f, 113.90156f)]
    [InlineData(11.3f, 53.3f, 25.4f, 7.8f, 49.375336f)]
    [InlineData(38.4f, -41f, -32.1f, 43.3f, 113.48319f)]
    [InlineData(24f, 48f, 11.2f, 36.9f, 17.209356f)]
    [InlineData(22.8f, -36.8f, 19.3f, -18.8f, 18.633778f)]
    [InlineData(26f, -56f, -3.1f, -43.5f, 32.814262f)]
    [InlineData(-55.2f, 36.6f, 8.5f, 17.8f, 69.55318f)]
    [InlineData(34f, 50.4f, -41.1f, -48f, 126.60571f)]
    [InlineData(-6.8f, -45.3f, 44.1f, -8.5f, 68.3708f)]
    public void A_path_across_the_largest_map_is_complete_on_walkable_ground_and_no_longer_than_before(
        float fromX, float fromZ, float toX, float toZ, float lengthBefore)
    {
        var from = new Vector3(fromX, 0, fromZ);
        var to = new Vector3(toX, 0, toZ);
        var path = new NavMeshPath();

        Assert.True(_map.CalculatePath(from, to, NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The first corner may differ from the requested start by up to the snap distance, and the
        // last from the target by up to the destination tolerance, because the points in the rows
        // need not lie on walkable ground.
        Assert.InRange(Vector3.Distance(from, path.Corners[0]), 0f, _map.SnapDistance);
        Assert.InRange(Vector3.Distance(to, path.Corners[path.CornerCount - 1]), 0f, _map.DestinationTolerance);
        // No path can be shorter than the straight line between its ends. For the first row that
        // is about 100.3 m, against a recorded 105.55 m.
        Assert.InRange(path.GetLength(), Vector3.Distance(path.Corners[0], path.Corners[path.CornerCount - 1]) - 1e-3f, lengthBefore + 1e-3f);
        for (var i = 1; i < path.CornerCount; i++)
        {
            // Raycast returns true when something blocks the line, so false means that the stretch
            // is clear.
            Assert.False(
                _map.Raycast(path.Corners[i - 1], path.Corners[i], NavMesh.AllAreas, out _),
                $"stretch {i} from {path.Corners[i - 1]} to {path.Corners[i]} leaves the walkable ground");
        }
    }

    [Fact]
    public void Searches_that_switch_area_masks_back_and_forth_each_follow_their_own_mask()
    {
        var data = LargeMap.Data();
        // A band of area 3 across the whole map that only some searches may cross.
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(new Vector2(0, 20), new Vector2(120, 4), area: 3));
        var mesh = NavMesh.Build(data, Vector3.Zero);
        var from = new Vector3(-13.5f, 0, 43.1f);
        var to = new Vector3(18.7f, 0, -51.9f);
        // Clears bit 3 and keeps the other bits, so the search may enter every area except 3.
        var notBand = ~(1 << 3);
        var path = new NavMeshPath();

        // The second round runs the masked search after an unmasked one, so data kept from the
        // wider mask would show as a complete path.
        for (var round = 0; round < 2; round++)
        {
            Assert.True(mesh.CalculatePath(from, to, notBand, path));
            Assert.Equal(NavMeshPathStatus.Partial, path.Status);
            // The band spans z = 18 to 22. A start at z = 43.1 can come no closer than its near
            // edge at 22.
            Assert.InRange(path.Corners[path.CornerCount - 1].Z, 21.5f, 22.5f);

            Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        }
    }
}
