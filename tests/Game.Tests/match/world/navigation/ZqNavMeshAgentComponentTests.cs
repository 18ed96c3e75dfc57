/*
 * Pins how ZqNavMeshAgentComponent drives the NavMeshAgent that is added along with it. A test
 * starts its own host, adds the shared test map if it needs a mesh, spawns a component and reads
 * the effect both on the component and on the agent found by AgentOf. Destinations and stop
 * requests are only recorded by the call and take effect when the host is stepped, so several
 * tests check before and after a step. Stop, SetOverridenSpeed and SetEnabledTemporary return
 * handles that end their effect on disposal, and the tests fix what happens when handles overlap
 * or are disposed twice.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World.Navigation;

public sealed class ZqNavMeshAgentComponentTests
{
    /// <summary>
    /// One frame in seconds: at the usual speed of 3 an agent covers at most 0.15 m in a step.
    /// </summary>
    private const float Dt = 0.05f;

    [Fact]
    public void Adding_the_component_adds_the_agent_and_a_parameter_set_is_copied_to_it()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        NavMeshAgent agent = AgentOf(component);

        var defaults = new ZqNavMeshAgentComponent.Parameters();
        // Left unset, turning and acceleration are practically unlimited while the speed is 0, so
        // a parameter set without a Speed gives an agent that does not travel.
        Assert.Equal(float.MaxValue, defaults.AngularSpeed);
        Assert.Equal(float.MaxValue, defaults.Acceleration);
        Assert.Equal(0f, defaults.Speed);
        Assert.Equal(ObstacleAvoidanceQuality.None, defaults.ObstacleAvoidanceType);
        Assert.False(defaults.AutoBraking);

        // Speed, turning, acceleration, avoidance and braking all differ from the defaults checked
        // above, so a value that was not copied would show.
        component.Initialize(new ZqNavMeshAgentComponent.Parameters
        {
            StoppingDistance = 1.5f,
            ObstacleAvoidanceType = ObstacleAvoidanceQuality.Good,
            AngularSpeed = 720f,
            Speed = 4f,
            Radius = 0.4f,
            Acceleration = 20f,
            AutoBraking = true,
        });

        Assert.Equal(1.5f, agent.StoppingDistance);
        Assert.Equal(ObstacleAvoidanceQuality.Good, agent.ObstacleAvoidance);
        Assert.Equal(720f, component.AngularSpeed);
        Assert.Equal(4f, component.Speed);
        Assert.Equal(0.4f, agent.Radius);
        Assert.Equal(20f, agent.Acceleration);
        Assert.True(agent.AutoBraking);
        Assert.True(component.IsOnNavMesh);
    }

    [Fact]
    public void Initialize_without_an_agent_fails_with_agent_is_null()
    {
        using var host = new HeadlessHost();
        var inactive = new SceneObject("not yet awake");
        // The object is switched off before the component is added, so the component does not wake
        // and its agent is not there yet.
        inactive.SetActive(false);
        ZqNavMeshAgentComponent notAwake = inactive.AddComponent<ZqNavMeshAgentComponent>();
        var e = Assert.Throws<InvalidOperationException>(() => notAwake.Initialize(new ZqNavMeshAgentComponent.Parameters()));
        Assert.Equal("Agent is null", e.Message);

        ZqNavMeshAgentComponent component = new SceneObject("agent lost").AddComponent<ZqNavMeshAgentComponent>();
        // This is the other way to have no agent: the component woke and got one, which was
        // destroyed later. Initialize throws in both cases, while setting a destination and asking
        // for movement just answer false.
        AgentOf(component).Destroy();
        e = Assert.Throws<InvalidOperationException>(() => component.Initialize(new ZqNavMeshAgentComponent.Parameters()));
        Assert.Equal("Agent is null", e.Message);
        Assert.False(component.TrySetDestination(Vector3.One));
        Assert.False(component.IsMoving());
    }

    [Theory]
    [InlineData(0f, 2f, 0f, null, false, 1f)] // only the height differs
    [InlineData(0.009f, 0f, 0f, null, false, 1f)]
    [InlineData(0f, 0f, -0.009f, null, false, 1f)]
    [InlineData(0.009f, 0f, 0f, 1f, false, 1f)] // the same stopping distance given again
    [InlineData(0.009f, 0f, 0f, 2.5f, true, 2.5f)] // another stopping distance is sent
    [InlineData(0.011f, 0f, 0f, null, true, 1f)]
    [InlineData(3f, 0f, 1f, null, true, 1f)]
    public void A_destination_is_sent_again_only_when_it_moved_on_x_or_z_or_another_stopping_distance_is_given(
        float dx, float dy, float dz, float? stoppingDistance, bool sent, float expectedStoppingDistance)
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { StoppingDistance = 1f, Speed = 3f });
        var first = new Vector3(-3, 0, -5);
        Assert.True(component.TrySetDestination(first));
        // The step calculates the first path and clears the pending flag, so a pending path after
        // the next call can only come from that call.
        host.Step(Dt);

        // The rows put the limit between 0.009 and 0.011 m on x and z. A height difference of 2 m
        // alone is not sent, and a shift of 0.009 m is sent only if the stopping distance changes
        // as well, as from 1 to 2.5.
        Assert.Equal(sent, component.TrySetDestination(first + new Vector3(dx, dy, dz), stoppingDistance));

        Assert.Equal(expectedStoppingDistance, component.StoppingDistance);
        Assert.Equal(sent, AgentOf(component).PathPending);
    }

    [Fact]
    public void A_stopping_distance_given_with_a_destination_holds_until_a_new_destination_comes_without_one()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { StoppingDistance = 1f, Speed = 3f });
        var p = new Vector3(-3, 0, -5);
        var q = new Vector3(-6, 0, 6);

        Assert.True(component.TrySetDestination(p, 3f));
        Assert.Equal(3f, component.StoppingDistance);
        // The same point without a distance is not sent again, so the override of 3 stays in
        // force.
        Assert.False(component.TrySetDestination(p));
        Assert.Equal(3f, component.StoppingDistance);

        // A new point without a distance falls back to the 1 m of the parameter set.
        Assert.True(component.TrySetDestination(q));
        Assert.Equal(1f, component.StoppingDistance);
        Assert.Equal(q, component.Destination);

        // A new parameter set also ends an override.
        Assert.True(component.TrySetDestination(p, 3f));
        // The override of 3 is still in force here. The next destination takes 0.5 from the new
        // set, neither the 3 nor the earlier 1.
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { StoppingDistance = 0.5f });
        Assert.True(component.TrySetDestination(q));
        Assert.Equal(0.5f, component.StoppingDistance);
    }

    [Theory]
    [InlineData(2f, 0.5f, 0.9f, false, true)] // inside the scaled radius while the path is still pending
    [InlineData(2f, 0.5f, 1.1f, false, false)]
    [InlineData(1f, 1f, 1f, true, true)] // no path pending, remaining distance exactly the scaled distance
    [InlineData(1f, 0.99f, 1f, true, false)]
    [InlineData(1f, 1f, 1.5f, false, false)] // path pending, outside the radius
    public void Destination_is_achieved_inside_the_scaled_stopping_radius_or_at_the_end_of_a_calculated_path(
        float stoppingDistance, float factor, float distance, bool planned, bool achieved)
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { StoppingDistance = stoppingDistance, Speed = 3f });
        // The target lies the given distance along x from the agent, with nothing in between, so
        // the straight distance and the path length are the same number.
        Assert.True(component.TrySetDestination(new Vector3(-5 + distance, 0, -8)));
        // In both planned rows the distance equals the stopping distance, so the step calculates
        // the path but the agent has no reason to move and the remaining distance stays 1.
        if (planned)
        {
            host.Step(Dt);
            Assert.Equal(distance, AgentOf(component).RemainingDistance, 5);
        }

        Assert.Equal(!planned, AgentOf(component).PathPending);
        // A stopping distance of 2 with factor 0.5 gives a radius of 1: a target at 0.9 is reached
        // even while the path is pending, one at 1.1 is not. With the path calculated, a remaining
        // 1 counts against 1 × 1 but not against 1 × 0.99.
        Assert.Equal(achieved, component.IsDestinationAchieved(factor));
    }

    [Theory]
    [InlineData(1f, false)] // remaining distance equals the stopping distance
    [InlineData(0.5f, true)]
    public void Moving_means_a_complete_path_with_more_than_the_stopping_distance_ahead(float stoppingDistance, bool moving)
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { StoppingDistance = stoppingDistance, Speed = 1f });
        Assert.True(component.TrySetDestination(new Vector3(-4, 0, -8)));
        // The destination has been accepted, but no path exists until the host runs a frame.
        Assert.False(component.IsLastPathCalculated());

        // At speed 1 so short a step covers at most 1 mm, so the path gets calculated while
        // practically the whole metre is still ahead. That is not more than a stopping distance of
        // 1, but it is more than 0.5.
        host.Step(0.001f);

        Assert.True(component.IsLastPathCalculated());
        Assert.Equal(moving, component.IsMoving());
        // The path is still there; being disabled is enough to count as not moving.
        using (component.SetEnabledTemporary(false))
        {
            Assert.False(component.IsMoving());
        }
    }

    [Fact]
    public void A_path_to_the_island_is_not_taken_as_the_last_calculated_path_and_is_not_moving()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(5, 0, 0));
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { Speed = 3f });
        // An unreachable target is accepted like another one. That it cannot be reached shows only
        // after the step, as a partial path.
        Assert.True(component.TrySetDestination(new Vector3(16, 0, 0)));
        host.Step(Dt);

        Assert.Equal(NavMeshPathStatus.Partial, AgentOf(component).PathStatus);
        Assert.False(component.IsLastPathCalculated());
        Assert.False(component.IsMoving());
    }

    [Fact]
    public void Counted_stop_handles_hold_the_agent_until_the_last_is_disposed_and_a_second_disposal_counts_nothing()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        component.Initialize(new ZqNavMeshAgentComponent.Parameters { Speed = 2f });
        NavMeshAgent agent = AgentOf(component);
        Assert.True(component.TrySetDestination(new Vector3(5, 0, -8)));
        host.Step(Dt);

        IDisposable first = component.Stop();
        IDisposable second = component.Stop();
        Assert.False(agent.IsStopped); // applied by the next sync, not at once
        // The request reaches the agent in the component's sync during a frame; a second step
        // keeps the test free of the order in which component and agent are updated.
        host.Step(Dt);
        host.Step(Dt);
        Assert.True(agent.IsStopped);
        Vector3 held = component.Transform.Position;

        first.Dispose();
        // If the second disposal counted, the number of stops would fall from 2 to 0 and release
        // the agent while the other handle still holds it.
        first.Dispose();
        host.Host.RunFrames(4, Dt);
        Assert.True(agent.IsStopped);
        Assert.Equal(held, component.Transform.Position);

        // Letting go is deferred like stopping: the flag stays set until a sync finds no request
        // left.
        second.Dispose();
        Assert.True(agent.IsStopped);
        host.Step(Dt);
        host.Step(Dt);
        Assert.False(agent.IsStopped);
        // One more frame with the flag cleared lets the agent cover some ground towards its target
        // on the right.
        host.Step(Dt);
        Assert.True(component.Transform.Position.X > held.X);
    }

    [Fact]
    public void Stop_requests_survive_disabling_and_a_disabled_component_leaves_the_stopped_flag_alone()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        NavMeshAgent agent = AgentOf(component);
        IDisposable stop = component.Stop();
        host.Host.RunFrames(3, Dt);
        Assert.True(agent.IsStopped);

        component.Enabled = false;
        Assert.False(agent.Enabled);
        // This ends the last request while the component is disabled, so the count is 0 but
        // nothing passes that on to the agent.
        stop.Dispose();
        agent.Enabled = true; // someone else switches the agent on: the disabled component does not sync it
        host.Host.RunFrames(3, Dt);
        Assert.True(agent.IsStopped);

        // A request made while disabled is counted too. Once the component is enabled its sync
        // finds one request and keeps the agent stopped, and only disposing this handle frees it.
        IDisposable again = component.Stop();
        component.Enabled = true;
        host.Host.RunFrames(3, Dt);
        Assert.True(agent.IsStopped);
        again.Dispose();
        host.Host.RunFrames(3, Dt);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void Speeds_are_applied_with_the_rotation_in_degrees_and_an_override_defers_them_until_it_ends()
    {
        using var host = new HeadlessHost();
        // No map is added here: the speeds can be set and read without a mesh under the agent.
        ZqNavMeshAgentComponent component = new SceneObject("runner").AddComponent<ZqNavMeshAgentComponent>();

        component.SetSpeed(new NetTransformSpeedDto(4f, MathF.PI));
        Assert.Equal(4f, component.Speed);
        // The rotation speed comes in radians and is kept in degrees: π × 57.29578 is about 180
        // degrees per second.
        Assert.Equal(MathF.PI * 57.29578f, component.AngularSpeed);

        IDisposable slow = component.SetOverridenSpeed(1f);
        Assert.Equal(1f, component.Speed);
        Assert.Equal(MathF.PI * 57.29578f, component.AngularSpeed);
        // The whole speed set waits for the override to end, the rotation included, although the
        // override itself only replaces the 4 by 1.
        component.SetSpeed(new NetTransformSpeedDto(5f, 0.5f));
        Assert.Equal(1f, component.Speed);
        Assert.Equal(MathF.PI * 57.29578f, component.AngularSpeed);

        slow.Dispose();
        Assert.Equal(5f, component.Speed);
        Assert.Equal(0.5f * 57.29578f, component.AngularSpeed);

        // Overrides do not stack: the second replaces the first, and only the newest handle ends the override.
        IDisposable first = component.SetOverridenSpeed(1f);
        IDisposable second = component.SetOverridenSpeed(2f);
        Assert.Equal(2f, component.Speed);
        first.Dispose();
        Assert.Equal(2f, component.Speed);
        // The first handle has been replaced and its disposal did not end the override, so this
        // speed has to wait for the second handle.
        component.SetSpeed(new NetTransformSpeedDto(6f, 0.5f));
        Assert.Equal(2f, component.Speed);
        second.Dispose();
        Assert.Equal(6f, component.Speed);
    }

    [Fact]
    public void The_newest_temporary_enabling_wins_and_disposing_an_older_handle_changes_nothing()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, -8));
        NavMeshAgent agent = AgentOf(component);

        IDisposable off = component.SetEnabledTemporary(false);
        Assert.False(component.Enabled);
        Assert.False(agent.Enabled);
        IDisposable on = component.SetEnabledTemporary(true);
        Assert.True(component.Enabled);
        Assert.True(agent.Enabled);

        // A newer handle has taken over, so the older one no longer has a state to put back.
        off.Dispose();
        Assert.True(component.Enabled);
        // The newest handle puts back the state it found when it was made, which was disabled, and
        // not the enabled state from before both handles.
        on.Dispose();
        Assert.False(component.Enabled);
        Assert.False(agent.Enabled);
        on.Dispose();
        Assert.False(component.Enabled);
    }

    [Fact]
    public void A_path_is_calculated_only_by_an_active_and_enabled_agent_and_otherwise_left_untouched()
    {
        using var host = new HeadlessHost();
        NavTestMap.Add(host.Host);
        ZqNavMeshAgentComponent component = Spawn(new Vector3(-5, 0, 0));
        var path = new NavMeshPath();

        Assert.True(component.CalculatePath(new Vector3(5, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The number is kept to show that the refused calls below leave the path alone. Their
        // target is on the agent's own side of the wall and would give a path with fewer corners.
        int corners = path.CornerCount;
        Assert.True(corners > 2); // round the wall

        using (component.SetEnabledTemporary(false))
        {
            Assert.False(component.CalculatePath(new Vector3(-4, 0, 0), path));
        }

        // The component is enabled again here, so this case depends on the scene object being
        // inactive.
        component.SceneObject.SetActive(false);
        Assert.False(component.CalculatePath(new Vector3(-4, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(corners, path.CornerCount);

        component.SceneObject.SetActive(true);
        component.Warp(new Vector3(-7, 0, 3));
        Assert.Equal(new Vector3(-7, 0, 3), component.Transform.Position);
        // The destination moves with the agent, so after a warp there is no way left to walk.
        Assert.Equal(new Vector3(-7, 0, 3), component.Destination);
    }

    private static ZqNavMeshAgentComponent Spawn(Vector3 position)
    {
        var obj = new SceneObject("agent");
        // The position has to be set first, because adding the component brings up the agent at
        // the place where the object stands.
        obj.Transform.Position = position;
        return obj.AddComponent<ZqNavMeshAgentComponent>();
    }

    /// <summary>
    /// A missing agent fails here with a clear message, not later as a null reference inside a
    /// test.
    /// </summary>
    private static NavMeshAgent AgentOf(ZqNavMeshAgentComponent component) =>
        component.SceneObject.GetComponent<NavMeshAgent>() ?? throw new InvalidOperationException("no agent");
}
