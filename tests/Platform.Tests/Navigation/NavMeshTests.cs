/*
 * Checks the navigation mesh itself, without a host or agents: path planning, nearest-point
 * samples, rays, area masks, build validation and several maps in one world. Most tests query one
 * shared small map, with a wall at the origin, a post near (5, 5) and an island beyond the eastern
 * edge; others build special ground. Each query writes into a NavMeshPath or hit supplied by the
 * caller. AssertWalkable then samples the resulting path, so a path that cuts through an obstacle
 * fails even when its status and length look right.
 */
using System.Numerics;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

public sealed class NavMeshTests
{
    /// <summary>
    /// Built once for the class. The tests only query it, so they can share it; a test that needs
    /// other ground or settings builds its own mesh.
    /// </summary>
    private static readonly NavMesh _map = SmallMap.Build();

    [Fact]
    public void A_path_round_the_wall_is_complete_and_every_stretch_stays_on_walkable_ground()
    {
        var path = new NavMeshPath();

        Assert.True(_map.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Start, end and at least one turn: with the wall between them, two corners would mean a
        // line straight through it.
        Assert.True(path.CornerCount >= 3);
        AssertNear(new Vector3(-5, 0, 0), path.Corners[0]);
        AssertNear(new Vector3(5, 0, 0), path.Corners[path.CornerCount - 1]);
        AssertWalkable(_map, path);
        // Round one end of the wall (6 m plus the 0.5 m agent radius): a bit over 2 × √(5² + 6.5²) ≈ 16.4 m.
        Assert.InRange(path.GetLength(), 16.3f, 17.5f);
        var turn = path.Corners[1];
        // Both ends of the wall give equally long ways round, so either sign of z is accepted. The
        // range begins just below the wall's 6 m plus the 0.5 m radius and leaves room for cell
        // rounding.
        Assert.InRange(MathF.Abs(turn.Z), 6.4f, 7.2f);
    }

    [Fact]
    public void A_target_on_the_island_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        var path = new NavMeshPath();

        // True only says that a path was written. Whether it reaches the target is told by the
        // status.
        Assert.True(_map.CalculatePath(new Vector3(-5, 0, 0), new Vector3(16, 0, 0.3f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        var end = path.Corners[path.CornerCount - 1];
        // The ground ends at x = 10; the agent keeps 0.5 m from its edge.
        Assert.InRange(end.X, 9.2f, 9.6f);
        // The target is at z = 0.3, and the closest shore point has about the same z; the range
        // allows for the width of a cell.
        Assert.InRange(end.Z, 0f, 0.6f);
        AssertWalkable(_map, path);
    }

    /// <summary>
    /// The first target is 0.2 m from walkable ground at x = -1 and counts as reached. The middle
    /// of the wall is a full metre away and does not.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, 0f, NavMeshPathStatus.Complete)] // beside the wall, in the band the agent's body would overlap
    [InlineData(0f, 0f, NavMeshPathStatus.Partial)] // inside the wall
    [InlineData(0f, 30f, NavMeshPathStatus.Partial)] // off the map
    [InlineData(5f, 5f, NavMeshPathStatus.Partial)] // inside the post
    [InlineData(-9f, 9f, NavMeshPathStatus.Complete)]
    public void Off_mesh_targets_are_complete_only_just_beside_the_walkable_ground(float x, float z, NavMeshPathStatus expected)
    {
        var path = new NavMeshPath();

        Assert.True(_map.CalculatePath(new Vector3(-5, 0, 3), new Vector3(x, 0, z), NavMesh.AllAreas, path));

        Assert.Equal(expected, path.Status);
        AssertWalkable(_map, path);
    }

    /// <summary>
    /// Squaring coordinates of this size overflows a float to infinity, so distances worked out
    /// that way would no longer compare. The queries must still end and give finite results.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 0f, 0f)]
    [InlineData(-3e38f, 0f, 3e38f)]
    [InlineData(0f, 0f, float.MaxValue)]
    public void Far_away_targets_give_partial_paths_and_rays_that_stop_at_the_map_edge(float x, float y, float z)
    {
        var path = new NavMeshPath();
        var far = new Vector3(x, y, z);

        Assert.True(_map.CalculatePath(new Vector3(-5, 0, 3), far, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        AssertWalkable(_map, path);

        Assert.True(_map.Raycast(new Vector3(-5, 0, 3), far, NavMesh.AllAreas, out var hit));
        // The hit itself lies on the border, where rounding may put it on either side, so a point
        // just before it is tested.
        Assert.True(_map.IsWalkable(Vector3.Lerp(new Vector3(-5, 0, 3), hit.Position, 0.99f)));
        Assert.InRange(hit.Distance, 0f, 30f);
        Assert.False(_map.SamplePosition(far, 100f, NavMesh.AllAreas, out _));
    }

    [Theory]
    [InlineData(50f, 0f, 50f)]
    [InlineData(float.NaN, 0f, 0f)]
    [InlineData(0f, 0f, 0f)] // inside the wall, farther than the snap distance from its edge
    public void A_start_off_the_mesh_gives_an_invalid_path(float x, float y, float z)
    {
        var path = new NavMeshPath();
        // Fills the path with a valid result first, so that corners left behind by the failing
        // query would be noticed.
        _map.CalculatePath(new Vector3(-5, 0, 0), new Vector3(-4, 0, 0), NavMesh.AllAreas, path);

        // A bad start returns false, unlike a bad target, which still gives a partial path.
        Assert.False(_map.CalculatePath(new Vector3(x, y, z), new Vector3(-5, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    // On the ground: the point itself, at the surface height.
    [InlineData(-3f, 0.4f, 2f, 1f, true, -3f, 2f)]
    // In the band beside the wall: pushed out to x = -1 (0.5 m wall half-width + 0.5 m agent radius).
    [InlineData(-0.8f, 0f, 0f, 2f, true, -1f, 0f)]
    // Inside the wall, 0.8 m from its nearer walkable side: out of reach with 0.5 m, found with 2 m.
    [InlineData(-0.2f, 0f, 0f, 0.5f, false, 0f, 0f)]
    [InlineData(-0.2f, 0f, 0f, 2f, true, -1f, 0f)]
    // Above the ground by more than the distance.
    [InlineData(-3f, 3f, 2f, 2f, false, 0f, 0f)]
    // Beyond the map's edge at x = 10: the edge of the walkable ground is at 9.5.
    [InlineData(11f, 0f, -5f, 2f, true, 9.5f, -5f)]
    public void Nearest_points_within_a_distance(float x, float y, float z, float distance, bool found, float ex, float ez)
    {
        // The row at height 0.4 is found within 1 m, and the one at height 3 is not found within 2
        // m: height counts toward the distance although the ground is flat.
        Assert.Equal(found, _map.SamplePosition(new Vector3(x, y, z), distance, NavMesh.AllAreas, out var hit));

        Assert.Equal(found, hit.Hit);
        // On a miss only the flag is checked, so the expected coordinates in those rows are mere
        // placeholders.
        if (found)
        {
            // The 0.15 m margin allows for walkable borders that follow cells instead of the exact
            // outline.
            Assert.InRange(hit.Position.X, ex - 0.15f, ex + 0.15f);
            Assert.InRange(hit.Position.Z, ez - 0.15f, ez + 0.15f);
            Assert.Equal(0f, hit.Position.Y);
            Assert.Equal(0, hit.Area);
            Assert.True(hit.Distance <= distance);
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    public void A_nearest_point_query_with_a_bad_distance_finds_nothing(float distance)
    {
        // The point is on walkable ground, so only the distance can cause the miss. A bad distance
        // gives false here and no exception.
        Assert.False(_map.SamplePosition(new Vector3(-3, 0, 2), distance, NavMesh.AllAreas, out _));
    }

    [Fact]
    public void A_ray_into_the_wall_stops_at_its_band_and_one_past_its_end_runs_clear()
    {
        Assert.True(_map.Raycast(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, out var hit));
        Assert.InRange(hit.Position.X, -1.1f, -0.9f);
        // From x = -5 to the band at x = -1 is 4 m.
        Assert.InRange(hit.Distance, 3.9f, 4.1f);
        // The normal points back toward the side the ray came from.
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);

        // Without a hit the result still describes the end of the ray: its target and the full 10
        // m. At z = -8 the line passes the wall's band, which ends at z = -6.5.
        Assert.False(_map.Raycast(new Vector3(-5, 0, -8), new Vector3(5, 0, -8), NavMesh.AllAreas, out var clear));
        AssertNear(new Vector3(5, 0, -8), clear.Position);
        Assert.InRange(clear.Distance, 9.99f, 10.01f);

        // Diagonally into the post, and out of the map.
        Assert.True(_map.Raycast(new Vector3(3, 0, 3), new Vector3(7, 0, 7), NavMesh.AllAreas, out _));
        Assert.True(_map.Raycast(new Vector3(3, 0, 3), new Vector3(30, 0, 3), NavMesh.AllAreas, out var edge));
        Assert.InRange(edge.Position.X, 9.4f, 9.6f);
    }

    [Fact]
    public void Area_masks_keep_paths_and_samples_to_the_chosen_areas()
    {
        var data = new NavMeshBuildData();
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(20, 20)));
        // A band of area 3 across the whole ground, wide enough to stand in.
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(20, 4), area: 3));
        // The band overlaps the first rectangle and was added after it; the sample at the origin
        // shows that the later area decides the area number there.
        var mesh = NavMesh.Build(data, Vector3.Zero);
        var path = new NavMeshPath();
        var notBand = ~(1 << 3);

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 0), 1f, 1 << 3, out var inBand));
        Assert.Equal(3, inBand.Area);

        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -6), new Vector3(0, 0, 6), notBand, path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        // The band begins at z = -2 and the path ends right there. The agent radius keeps paths
        // away from obstacles and outer edges, not from a border between two areas.
        Assert.InRange(path.Corners[path.CornerCount - 1].Z, -2.3f, -1.9f);
        // The nearest ground outside the band is 2 m away, beyond the 1 m distance.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 1f, notBand, out _));
    }

    [Fact]
    public void A_turned_box_blocks_along_its_turned_axis()
    {
        var data = new NavMeshBuildData();
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(20, 20)));
        // The box is 12 m long in z before turning. The 90° yaw lays that length along x, so x = 4
        // is covered and z = 4 is free.
        data.Obstacles.Add(NavMeshStaticObstacle.Box(Vector2.Zero, new Vector2(1, 12), yawDegrees: 90));
        var mesh = NavMesh.Build(data, Vector3.Zero);

        Assert.False(mesh.IsWalkable(new Vector3(4, 0, 0)));
        Assert.True(mesh.IsWalkable(new Vector3(0, 0, 4)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(63.4f)]
    public void A_thin_wall_still_cuts_a_mesh_built_for_point_agents(float yaw)
    {
        var data = new NavMeshBuildData();
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(10, 10)));
        // The wall has no width and the agent no radius, so nothing widens it: it must block the
        // cells it passes through by itself. Slanted angles would reveal gaps where cells meet
        // only at their corners. At 30 m it is longer than the 14.1 m diagonal of the ground, so
        // there is no way round.
        data.Obstacles.Add(NavMeshStaticObstacle.Box(new Vector2(0.1f, 0.05f), new Vector2(0, 30f), yawDegrees: yaw));
        var mesh = NavMesh.Build(data, Vector3.Zero, new NavMeshBuildSettings { AgentRadius = 0 });
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.True(mesh.Raycast(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), NavMesh.AllAreas, out _));
    }

    [Fact]
    public void Map_instances_at_offsets_answer_in_world_coordinates()
    {
        // The offset includes a height of 2, so the test also shows that y is shifted along with x
        // and z.
        var offset = new Vector3(150, 2, 150);
        var moved = SmallMap.Build(offset);
        var world = new NavMeshWorld();
        world.Add(SmallMap.Build());
        world.Add(moved);
        var here = new NavMeshPath();
        var there = new NavMeshPath();

        Assert.True(world.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, here));
        Assert.True(world.CalculatePath(new Vector3(-5, 0, 0) + offset, new Vector3(5, 0, 0) + offset, NavMesh.AllAreas, there));

        // Moving a map must not change its shape or the chosen route, so the two paths match
        // corner by corner.
        Assert.Equal(here.CornerCount, there.CornerCount);
        for (var i = 0; i < here.CornerCount; i++)
        {
            AssertNear(here.Corners[i] + offset, there.Corners[i]);
        }

        Assert.Same(moved, world.TryFindMesh(new Vector3(149, 2, 149), 2f, NavMesh.AllAreas, out var hit));
        Assert.Equal(2f, hit.Position.Y);
        // The point lies between the two maps and belongs to neither.
        Assert.False(world.SamplePosition(new Vector3(75, 0, 75), 2f, NavMesh.AllAreas, out _));
        Assert.True(world.Remove(moved));
        // Once its map is removed, the same query fails and is not answered from the map that
        // remains.
        Assert.False(world.CalculatePath(new Vector3(-5, 0, 0) + offset, offset, NavMesh.AllAreas, there));
        Assert.Equal(NavMeshPathStatus.Invalid, there.Status);
    }

    // A 40 m square with sixty random circles and turned boxes, the same for one seed.
    private static NavMesh ClutteredMesh(Random random, Vector3 offset)
    {
        var data = new NavMeshBuildData();
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(40, 40)));
        for (var i = 0; i < 60; i++)
        {
            var center = new Vector2(Next(-18, 18), Next(-18, 18));
            data.Obstacles.Add(i % 3 == 0
                ? NavMeshStaticObstacle.Circle(center, Next(0.2f, 1.2f))
                : NavMeshStaticObstacle.Box(center, new Vector2(Next(0.1f, 5f), Next(0.1f, 1.5f)), Next(0, 360)));
        }

        return NavMesh.Build(data, offset);

        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void On_a_cluttered_map_every_path_stays_on_walkable_ground_and_reaches_walkable_targets(int seed)
    {
        var random = new Random(seed);
        var mesh = ClutteredMesh(random, new Vector3(150, 0, -150));
        var path = new NavMeshPath();
        var checkedPaths = 0;
        for (var i = 0; i < 150; i++)
        {
            var from = new Vector3(150 + Next(-19, 19), 0, -150 + Next(-19, 19));
            var to = new Vector3(150 + Next(-19, 19), 0, -150 + Next(-19, 19));
            if (!mesh.IsWalkable(from))
            {
                // A start off the walkable ground is allowed if some lies within the snap
                // distance. The path query and the sample query must agree on that in each case.
                Assert.Equal(mesh.SamplePosition(from, mesh.SnapDistance, NavMesh.AllAreas, out _), mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
                continue;
            }

            Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, path));
            checkedPaths++;
            AssertWalkable(mesh, path);
            AssertNear(from, path.Corners[0]);
            // A path can be no shorter than the straight line from the start to the place where it
            // ends.
            Assert.True(path.GetLength() >= Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(path.Corners[^1].X, path.Corners[^1].Z)) - 1e-3f);
            // The exact end is checked only for a walkable target, as a complete path may also end
            // just beside one that is not.
            if (path.Status == NavMeshPathStatus.Complete && mesh.IsWalkable(to))
            {
                AssertNear(to, path.Corners[^1]);
            }
        }

        // Blocked starts are skipped above, so this makes sure that enough real paths were checked
        // for the test to mean something.
        Assert.True(checkedPaths > 80);

        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void On_a_cluttered_map_a_path_over_all_areas_is_no_longer_than_the_cell_by_cell_path_over_the_same_ground(int seed)
    {
        // The map has area 0 only, so the single-area mask allows the same ground while taking the cell-by-cell
        // search: the two paths must agree on reachability and the all-areas one must not be longer.
        var random = new Random(seed);
        var mesh = ClutteredMesh(random, Vector3.Zero);
        var all = new NavMeshPath();
        var cells = new NavMeshPath();
        var compared = 0;
        for (var i = 0; i < 150; i++)
        {
            var from = new Vector3(Next(-19, 19), 0, Next(-19, 19));
            var to = new Vector3(Next(-19, 19), 0, Next(-19, 19));
            // Both ends must be walkable, so that snapping does not affect the comparison.
            if (!mesh.IsWalkable(from) || !mesh.IsWalkable(to))
            {
                continue;
            }

            Assert.True(mesh.CalculatePath(from, to, NavMesh.AllAreas, all));
            // Mask 1 has only bit 0 set, which is area 0.
            Assert.True(mesh.CalculatePath(from, to, 1, cells));
            Assert.Equal(cells.Status, all.Status);
            AssertWalkable(mesh, all);
            if (all.Status == NavMeshPathStatus.Complete)
            {
                Assert.True(all.GetLength() <= cells.GetLength() + 1e-3f, $"from {from} to {to}: {all.GetLength()} against {cells.GetLength()}");
                compared++;
            }
        }

        // Guards against passing with hardly a complete path compared.
        Assert.True(compared > 50);

        float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));
    }

    [Fact]
    public void A_search_cap_ends_a_long_search_with_a_partial_path()
    {
        // The same query with default settings gives a complete path, so the limit of 40 nodes is
        // the only reason for the partial one. Running out of nodes is no error: the caller still
        // gets a usable path.
        var mesh = NavMesh.Build(SmallMap.Data(), Vector3.Zero, new NavMeshBuildSettings { MaxSearchNodes = 40 });
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        AssertWalkable(mesh, path);
    }

    [Fact]
    public void Repeated_queries_allocate_nothing()
    {
        var path = new NavMeshPath();
        // The first rounds are a warm-up in which one-time allocations, such as growing buffers,
        // may still happen; only the later rounds are measured.
        for (var i = 0; i < 3; i++)
        {
            RunQueries(path);
        }

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            RunQueries(path);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Static, so it cannot capture locals and the calls allocate no closure that would be
        // counted.
        static void RunQueries(NavMeshPath path)
        {
            _map.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, path);
            _map.CalculatePath(new Vector3(-5, 0, 0), new Vector3(16, 0, 0), NavMesh.AllAreas, path);
            _map.SamplePosition(new Vector3(0, 0, 0), 2f, NavMesh.AllAreas, out _);
            _map.Raycast(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), NavMesh.AllAreas, out _);
        }
    }

    /// <summary>
    /// Each row gives a factory for the data, optional settings and a part of the expected message.
    /// The 100,000 m square would need ten billion cells even at 1 m each, more than an int can
    /// count, so its size has to be refused without overflowing.
    /// </summary>
    public static TheoryData<Func<NavMeshBuildData>, NavMeshBuildSettings?, string> BadInputs() => new()
    {
        { () => new NavMeshBuildData(), null, "no walkable area" },
        { () => SmallMap.Data(), new NavMeshBuildSettings { CellSize = float.NaN }, "cell size" },
        { () => SmallMap.Data(), new NavMeshBuildSettings { CellSize = 0 }, "cell size" },
        { () => SmallMap.Data(), new NavMeshBuildSettings { AgentRadius = -1 }, "agent radius" },
        { () => SmallMap.Data(), new NavMeshBuildSettings { MaxSearchNodes = 0 }, "search limit" },
        { () => SmallMap.Data(), new NavMeshBuildSettings { MaxCells = 1000 }, "the limit is 1000" },
        { () => WithArea(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(100_000, 100_000))), null, "cells" },
        { () => new NavMeshBuildData { GroundHeight = float.PositiveInfinity, WalkableAreas = { NavMeshWalkableArea.Rectangle(Vector2.Zero, Vector2.One) } }, null, "ground height" },
    };

    [Theory]
    [MemberData(nameof(BadInputs))]
    public void Invalid_map_data_is_refused_with_a_clear_message(Func<NavMeshBuildData> data, NavMeshBuildSettings? settings, string message)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. The factory runs
        // inside the lambda, so an exception raised while the data is made counts too.
        var error = Assert.ThrowsAny<ArgumentException>(() => NavMesh.Build(data(), Vector3.Zero, settings));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Invalid_shapes_are_refused_where_they_are_made()
    {
        // Throws demands exactly ArgumentException, so changing a shape to throw a subclass would
        // fail here.
        Assert.Throws<ArgumentException>(() => NavMeshStaticObstacle.Box(Vector2.Zero, new Vector2(-1, 1)));
        Assert.Throws<ArgumentException>(() => NavMeshStaticObstacle.Box(new Vector2(float.NaN, 0), Vector2.One));
        Assert.Throws<ArgumentException>(() => NavMeshStaticObstacle.Box(Vector2.Zero, Vector2.One, float.PositiveInfinity));
        Assert.Throws<ArgumentException>(() => NavMeshStaticObstacle.Circle(Vector2.Zero, -0.1f));
        Assert.Throws<ArgumentException>(() => NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(0, 1)));
        // Areas are bits of a 32-bit mask, so 31 is the highest number. In C#, 1 << 32 wraps round
        // to 1 << 0, and area 32 would be taken for area 0.
        Assert.Throws<ArgumentException>(() => NavMeshWalkableArea.Rectangle(Vector2.Zero, Vector2.One, area: 32));
        Assert.Throws<ArgumentException>(() => NavMeshWalkableArea.Polygon(new[] { Vector2.Zero, Vector2.One }));
        // Three points on one line enclose no ground, so having enough points is not sufficient.
        Assert.Throws<ArgumentException>(() => NavMeshWalkableArea.Polygon(new[] { Vector2.Zero, Vector2.One, new Vector2(2, 2) }));
        Assert.Throws<ArgumentException>(() => NavMeshWalkableArea.Polygon(new[] { Vector2.Zero, Vector2.UnitX, new Vector2(0, float.NaN) }));
    }

    internal static void AssertWalkable(NavMesh mesh, NavMeshPath path)
    {
        var corners = path.Corners;
        // Starts at the second corner, since a stretch needs two. A path with no corner or only
        // one passes unchecked, so callers assert its status or corners separately.
        for (var i = 1; i < corners.Length; i++)
        {
            // Samples a quarter of a cell apart, so no blocked cell is stepped over.
            var steps = Math.Max(20, (int)MathF.Ceiling(Vector3.Distance(corners[i - 1], corners[i]) / (mesh.CellSize * 0.25f)));
            // The upper bound is included so that both corners of a stretch are tested. With 0.25
            // m cells a 10 m stretch takes 160 steps, and short ones take at least 20.
            for (var s = 0; s <= steps; s++)
            {
                var point = Vector3.Lerp(corners[i - 1], corners[i], s / (float)steps);
                Assert.True(mesh.IsWalkable(point), $"Stretch {i} leaves the walkable ground at {point}.");
            }
        }
    }

    /// <summary>
    /// The default tolerance of 1 mm covers rounding, which grows when maps are shifted by 150 m.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private static NavMeshBuildData WithArea(NavMeshWalkableArea area)
    {
        var data = new NavMeshBuildData();
        data.WalkableAreas.Add(area);
        return data;
    }
}
