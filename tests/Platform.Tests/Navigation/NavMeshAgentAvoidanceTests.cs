/*
 * Checks local avoidance between walking agents on the small test map. Each test adds the mesh to
 * the host's navigation world, spawns two agents, sets destinations and lets Walk step the host
 * until both have halted. Walk returns the smallest distance between them, which the tests compare
 * with the sum of the two radii. The mesh must be added before the agents, so that they accept a
 * destination without a step in between.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

/// <summary>Walking agents of one group steer around each other; agents of other groups do not.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NavMeshAgentAvoidanceTests
{
    private const float Dt = 1f / 30f;

    // The last two: the group changed after the agent came on the mesh (as a match gives its players theirs), and
    // an agent of another group was enabled first in the one the walker later joins.
    [Theory]
    [InlineData(0, 0, true, false)]
    [InlineData(7, 7, true, false)]
    [InlineData(1, 2, false, false)]
    [InlineData(1, 2, false, true)]
    [InlineData(2, 2, true, true)]
    public void Two_agents_walking_head_on_pass_each_other_only_when_they_share_a_group(int groupA, int groupB, bool avoid, bool regrouped)
    {
        using var test = new HeadlessHost();
        var mesh = AddMap(test);
        // Regrouped agents both start in group 5, so a group remembered from that time would make
        // them avoid each other even in the row that ends with groups 1 and 2.
        var a = Spawn(new Vector3(-8, 0, -8), regrouped ? 5 : groupA);
        var b = Spawn(new Vector3(8, 0, -8), regrouped ? 5 : groupB);
        if (regrouped)
        {
            // One step lets the agents take part in the simulation under their first group before
            // it is changed.
            test.Host.Step(Dt);
            a.AvoidanceGroup = groupA;
            b.AvoidanceGroup = groupB;
        }

        // Each agent heads for the other's starting point along the same line, so without steering
        // they must meet.
        var targetA = new Vector3(8, 0, -8);
        var targetB = new Vector3(-8, 0, -8);
        a.SetDestination(targetA);
        b.SetDestination(targetB);

        float closest = Walk(test, mesh, a, b);

        if (avoid)
        {
            // The bodies may touch but not overlap; the millimetre allows for float rounding.
            Assert.True(closest >= a.Radius + b.Radius - 1e-3f, $"They came within {closest} m.");
        }
        else
        {
            Assert.True(closest < 0.1f, $"Agents of different groups kept {closest} m apart.");
        }

        // Reaching the target is checked as well, because agents that blocked each other or
        // stopped early would also have kept their distance.
        Assert.True(Vector3.Distance(a.Transform.Position, targetA) < 0.05f, $"A halted at {a.Transform.Position}.");
        Assert.True(Vector3.Distance(b.Transform.Position, targetB) < 0.05f, $"B halted at {b.Transform.Position}.");
    }

    /// <summary>
    /// With offset 0 the standing agent is exactly on the line and neither side is shorter, so the
    /// walker has to pick one. With 0.2 one side is nearer.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_walking_agent_goes_round_one_that_stands_on_its_way(float standingOffsetZ)
    {
        using var test = new HeadlessHost();
        var mesh = AddMap(test);
        var walker = Spawn(new Vector3(-8, 0, -8), 0);
        var standing = Spawn(new Vector3(-3, 0, -8 + standingOffsetZ), 0);
        // Read back after spawning instead of reusing the requested point, so that the final exact
        // comparison only measures movement during the walk.
        Vector3 stood = standing.Transform.Position;
        var target = new Vector3(2, 0, -8);
        walker.SetDestination(target);

        float closest = Walk(test, mesh, walker, standing);

        Assert.True(closest >= walker.Radius + standing.Radius - 1e-3f, $"The walker came within {closest} m.");
        Assert.True(Vector3.Distance(walker.Transform.Position, target) < 0.05f, $"The walker halted at {walker.Transform.Position}.");
        Assert.Equal(stood, standing.Transform.Position);
    }

    /// <summary>Steps until both agents have halted (at most 20 s) and gives the closest they came.</summary>
    private static float Walk(HeadlessHost test, NavMesh mesh, NavMeshAgent a, NavMeshAgent b)
    {
        var closest = float.MaxValue;
        // 600 frames of 1/30 s are the 20 s limit. Reaching it does not fail here; the callers
        // notice it when an agent is not at its target.
        for (var frame = 0; frame < 600; frame++)
        {
            test.Host.Step(Dt);
            Assert.True(mesh.IsWalkable(a.Transform.Position) && mesh.IsWalkable(b.Transform.Position), "An agent left the walkable ground.");
            // Only x and z count, as avoidance is about distance on the ground.
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(a.Transform.Position.X, a.Transform.Position.Z), new Vector2(b.Transform.Position.X, b.Transform.Position.Z)));
            // Agents also have zero velocity before they set off, so the first frames are skipped
            // and a pending path counts as still under way.
            if (frame > 5 && a.Velocity == Vector3.Zero && b.Velocity == Vector3.Zero && !a.PathPending && !b.PathPending)
            {
                break;
            }
        }

        return closest;
    }

    private static NavMesh AddMap(HeadlessHost test)
    {
        var mesh = SmallMap.Build();
        NavMeshWorld.Of(test.Host).Add(mesh);
        return mesh;
    }

    private static NavMeshAgent Spawn(Vector3 position, int group)
    {
        var obj = new SceneObject("agent");
        // The position is set before the component is added, because the agent looks for its place
        // on the mesh as soon as it is added.
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.AvoidanceGroup = group;
        agent.Acceleration = 20f;
        return agent;
    }
}
