/*
 * Checks the searches for walkable points on the map of NavTestMap: the nearest point, the sampled
 * search back from a wanted point, and the search for a spot an agent can reach by teleport. A
 * test creates a headless host and adds the map before it searches, since the searches are handed
 * neither host nor mesh. Their fallbacks differ: the nearest-point search gives zero, the sampled
 * one its start, and the teleport search the agent's own position.
 */
using System.Numerics;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World.Navigation;

public sealed class NavMeshExtensionsTests
{
    /// <summary>
    /// Tolerance in metres for points found on the mesh.
    /// </summary>
    private const float Near = 0.02f;

    /// <summary>
    /// The walkable edge lies one agent radius, 0.5 m, from the real one. From x = 0.2 inside the
    /// wall the nearer side is 0.5 + 0.5 = 1. From 11 the edge at 9.5 is 1.5 m away and is found;
    /// from 12 it is 2.5 m away, beyond the 2 m allowed.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1f, -8f, 2f, -1, true, -5f, -8f)] // above the ground
    [InlineData(0.2f, 0f, 0f, 2f, -1, true, 1f, 0f)] // inside the wall: its walkable side
    [InlineData(11f, 0f, 0f, 2f, -1, true, 9.5f, 0f)] // beyond the ground's edge
    [InlineData(12f, 0f, 0f, 2f, -1, false, 0f, 0f)] // nothing within 2 m
    [InlineData(-5f, 3f, -8f, 2f, -1, false, 0f, 0f)] // 3 m above the ground
    [InlineData(-5f, 0f, -8f, 2f, 1 << 1, false, 0f, 0f)] // no walkable area on the mask
    public void Nearest_point_is_the_closest_walkable_point_within_the_distance_or_zero(
        float x, float y, float z, float maxDistance, int areaMask, bool found, float expectedX, float expectedZ)
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);

        Assert.Equal(found, NavMeshExtensions.TryGetNearestPointOnNavmesh(new Vector3(x, y, z), out Vector3 position, maxDistance, areaMask));

        if (found)
        {
            Assert.Equal(expectedX, position.X, Near);
            Assert.Equal(0f, position.Y);
            Assert.Equal(expectedZ, position.Z, Near);
        }
        else
        {
            Assert.Equal(Vector3.Zero, position);
        }
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Sampled_search_walks_back_from_the_wanted_point_to_the_first_point_near_the_mesh(bool preserveY, float expectedY)
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);

        // From 30 back toward 5 in steps of 25/30 m (and 1/30 m down): 19.17 is the first sample within 2 m of the island edge at 17.5.
        Assert.True(NavMeshExtensions.TryGetSampledNearestPointOnNavMesh(new Vector3(5, 0, 0), new Vector3(30, 1, 0), out Vector3 position, preserveY));

        Assert.Equal(17.5f, position.X, Near);
        // The wanted point has y = 1, while the sample that hits has sunk to about 0.57. So
        // preserveY returns the wanted height and not that of the sample; without it the height is
        // the mesh's, 0.
        Assert.Equal(expectedY, position.Y);
        Assert.Equal(0f, position.Z, Near);
    }

    [Fact]
    public void Sampled_search_never_samples_the_start_unless_it_is_the_wanted_point()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);

        // The start lies 1.5 m from the ground, but the one sample is the wanted point, far off the mesh.
        var start = new Vector3(11, 0, 0);
        Assert.False(NavMeshExtensions.TryGetSampledNearestPointOnNavMesh(start, new Vector3(30, 0, 0), out Vector3 position, sampleCount: 1));
        // A failed search hands back the start, even though the start itself was not tried.
        Assert.Equal(start, position);

        var onMesh = new Vector3(-5, 0.7f, -8);
        Assert.True(NavMeshExtensions.TryGetSampledNearestPointOnNavMesh(onMesh, onMesh, out position));
        // With start and wanted point equal, the point is returned with its height of 0.7 and is
        // not dropped onto the mesh.
        Assert.Equal(onMesh, position);

        var offMesh = new Vector3(40, 0, 40);
        Assert.False(NavMeshExtensions.TryGetSampledNearestPointOnNavMesh(offMesh, offMesh, out position));
        Assert.Equal(offMesh, position);

        Assert.Throws<ArgumentOutOfRangeException>(() => NavMeshExtensions.TryGetSampledNearestPointOnNavMesh(start, onMesh, out _, sampleCount: 0));
    }

    [Fact]
    public void Teleport_search_gives_a_reachable_wanted_point_as_it_is()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        // The wall stands between the agent and the wanted point, so the point counts as reachable
        // by a way round and not by a straight line.
        ZqNavMeshAgentComponent agent = Spawn(new Vector3(-5, 0, 0));

        Assert.Equal(new Vector3(5, 0, 0), agent.GetReachableNavMeshPosition(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void Teleport_search_toward_the_island_stops_at_the_first_point_the_agent_can_reach()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent agent = Spawn(new Vector3(8, 0, 0));

        Vector3 target = agent.GetReachableNavMeshPosition(new Vector3(16, 0, 0));

        // 16 - 0.3 × 20: the first step within the ground's reach (its edge at 9.5 plus the destination tolerance).
        Assert.Equal(10f, target.X, 0.001f);
        Assert.Equal(0f, target.Z);
        // A separate path query confirms the result. Its status has to be checked as well, because
        // CalculatePath also returns true for a partial path.
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(target, path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void Teleport_search_with_no_reachable_tested_point_gives_the_player_position_not_an_untested_point()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent agent = Spawn(new Vector3(8, 0, 0));

        // 50 tests cover 40 down to 25.3, all far off the mesh; the point 15 m back (25) was never tested.
        Assert.Equal(new Vector3(8, 0, 0), agent.GetReachableNavMeshPosition(new Vector3(40, 0, 0)));
        // A wanted point that is not a number ends in the same fallback and does not spread into
        // the result.
        Assert.Equal(new Vector3(8, 0, 0), agent.GetReachableNavMeshPosition(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void Teleport_search_never_walks_past_the_player()
    {
        using var host = new HeadlessHost();

        // One search node: only targets in the agent's own cell can be reached.
        NavTestMap.Add(host.Host, new NavMeshBuildSettings { MaxSearchNodes = 1 });
        // Cells are 0.25 m wide, so the border is 0.125 m from the centre: 0.2 m ahead is the next
        // cell, 0.1 m behind is still the agent's own.
        var player = new Vector3(-5.125f, 0, -8.125f); // a cell centre
        ZqNavMeshAgentComponent agent = Spawn(player);
        var path = new NavMeshPath();
        // These two queries establish the trap first: the spot ahead is out of reach and the spot
        // behind is within reach, so a search that went one step too far would return it.
        Assert.True(agent.CalculatePath(player + new Vector3(0.2f, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.True(agent.CalculatePath(player - new Vector3(0.1f, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);

        // Tests 3.2, 2.9, ... 0.2 m ahead of the player all fail; the next step would land 0.1 m behind it.
        Assert.Equal(player, agent.GetReachableNavMeshPosition(player + new Vector3(3.2f, 0, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Teleport_search_enables_the_agent_only_for_the_search_and_off_the_mesh_gives_the_own_position(bool enabledBefore)
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent onMesh = Spawn(new Vector3(-5, 0, 0));
        ZqNavMeshAgentComponent offMesh = Spawn(new Vector3(50, 0, 50));
        onMesh.Enabled = enabledBefore;
        offMesh.Enabled = enabledBefore;

        Assert.Equal(new Vector3(-5, 0, 3), onMesh.GetReachableNavMeshPosition(new Vector3(-5, 0, 3)));
        // The wanted point is on the mesh here; it is the agent's own place off the mesh that
        // makes the search fall back.
        Assert.Equal(new Vector3(50, 0, 50), offMesh.GetReachableNavMeshPosition(new Vector3(-5, 0, 0)));

        foreach (ZqNavMeshAgentComponent agent in new[] { onMesh, offMesh })
        {
            // The state must be put back after the failed search as well as the successful one, on
            // both the wrapper and the engine agent beneath it.
            Assert.Equal(enabledBefore, agent.Enabled);
            Assert.Equal(enabledBefore, agent.SceneObject.GetComponent<NavMeshAgent>()!.Enabled);
        }
    }

    private static ZqNavMeshAgentComponent Spawn(Vector3 position)
    {
        var obj = new SceneObject("teleporter");
        // The position is set before the component is added, so the agent starts out at this spot.
        obj.Transform.Position = position;
        return obj.AddComponent<ZqNavMeshAgentComponent>();
    }
}
