/*
 * Checks the whole life of a NavMeshAgent: finding a mesh, accepting a destination, walking,
 * turning, braking, warping and losing the mesh again. Tests normally add the small map to the
 * host's navigation world, spawn an agent and then advance time with fixed steps. SetDestination
 * only files a request; the path is planned and walked while the host steps. Expected positions
 * and times follow from speed multiplied by the number of frames divided by 30.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Platform.Tests.Navigation;

[Collection(ProcessWideCollection.Name)]
public sealed class NavMeshAgentTests
{
    private const float Dt = 1f / 30f;

    /// <summary>
    /// float.MaxValue as acceleration stands for reaching full speed at once, while 8 m/s² needs
    /// half a second to reach 4 m/s.
    /// </summary>
    [Theory]
    [InlineData(true, 8f, 0f)]
    [InlineData(true, 8f, 1.5f)]
    [InlineData(false, 8f, 1f)]
    [InlineData(true, float.MaxValue, 0.5f)]
    [InlineData(false, float.MaxValue, 0f)]
    public void An_agent_walks_round_the_wall_and_halts_within_its_stopping_distance(bool autoBraking, float acceleration, float stoppingDistance)
    {
        using var test = new HeadlessHost();
        var mesh = AddMap(test);
        var agent = Spawn(new Vector3(-5, 0, 0));
        agent.Speed = 4f;
        agent.Acceleration = acceleration;
        agent.AngularSpeed = float.MaxValue;
        agent.AutoBraking = autoBraking;
        agent.StoppingDistance = stoppingDistance;
        var target = new Vector3(5, 0, 0);

        Assert.True(agent.SetDestination(target));
        // Planning waits for a host step, so directly after the call the path is pending and there
        // is none to follow yet.
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);

        var frames = 0;
        var fastest = 0f;
        // The loop steps before it tests, because the agent is still standing at its start. It
        // ends only when the path is planned, the distance is reached and the velocity is exactly
        // zero; 600 frames cap it at 20 s.
        do
        {
            test.Host.Step(Dt);
            frames++;
            Assert.True(mesh.IsWalkable(agent.Transform.Position), $"Left the walkable ground at {agent.Transform.Position}.");
            fastest = MathF.Max(fastest, agent.Velocity.Length());
        }
        while ((agent.PathPending || agent.RemainingDistance > agent.StoppingDistance || agent.Velocity != Vector3.Zero) && frames < 600);

        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= stoppingDistance + 1e-3f, $"Halted at {agent.Transform.Position}.");
        // The lower bound shows that full speed was really reached, the upper one that neither
        // corners nor large accelerations push the agent past it.
        Assert.InRange(fastest, 3.9f, 4.001f);
        // About 16.4 m at 4 m/s.
        Assert.InRange(frames * Dt, 4f, 6.5f);
        // Ten more frames show that the halt is lasting and the agent neither drifts nor sets off
        // again.
        test.Host.RunFrames(10, Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) <= stoppingDistance + 1e-3f);
    }

    [Fact]
    public void An_agent_turns_at_its_angular_speed_while_it_walks()
    {
        using var test = new HeadlessHost();
        AddMap(test);
        var agent = Spawn(new Vector3(-8, 0, -8));
        agent.AngularSpeed = 90f;
        agent.Acceleration = float.MaxValue;
        agent.SetDestination(new Vector3(-2, 0, -8));

        // 15 frames are 0.5 s.
        test.Host.RunFrames(15, Dt);

        // Facing +z at first; after half a second at 90°/s it has turned 45° toward +x, and walked on meanwhile.
        var yaw = Rotations.ToEuler(agent.Transform.Rotation).Y;
        Assert.InRange(yaw, 44.9f, 45.1f);
        // The speed is left at its default. The range is centred on 3.5 m/s × 0.5 s = 1.75 m, so
        // the agent walks at full speed along its path while its body is still turning.
        Assert.InRange(agent.Transform.Position.X, -8f + (3.5f * 0.49f), -8f + (3.5f * 0.51f));
        Assert.Equal(-8f, agent.Transform.Position.Z);

        // After 35 frames 90°/s would allow 105°, so this checks that the turn ends at the walking
        // direction and does not overshoot. About 4.1 m of the 6 m are walked by then, so the
        // agent is still moving.
        test.Host.RunFrames(20, Dt);
        Assert.InRange(Rotations.ToEuler(agent.Transform.Rotation).Y, 89.9f, 90.1f);
    }

    [Fact]
    public void A_stopped_agent_brakes_keeps_its_path_and_walks_on_when_released()
    {
        using var test = new HeadlessHost();
        AddMap(test);
        var agent = Spawn(new Vector3(-8, 0, -8));
        agent.Acceleration = 10f;
        agent.SetDestination(new Vector3(-2, 0, -8));
        test.Host.RunFrames(20, Dt);

        agent.IsStopped = true;
        // From 3.5 m/s, braking at 10 m/s² takes 0.35 s, well within these 20 frames (0.67 s). The
        // five frames after it must then leave the position exactly unchanged.
        test.Host.RunFrames(20, Dt);
        var halted = agent.Transform.Position;
        test.Host.RunFrames(5, Dt);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);
        // About 2.3 m of the 6 m are used up by walking and braking, so enough path is left to
        // prove that the agent resumes.
        Assert.True(agent.RemainingDistance > 1f);

        agent.IsStopped = false;
        test.Host.RunFrames(90, Dt);
        Assert.True(agent.RemainingDistance <= 1e-3f);
    }

    [Fact]
    public void An_agent_sent_to_the_island_walks_a_partial_path_to_the_nearest_shore()
    {
        using var test = new HeadlessHost();
        AddMap(test);
        var agent = Spawn(new Vector3(5, 0, 0));
        agent.Acceleration = float.MaxValue;

        // The island cannot be reached, yet the request is accepted; that the path is only partial
        // shows after planning.
        Assert.True(agent.SetDestination(new Vector3(16, 0, 0)));
        test.Host.RunFrames(90, Dt);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // The ground ends at x = 10 and the agent keeps its 0.5 m radius from the edge, so it
        // halts near 9.5.
        Assert.InRange(agent.Transform.Position.X, 9.2f, 9.6f);
        // Destination keeps the point that was asked for, not the place where the partial path
        // ends.
        Assert.Equal(new Vector3(16, 0, 0), agent.Destination);
    }

    [Fact]
    public void Warp_moves_onto_the_mesh_and_drops_the_path_but_refuses_a_place_off_it()
    {
        using var test = new HeadlessHost();
        AddMap(test);
        var agent = Spawn(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        test.Host.RunFrames(3, Dt);

        // The point lies in the band beside the wall and 1 m above the ground. Warp moves it to
        // the nearest walkable place, at x = -1 and height 0.
        Assert.True(agent.Warp(new Vector3(-0.8f, 1f, 3f)));
        Assert.InRange(agent.Transform.Position.X, -1.1f, -0.9f);
        Assert.Equal(0f, agent.Transform.Position.Y);
        Assert.False(agent.HasPath);
        // With the path dropped, the destination is reset to the agent's own place, so it does not
        // walk back toward the old target.
        Assert.Equal(agent.Transform.Position, agent.Destination);

        var before = agent.Transform.Position;
        // One point is far off the map, the other is not a number. Both must return false before
        // anything about the agent changes.
        Assert.False(agent.Warp(new Vector3(40, 0, 40)));
        Assert.False(agent.Warp(new Vector3(float.NaN, 0, 0)));
        Assert.Equal(before, agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void An_agent_moved_from_outside_is_placed_again_and_plans_anew()
    {
        using var test = new HeadlessHost();
        var mesh = AddMap(test);
        var agent = Spawn(new Vector3(-5, 0, -8));
        agent.Acceleration = float.MaxValue;
        agent.SetDestination(new Vector3(-5, 0, 8));
        test.Host.RunFrames(5, Dt);

        // Writing the transform directly bypasses Warp, so the agent has to notice the jump
        // itself. The new place is on the other side of the wall, where the old path is of no use.
        agent.Transform.Position = new Vector3(5, 0, -8);
        // 240 frames allow 8 s, or 28 m at 3.5 m/s, which is enough for the way round the wall.
        test.Host.RunFrames(240, Dt);

        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-5, 0, 8)) < 0.01f);

        agent.Transform.Position = new Vector3(40, 0, 40);
        test.Host.Step(Dt);
        Assert.False(agent.IsOnNavMesh);
        // An agent that finds no mesh near it stays where it was put and is not pulled back to the
        // map.
        Assert.Equal(new Vector3(40, 0, 40), agent.Transform.Position);
        Assert.True(mesh.WalkableCellCount > 0);
    }

    [Fact]
    public void Off_the_mesh_or_disabled_an_agent_refuses_destinations_and_path_calculations()
    {
        using var test = new HeadlessHost();
        AddMap(test);
        var path = new NavMeshPath();
        var offMesh = Spawn(new Vector3(40, 0, 40));

        Assert.False(offMesh.IsOnNavMesh);
        Assert.False(offMesh.SetDestination(Vector3.Zero));
        Assert.False(offMesh.CalculatePath(Vector3.Zero, path));

        var agent = Spawn(new Vector3(-5, 0, 0));
        // Works right after spawning, without a step, because adding the component already places
        // the agent on the mesh.
        Assert.True(agent.CalculatePath(new Vector3(5, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        var corners = path.CornerCount;

        agent.Enabled = false;
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.CalculatePath(new Vector3(-5, 0, 8), path));
        Assert.False(agent.SetDestination(new Vector3(-5, 0, 8)));
        // A refused calculation on a disabled agent keeps the caller's earlier corners.
        // NavMesh.CalculatePath behaves differently: it empties the path when the start is off the
        // mesh.
        Assert.Equal(corners, path.CornerCount);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void An_agent_finds_a_mesh_added_after_it_and_leaves_one_removed_under_it()
    {
        using var test = new HeadlessHost();
        var agent = Spawn(new Vector3(-5, 0, 0));
        Assert.False(agent.IsOnNavMesh);

        var mesh = AddMap(test);
        // An agent without a mesh looks for one again during a step, so a mesh added later is
        // picked up only here.
        test.Host.Step(Dt);
        Assert.True(agent.IsOnNavMesh);
        Assert.Same(mesh, agent.NavMesh);

        NavMeshWorld.Of(test.Host).Remove(mesh);
        // Removal shows at once, before the next step, so an agent never reports standing on a
        // mesh that has left the world.
        Assert.False(agent.IsOnNavMesh);
        test.Host.Step(Dt);
        Assert.False(agent.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void The_remaining_path_starts_at_the_agent()
    {
        using var test = new HeadlessHost();
        AddMap(test);
        var agent = Spawn(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        test.Host.RunFrames(10, Dt);
        var remaining = new NavMeshPath();

        agent.GetRemainingPath(remaining);

        // The first corner is the agent's present position, not the corner it last passed, which
        // is why the length agrees with RemainingDistance.
        Assert.Equal(agent.Transform.Position, remaining.Corners[0]);
        Assert.Equal(new Vector3(5, 0, 0), remaining.Corners[remaining.CornerCount - 1]);
        Assert.InRange(remaining.GetLength(), agent.RemainingDistance - 1e-3f, agent.RemainingDistance + 1e-3f);
    }

    [Theory]
    [InlineData(nameof(NavMeshAgent.Speed), -1f)]
    [InlineData(nameof(NavMeshAgent.AngularSpeed), float.NaN)]
    [InlineData(nameof(NavMeshAgent.Acceleration), float.PositiveInfinity)]
    [InlineData(nameof(NavMeshAgent.StoppingDistance), -0.1f)]
    [InlineData(nameof(NavMeshAgent.Radius), float.NaN)]
    public void Bad_settings_are_refused(string property, float value)
    {
        using var test = new HeadlessHost();
        var agent = Spawn(Vector3.Zero);

        // Attributes cannot hold delegates, so the row names the property and this switch finds
        // its setter. Radius is the fallback: a row for another property needs its own arm.
        Action<float> set = property switch
        {
            nameof(NavMeshAgent.Speed) => v => agent.Speed = v,
            nameof(NavMeshAgent.AngularSpeed) => v => agent.AngularSpeed = v,
            nameof(NavMeshAgent.Acceleration) => v => agent.Acceleration = v,
            nameof(NavMeshAgent.StoppingDistance) => v => agent.StoppingDistance = v,
            _ => v => agent.Radius = v,
        };

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => set(value));

        // The exception must name the property itself and not the setter's implicit parameter
        // "value".
        Assert.Equal(property, error.ParamName);
    }

    private static NavMesh AddMap(HeadlessHost test)
    {
        var mesh = SmallMap.Build();
        NavMeshWorld.Of(test.Host).Add(mesh);
        return mesh;
    }

    private static NavMeshAgent Spawn(Vector3 position)
    {
        // The position comes first, because the component looks for the mesh at the object's place
        // when it is added.
        var obj = new SceneObject("agent");
        obj.Transform.Position = position;
        return obj.AddComponent<NavMeshAgent>();
    }
}
