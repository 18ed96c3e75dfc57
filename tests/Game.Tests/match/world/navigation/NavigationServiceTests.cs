/*
 * Checks the path queries of NavigationService and the nearest-object helper against a real nav
 * mesh in a headless host. The constructor builds the field and adds it to the host's nav mesh
 * world; tests then place runners with Agent and name points with At, which adds the map's origin,
 * so the numbers in the tests are local x and z. The mesh has to be there before an agent is made,
 * because Agent asserts that the agent stands on it. The pick among the remaining candidates is
 * random and goes through the static NavigationService.Random, which is put back after each test.
 */
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World.Navigation;

/// <summary>
/// The bots' path queries on a map instance placed away from the origin (as the server places its maps): an open
/// 40 × 40 field around the origin of the instance with a wall 12 long across x = 0 (local), from z = −6 to 6.
/// </summary>
public sealed class NavigationServiceTests : IDisposable
{
    /// <summary>
    /// The offset is larger than the field, whose world x and z run from 130 to 170, so a query
    /// that took a local point for a world point would land off the mesh.
    /// </summary>
    private static readonly Vector3 _origin = new(150, 0, 150);

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The initializer runs before the constructor and the test body, so this holds the generator
    /// from before a test could replace it.
    /// </summary>
    private readonly Random _previousRandom = NavigationService.Random;

    public NavigationServiceTests()
    {
        var data = new NavMeshBuildData { Name = "navigation-test-map" };
        data.WalkableAreas.Add(NavMeshWalkableArea.Rectangle(Vector2.Zero, new Vector2(40, 40)));
        // The Y of these vectors is the map's z: the wall covers x from −0.5 to 0.5 and z from −6
        // to 6. Tests that want a straight path stay clear of it, mostly by moving along z = 10.
        data.Obstacles.Add(NavMeshStaticObstacle.Box(Vector2.Zero, new Vector2(1, 12)));
        NavMeshWorld.Of(_host.Host).Add(NavMesh.Build(data, _origin));
    }

    public void Dispose()
    {
        // The generator is static, so the seeded one a test sets would otherwise stay in use for
        // tests that run later.
        NavigationService.Random = _previousRandom;
        _host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, 4f, 4f, 0f, 4f, 4f, 0f, true, 2f, 2f)] // an X
    [InlineData(0f, 0f, 4f, 0f, 4f, 0f, 4f, 3f, true, 4f, 0f)] // touching end points count
    [InlineData(0f, 0f, 4f, 0f, 2f, 0f, 2f, 3f, true, 2f, 0f)] // one end on the other segment
    [InlineData(0f, 0f, 4f, 0f, 1f, 0f, 3f, 0f, false, 0f, 0f)] // parallel and overlapping
    [InlineData(0f, 0f, 4f, 0f, 0f, 1f, 4f, 1f, false, 0f, 0f)] // parallel apart
    [InlineData(0f, 0f, 4f, 4f, 5f, 0f, 5f, 2f, false, 0f, 0f)] // the lines meet beyond the first segment
    [InlineData(0f, 0f, 4f, 0f, 2f, 1f, 2f, 3f, false, 0f, 0f)] // the lines meet beyond the second segment
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f, 2f, 2f, false, 0f, 0f)] // a degenerate segment
    public void Segments_intersect_inside_both_and_at_touching_ends_never_when_parallel(
        float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool expected, float ix, float iy)
    {
        bool hit = NavigationService.IsLineSegmentsIntersect(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4), out Vector2 intersection);

        Assert.Equal(expected, hit);
        // The point is checked on misses as well: the rows without a hit expect (0, 0), so the out
        // value has to be zeroed there and not left at where the infinite lines meet.
        Assert.Equal(ix, intersection.X, 4);
        Assert.Equal(iy, intersection.Y, 4);
    }

    [Fact]
    public void Without_dangers_the_first_candidate_is_taken_even_on_the_runners_spot_and_without_candidates_none()
    {
        ZqNavMeshAgentComponent agent = Agent(-8, 0);
        Vector3 runner = agent.Transform.Position;

        // The near-runner distance of 0.001 would exclude the runner's own spot, which is 0 m
        // away. It comes back all the same, so with an empty danger list that filter is not
        // applied.
        Assert.True(NavigationService.TryGetDestinationAvoidingDangers(agent, runner, [runner, At(8, 8)], 3, [], out Vector3 destination, 6f, 0.001f));
        Assert.Equal(runner, destination);

        // On failure the out value is the runner's position, so a caller that ignores the result
        // sends the runner nowhere.
        Assert.False(NavigationService.TryGetDestinationAvoidingDangers(agent, runner, [], 3, [], out destination, 6f, 0.001f));
        Assert.Equal(runner, destination);
        // The danger stands 2 m from the runner, so the path already begins inside the 6 m limit;
        // the candidate itself is about 17.9 m from the runner.
        Assert.False(NavigationService.TryGetDestinationAvoidingDangers(agent, runner, [At(8, 8)], 3, [At(-8, 2)], out destination, 6f, 9f));
        Assert.Equal(runner, destination); // every candidate within the near-runner distance
    }

    [Fact]
    public void A_candidate_whose_path_passes_near_a_danger_is_dropped_though_it_lies_far_from_it()
    {
        ZqNavMeshAgentComponent agent = Agent(-10, 10);
        Vector3 runner = agent.Transform.Position;
        Vector3 across = At(10, 10); // the straight path passes 1 m from the danger
        Vector3 aside = At(-10, 17);
        Vector3 danger = At(0, 11);

        // A single call could pick the right candidate by luck. If both were kept and picked
        // evenly, twenty equal answers would have a chance of about one in a million.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(NavigationService.TryGetDestinationAvoidingDangers(agent, runner, [across, aside], 3, [danger], out Vector3 destination, 6f, 0.001f));
            Assert.Equal(aside, destination);
        }

        // The end point is about 10.05 m from the danger and would pass a 6 m limit by itself.
        // Only the way along z = 10, 1 m beside the danger at z = 11, can rule it out.
        Assert.True(Vector3.Distance(across, danger) > 6f);
        Assert.True(NavigationService.GetMinDistanceToDangerOnPath(agent, across, danger, out float min));
        Assert.InRange(min, 0.9f, 1.1f);
    }

    [Fact]
    public void The_thresholds_are_plain_distances_and_a_candidate_exactly_at_the_near_runner_distance_is_skipped()
    {
        ZqNavMeshAgentComponent agent = Agent(-10, 10);
        Vector3 runner = agent.Transform.Position;
        Vector3 twoAway = runner + new Vector3(0, 0, 2);
        Vector3 far = At(-10, 18);
        Vector3 danger = At(10, -10);

        for (var i = 0; i < 20; i++)
        {
            // The first candidate is exactly 2 m away and the limit is 2, so a candidate has to be
            // strictly farther than the limit. The danger is about 28 m from the runner and drops
            // neither.
            Assert.Equal(far, NavigationService.GetDestinationAvoidingDangers(agent, runner, [twoAway, far], 3, [danger], 6f, 2f));
        }

        // A path keeps 4 m from a danger: allowed by a plain 3 m, refused by 6 m (a squared reading would allow both).
        Vector3 near = At(-10, 14);
        // The path runs along x = −10 from z = 10 to 14 and the danger stands at (−6, 14), so the
        // closest point is the path's end, 4 m away: above the limit of 3 and below the limit of 5
        // used next.
        Vector3 closeDanger = At(-6, 14);
        Vector3? allowed = NavigationService.GetDestinationAvoidingDangers(agent, runner, [near], 3, [closeDanger], 3f, 0.001f);
        Assert.Equal(near, allowed);
        Assert.Null(NavigationService.GetDestinationAvoidingDangers(agent, runner, [near], 3, [closeDanger], 5f, 0.001f));
    }

    [Fact]
    public void A_candidate_without_a_path_stays_in_valued_by_the_runners_distance_to_the_danger()
    {
        ZqNavMeshAgentComponent agent = Agent(-10, 10);
        agent.Enabled = false; // a switched-off agent calculates no path
        Vector3 runner = agent.Transform.Position;
        Vector3 candidate = At(10, 10);

        Assert.False(NavigationService.GetMinDistanceToDangerOnPath(agent, candidate, At(0, 10), out float min));
        Assert.Equal(float.MaxValue, min);
        // The runner stands 10 m from the danger, over the 6 m limit, so the candidate is kept
        // although no path to it could be measured.
        Assert.Equal(candidate, NavigationService.GetDestinationAvoidingDangers(agent, runner, [candidate], 3, [At(0, 10)], 6f, 0.001f));
    }

    [Fact]
    public void One_danger_collects_at_most_the_limit_and_a_later_danger_adds_beyond_it()
    {
        ZqNavMeshAgentComponent agent = Agent(-15, -15);
        Vector3 runner = agent.Transform.Position;
        // The six points lie 2 m apart, from x = −15 to −5, and their paths stay far from the
        // danger at (15, 15), so the danger check drops none and only the limit of 3 can shorten
        // the list.
        Vector3[] candidates = Enumerable.Range(0, 6).Select(i => At(-15 + (2 * i), -8)).ToArray();
        Vector3 danger = At(15, 15);

        // A fixed seed makes the draws repeat, so whether 200 of them reach all three kept
        // candidates does not change between runs.
        NavigationService.Random = new Random(7);
        var picked = new HashSet<Vector3>();
        for (var i = 0; i < 200; i++)
        {
            picked.Add(NavigationService.GetDestinationAvoidingDangers(agent, runner, candidates, 3, [danger], 6f, 0.001f)!.Value);
        }

        Assert.Equal(candidates.Take(3).ToHashSet(), picked);

        // The count is compared for equality: once the first danger filled the list, the second one adds every
        // candidate that passes, so points past the limit can come out.
        picked.Clear();
        // The second danger, at (15, −15), is over 21 m from the nearest candidate, so all six
        // pass it too and the last one can enter the list.
        for (var i = 0; i < 400; i++)
        {
            picked.Add(NavigationService.GetDestinationAvoidingDangers(agent, runner, candidates, 3, [danger, At(15, -15)], 6f, 0.001f)!.Value);
        }

        Assert.Contains(candidates[5], picked);
    }

    [Fact]
    public void Path_length_goes_round_the_wall_and_no_agent_gives_no_length()
    {
        ZqNavMeshAgentComponent agent = Agent(-5, 0);
        Vector3 target = At(5, 0);

        Assert.True(NavigationService.GetPathLengthToDestination(agent, target, out float length));
        // Past the wall's corners at (±0.5, 6) the way is 7.5 + 1 + 7.5 = 16 m; the range leaves
        // room for the clearance the mesh keeps from the wall.
        Assert.InRange(length, 13f, 20f); // round an end of the wall, not the straight 10 m

        Assert.False(NavigationService.GetPathLengthToDestination(null, target, out length));
        Assert.Equal(float.MaxValue, length);
        // The variable still holds a reference after this, so the next calls show that a destroyed
        // agent is treated like a missing one. The callback answers true, so a false result means
        // no pair was accepted.
        agent.SceneObject.Destroy();
        Assert.False(NavigationService.GetPathLengthToDestination(agent, target, out length));
        Assert.False(NavigationService.PathForEachPairOfPoints(agent, target, (_, _) => true));
    }

    [Fact]
    public void Each_pair_of_corners_is_tested_in_path_order_until_one_answers_true()
    {
        ZqNavMeshAgentComponent agent = Agent(-5, 0);
        var pairs = new List<(Vector3, Vector3)>();

        Assert.False(NavigationService.PathForEachPairOfPoints(agent, At(5, 0), (a, b) =>
        {
            pairs.Add((a, b));
            return false;
        }));
        // The wall forces at least one corner between start and target, which makes three points
        // and two pairs.
        Assert.True(pairs.Count >= 2);
        Assert.Equal(agent.Transform.Position.X, pairs[0].Item1.X, 3);
        for (var i = 1; i < pairs.Count; i++)
        {
            Assert.Equal(pairs[i - 1].Item2, pairs[i].Item1);
        }

        var calls = 0;
        // The callback answers true on its first call only, and the count of 1 shows that the walk
        // stops there.
        Assert.True(NavigationService.PathForEachPairOfPoints(agent, At(5, 0), (_, _) => ++calls == 1));
        Assert.Equal(1, calls);
        Assert.False(NavigationService.PathForEachPairOfPoints(agent, At(5, 0), null));
    }

    [Fact]
    public void An_obstacle_across_the_agents_way_is_crossed_at_the_agents_height_and_one_aside_is_not()
    {
        ZqNavMeshAgentComponent agent = Agent(-10, 10);
        // No frame is run after this, so the query is asked before the agent has planned the way
        // in an update of its own.
        agent.TrySetDestination(At(10, 10));
        NetObstacle across = Obstacle(At(0, 10), yaw: 0f); // its length along z, across the way along x
        NetObstacle aside = Obstacle(At(0, 18), yaw: 0f);

        Assert.True(NavigationService.IsAgentPathCrossesObstacle(across, agent, out IReadOnlyList<(Vector2 Start, Vector2 End)> segments, out Vector3? crossing));
        Assert.NotNull(crossing);
        // The segments are flat x and z pairs without a height, so the crossing takes its Y from
        // the agent.
        Assert.Equal(agent.Transform.Position.Y, crossing!.Value.Y);
        // The crossing may lie on any of the obstacle's three lines, at x −0.5, 0 or 0.5, hence
        // the range of 0.6 either side.
        Assert.InRange(crossing.Value.X, _origin.X - 0.6f, _origin.X + 0.6f);
        // The first segment is the middle line, 3 m long around z = 10, and the other two run 0.5
        // m to either side of it.
        Assert.Equal(3, segments.Count);
        Assert.Equal(new Vector2(_origin.X, _origin.Z + 10 - 1.5f), segments[0].Start, new Vector2Comparer());
        Assert.Equal(new Vector2(_origin.X, _origin.Z + 10 + 1.5f), segments[0].End, new Vector2Comparer());
        Assert.Equal(_origin.X - 0.5f, segments[1].Start.X, 3);
        Assert.Equal(_origin.X + 0.5f, segments[2].Start.X, 3);

        Assert.False(NavigationService.IsAgentPathCrossesObstacle(aside, agent, out _, out crossing));
        Assert.Null(crossing);
        Assert.False(NavigationService.IsAgentPathCrossesObstacle(null, agent, out _, out _));
    }

    [Fact]
    public void The_path_against_segments_needs_an_agent_segments_and_a_path()
    {
        ZqNavMeshAgentComponent agent = Agent(-10, 10);
        (Vector2, Vector2)[] wall = [(new Vector2(_origin.X, _origin.Z), new Vector2(_origin.X, _origin.Z + 20))];

        Assert.True(NavigationService.IsPathCrossesSegments(agent, At(10, 10), wall, out Vector2? hit));
        Assert.Equal(_origin.X, hit!.Value.X, 3);
        // This path stays on x = −10 and never reaches the wall at x = 0, so the out point has to
        // be null, not the hit of the call before.
        Assert.False(NavigationService.IsPathCrossesSegments(agent, At(-10, 18), wall, out hit));
        Assert.Null(hit);
        Assert.False(NavigationService.IsPathCrossesSegments(agent, At(10, 10), [], out _));
        Assert.False(NavigationService.IsPathCrossesSegments(agent, At(10, 10), null, out _));
        Assert.False(NavigationService.IsPathCrossesSegments(null, At(10, 10), wall, out _));
    }

    [Fact]
    public void The_nearest_object_is_the_first_on_ties_and_none_for_nothing()
    {
        Marker a = Mark(At(3, 0));
        Marker b = Mark(At(-3, 0));
        Marker c = Mark(At(0, 1));

        // Both markers are 3 m from the origin, and swapping them swaps the answer: a later object
        // has to be strictly nearer to replace an earlier one.
        Assert.Same(a, NetworkBehaviourHelpers.GetNearestToPosition(new[] { a, b }, _origin));
        Assert.Same(b, NetworkBehaviourHelpers.GetNearestToPosition(new[] { b, a }, _origin));
        Assert.Same(c, NetworkBehaviourHelpers.GetNearestToPosition(new List<Marker> { a, b, c }, _origin));
        // Concat gives a lazy sequence and not a collection, so this goes through the overload for
        // plain sequences. The casts on the null arguments below choose an overload in the same
        // way.
        Assert.Same(c, NetworkBehaviourHelpers.GetNearestToPosition(Enumerable.Repeat(c, 1).Concat([a]), _origin));
        Assert.Null(NetworkBehaviourHelpers.GetNearestToPosition(new List<Marker>(), _origin));
        Assert.Null(NetworkBehaviourHelpers.GetNearestToPosition(Enumerable.Empty<Marker>(), _origin));
        Assert.Null(NetworkBehaviourHelpers.GetNearestToPosition((IEnumerable<Marker>?)null, _origin));
        Assert.Null(NetworkBehaviourHelpers.GetNearestToPosition((IReadOnlyCollection<Marker>?)null, _origin));
    }

    private static Vector3 At(float x, float z) => _origin + new Vector3(x, 0, z);

    private static ZqNavMeshAgentComponent Agent(float x, float z)
    {
        var obj = new SceneObject("runner");
        // The position is set before the component is added, so the agent comes up on the mesh;
        // the world's origin lies outside the field.
        obj.Transform.Position = At(x, z);
        ZqNavMeshAgentComponent agent = obj.AddComponent<ZqNavMeshAgentComponent>();
        agent.Initialize(new ZqNavMeshAgentComponent.Parameters { StoppingDistance = 1f, Speed = 3f });
        Assert.True(agent.IsOnNavMesh);
        return agent;
    }

    private static NetObstacle Obstacle(Vector3 position, float yaw)
    {
        var obj = new SceneObject("obstacle");
        obj.Transform.SetPositionAndRotation(position, Rotations.FromEuler(0, yaw, 0));
        return obj.AddComponent<NetObstacle>();
    }

    private static Marker Mark(Vector3 position)
    {
        var obj = new SceneObject("marker");
        obj.Transform.Position = position;
        return obj.AddComponent<Marker>();
    }

    private sealed class Marker : NetworkedBehaviour
    {
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and equal values must share a hash code, so
        /// the code is the same for each value.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
