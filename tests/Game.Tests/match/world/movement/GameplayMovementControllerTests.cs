/*
 * Runs a bot's server-side movement controller through walks, direct input, holds, speed changes
 * and teleports on the field built by MovementFixture. A typical test spawns a bot, takes the
 * controller from its NetTransform, gives an order and then steps frames of 0.05 s by hand.
 * Nothing moves between the steps, so the moment at which a value is read is part of what is
 * tested: some effects are expected before any frame has passed, others after a counted number of
 * frames. Distances and times in the assertions follow from frame count × 0.05 s × speed, with
 * some slack for turning and stopping.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.World.Movement;

/// <summary>The server's movement controller of a bot on a small field, frame by frame.</summary>
public sealed class GameplayMovementControllerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no bot, obstacle or speed
    /// setting is carried from one case to the next through this field.
    /// </summary>
    private readonly MovementFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_server_gives_every_player_the_bot_controller_with_its_agent_set_up()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-8, 0, 0));

        // IsType accepts the exact type and no subclass, so this pins which controller the server
        // picks.
        var movement = Assert.IsType<BotGameplayMovementController>(bot.NetTransform.Movement);
        Assert.Same(bot, movement.Player);
        Assert.Equal(1f, movement.Agent.StoppingDistance);
        Assert.Equal(2.5f, movement.Agent.Speed);
        Assert.Equal(180f, movement.CharacterController.SlopeLimit);
        Assert.Equal(0f, movement.CharacterController.StepOffset);
        Assert.Equal(0.45f, movement.CharacterController.Radius); // fitted to the player's capsule
        // Half of the capsule's 1.8 m height, which puts the bottom of the character at the
        // player's feet.
        Assert.Equal(new Vector3(0, 0.9f, 0), movement.CharacterController.Center);
        Assert.Equal(0.45f, bot.GetComponent<NavMeshAgent>()!.Radius);
        Assert.True(movement.IsNavMeshAgentControlled);
        Assert.NotNull(movement.ModificationsController);
    }

    [Fact]
    public void Initialize_fails_without_a_player_or_without_an_agent_wrapper_on_the_object()
    {
        // Adding the component must not throw by itself; the exception is expected from the
        // explicit Initialize call.
        BotGameplayMovementController bare = new SceneObject("no player").AddComponent<BotGameplayMovementController>();
        Assert.Throws<InvalidOperationException>(bare.Initialize);

        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-8, 0, 0));
        // Here the player stays on the object and the agent wrapper is taken away, so this case
        // differs from the first in what is missing.
        bot.GetComponent<ZqNavMeshAgentComponent>()!.Destroy();
        var other = bot.SceneObject.AddComponent<LocalPlayerGameplayMovementController>();
        Assert.Throws<InvalidOperationException>(other.Initialize);
    }

    [Fact]
    public void A_walk_goes_round_the_wall_and_ends_true_facing_the_destination()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-8, 0, 0));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        // The straight line from (-8, 0) to this point crosses x = 0 at z = 1, inside the wall's
        // span of z -6 to 6, so the path has to lead round one of its ends.
        var destination = new Vector3(8, 0, 2);

        Task<bool> walk = movement.MoveToAsync(destination, () => true);
        // Read before any frame is stepped, so MoveToAsync itself sets it. During a walk it holds
        // the agent's speed, 2.5, and not a share between 0 and 1; under direct input it is 1.
        Assert.Equal(2.5f, movement.CurrentMoveSpeed01);
        Assert.True(_fixture.Run(walk));

        Vector3 position = bot.Transform.Position;
        // The agent's stopping distance of 1 m plus 1 cm of tolerance.
        Assert.True(Vector3.Distance(position, destination) <= 1.01f, "stopped at " + position);
        // Height is left out so that the angle is measured on the ground plane. The dot product of
        // two unit vectors is the cosine of the angle between them, so the next check passes up to
        // 10.5° off, a cosine of about 0.983.
        Vector3 toDestination = Vector3.Normalize(new Vector3(destination.X - position.X, 0, destination.Z - position.Z));
        Assert.True(Vector3.Dot(toDestination, bot.Transform.Forward) >= MathF.Cos(10.5f * MathF.PI / 180f));
        Assert.Equal(0f, movement.CurrentMoveSpeed01);
    }

    [Fact]
    public void After_a_walk_the_server_agent_left_on_does_not_walk_the_player_back_once_the_stick_moved_him_away()
    {
        // A host's own player keeps the server's controller, whose agent stays on: a walk to an interaction must not
        // leave it a destination to return to.
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -10));
        var movement = (GameplayMovementController)bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(4f, 20f));
        var point = new Vector3(-4, 0, -10);
        Assert.True(_fixture.Run(movement.MoveToAsync(point, () => true)));
        Assert.True(movement.IsNavMeshAgentControlled);

        // Forty frames are 2 s, up to 8 m at 4 m/s. The walk before it took more than a second, so
        // this input falls outside the 0.3 s after a walk request in which input is ignored.
        for (var i = 0; i < 40; i++)
        {
            movement.MoveIn(Vector2.UnitY);
            _fixture.Step();
        }

        Vector3 away = bot.Transform.Position;
        Assert.True(Vector3.Distance(away, point) > 3f, "the stick moved him to " + away);
        // Two more seconds without input: an agent that still had its old destination would have
        // time to cover far more than the 5 cm allowed below.
        _fixture.Step(40);
        Assert.True(Vector3.Distance(bot.Transform.Position, away) < 0.05f, "the agent walked him from " + away + " to " + bot.Transform.Position);

        // The same point asked for again is walked to anew.
        Assert.True(_fixture.Run(movement.MoveToAsync(point, () => true)));
        Assert.True(Vector3.Distance(bot.Transform.Position, point) <= 1.01f, "stopped at " + bot.Transform.Position);
    }

    [Fact]
    public void A_character_that_arrives_looking_away_turns_in_place_before_the_walk_ends()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-8, 0, -10));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        // Facing -z leaves the destination, which lies along +x, 90° to the side. At 90° a second
        // it takes about 0.88 s, or 18 frames, to come within 10.5° of it, so ten frames must find
        // the walk still open.
        bot.Transform.Rotation = Rotations.LookRotation(new Vector3(0, 0, -1));
        movement.Agent.SetSpeed(new NetTransformSpeedDto(2.5f, MathF.PI / 2)); // 90° a second
        var destination = new Vector3(-7.5f, 0, -10); // already within the stopping distance, behind the shoulder

        Task<bool> walk = movement.MoveToAsync(destination, () => true);
        _fixture.Step(10);
        Assert.False(walk.IsCompleted); // half a second at 90°/s is not enough to face it
        Assert.True(_fixture.Run(walk));
        Assert.True(Vector3.Dot(Vector3.UnitX, bot.Transform.Forward) >= MathF.Cos(10.5f * MathF.PI / 180f));
    }

    [Fact]
    public void A_walk_times_out_after_eight_seconds_with_false_and_its_speed_override_released()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-15, 0, -15));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        // Sets a known base speed that differs from the walk's own, so that the release of the
        // override shows up in the agent's speed at the end.
        movement.ChangeSpeeds(new NetTransformSpeedDto(2.5f, 10f));

        // The way is over 42 m, which takes more than 200 s at 0.2 m/s, so the walk cannot end by
        // arriving.
        Task<bool> walk = movement.MoveToAsync(new Vector3(15, 0, 15), () => true, speed: 0.2f);
        Assert.Equal(0.2f, movement.Agent.Speed);
        _fixture.StepSeconds(7.5f);
        Assert.False(walk.IsCompleted);

        // Run fails by itself if the task is still open, so a false here is the walk's own result.
        // The 7.5 s already stepped plus 2 s reach past the limit of eight.
        Assert.False(_fixture.Run(walk, maxSeconds: 2f));
        Assert.Equal(2.5f, movement.Agent.Speed);
        Assert.Equal(0f, movement.CurrentMoveSpeed01);
    }

    [Fact]
    public void A_walk_asked_off_the_navigation_mesh_ends_false_at_once_with_its_speed_given_back()
    {
        // Beside the field, on the ground but off the mesh: no destination can be set.
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-25, 0, -25));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(2.5f, 10f));

        Task<bool> walk = movement.MoveToAsync(new Vector3(15, 0, 15), () => true, speed: 1f);

        // Run goes on while the elapsed time is at most the limit, so 2 * Dt leaves room for three
        // frames at the most.
        Assert.False(_fixture.Run(walk, maxSeconds: 2 * MovementFixture.Dt));
        Assert.Equal(2.5f, movement.Agent.Speed);
        Assert.Equal(0f, movement.CurrentMoveSpeed01);
    }

    [Fact]
    public void A_condition_that_turns_false_or_an_agent_the_transform_system_switches_off_ends_the_walk_false()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-15, 0, -15));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        // The lambda captures the variable and not its value, so setting it to false later changes
        // the condition of the walk already under way.
        var allowed = true;

        Task<bool> walk = movement.MoveToAsync(new Vector3(15, 0, 15), () => allowed);
        _fixture.Step(4);
        allowed = false;
        Assert.False(_fixture.Run(walk, maxSeconds: 0.5f));

        // On the server only the transform system switches the agent: taking movement back switches it off.
        bot.NetTransform.StopMovementAuthority();
        Assert.False(movement.IsNavMeshAgentControlled);
        walk = movement.MoveToAsync(new Vector3(15, 0, 15), () => true);
        // No frame is stepped after the request: with the agent off, the task must come back
        // already completed.
        Assert.True(walk.IsCompleted);
        Assert.False(walk.Result);
    }

    [Fact]
    public void A_cancelled_walk_ends_cancelled_and_gives_its_speed_back()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-15, 0, -15));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(2.5f, 10f));
        using var cancellation = new CancellationTokenSource();

        Task<bool> walk = movement.MoveToAsync(new Vector3(15, 0, 15), () => true, speed: 1f, cancellation.Token);
        _fixture.Step(3);
        cancellation.Cancel();
        _fixture.Step(3);

        // Either a cancelled task or one completed with false is accepted. The order matters,
        // because reading Result of a cancelled task throws; it is read only once success is
        // established.
        Assert.True(walk.IsCanceled || (walk.IsCompletedSuccessfully && !walk.Result));
        Assert.Equal(2.5f, movement.Agent.Speed);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.Epsilon, -float.Epsilon, 0f)] // approximately zero
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f)] // half deflected still walks at full speed
    [InlineData(0f, -0.2f, 1f)]
    public void Direction_input_moves_at_full_speed_in_any_direction_but_zero(float x, float y, float expected)
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -10));
        var movement = (GameplayMovementController)bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(4f, 20f));
        // The start is taken after one frame, so a shift in the first frame after spawning does
        // not count as movement by input.
        _fixture.Step();
        Vector3 start = bot.Transform.Position;

        for (var i = 0; i < 10; i++)
        {
            movement.MoveIn(new Vector2(x, y));
            _fixture.Step();
        }

        Assert.Equal(expected, movement.CurrentMoveSpeed01);
        // Measured on the ground plane, so a change of height does not count as movement.
        float moved = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(bot.Transform.Position.X, bot.Transform.Position.Z));
        if (expected == 0f)
        {
            Assert.True(moved < 0.01f, "moved " + moved);
        }
        else
        {
            // Ten frames give at most 2 m. Were the speed scaled by the deflection, 0.5 would give
            // 1 m and 0.2 only 0.4 m, both below the lower bound.
            Assert.InRange(moved, 1.2f, 2.1f); // ten frames of 4 m/s, part of it spent turning
            Vector3 wanted = Vector3.Normalize(new Vector3(x, 0, y));
            Assert.True(Vector3.Dot(wanted, bot.Transform.Forward) > 0.95f);
        }
    }

    [Fact]
    public void Direction_input_within_three_tenths_of_a_second_after_a_walk_request_is_ignored()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -10));
        var movement = (GameplayMovementController)bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(4f, 20f));
        // The task is dropped on purpose: 20 m at 4 m/s take about 5 s, so the walk is still under
        // way at both inputs below.
        _ = movement.MoveToAsync(new Vector3(10, 0, -10), () => true);

        _fixture.Step(5); // 0.25 s
        movement.MoveIn(Vector2.UnitY);
        Assert.Equal(0f, movement.CurrentMoveSpeed01);

        // Seven frames in all, 0.35 s after the request, just past the 0.3 s.
        _fixture.Step(2);
        movement.MoveIn(Vector2.UnitY);
        Assert.Equal(1f, movement.CurrentMoveSpeed01);
    }

    [Fact]
    public void The_auto_movement_hold_stops_the_agent_until_it_is_disposed_and_does_nothing_afterwards()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -10));
        IGameplayMovable movement = bot.NetTransform.Movement!;
        NavMeshAgent agent = bot.GetComponent<NavMeshAgent>()!;

        GameplayMovementController.IAutoMovementHandler hold = movement.GetAutoMovement();
        _fixture.StepSeconds(0.2f);
        Assert.True(agent.IsStopped);
        hold.TranslateIn(new Vector3(2, 0, 0));
        _fixture.Step();
        Vector3 afterMove = bot.Transform.Position;
        Assert.True(afterMove.X > -10f);

        hold.Dispose();
        // A second Dispose must be harmless: it may neither throw nor disturb the released agent.
        hold.Dispose();
        Assert.True(hold.IsDisposed);
        // Made through the disposed handle, this call must leave the bot where it was, which the
        // last assertion checks to three decimals.
        hold.TranslateIn(new Vector3(2, 0, 0));
        _fixture.StepSeconds(0.2f);
        Assert.False(agent.IsStopped);
        Assert.Equal(afterMove.X, bot.Transform.Position.X, 3);
    }

    [Fact]
    public void Speed_changes_reach_the_agent_in_degrees_and_are_ignored_once_the_controller_is_switched_off()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -10));
        var movement = (GameplayMovementController)bot.NetTransform.Movement!;

        // The angular part is given in radians a second and reaches the agent in degrees, so π
        // becomes 180, compared to two decimals because of float rounding. The movement part is
        // passed on unchanged.
        movement.ChangeSpeeds(new NetTransformSpeedDto(3f, MathF.PI));
        Assert.Equal(3f, movement.Agent.Speed);
        Assert.Equal(180f, movement.Agent.AngularSpeed, 2);

        // Switching off is final here: the controller is destroyed and gone from the object, while
        // this reference can still be read and shows the last speed accepted, 3.
        movement.Enabled = false;
        movement.ChangeSpeeds(new NetTransformSpeedDto(5f, 1f));
        Assert.Equal(3f, movement.MovementSpeed.Movement);
        Assert.Null(movement.ModificationsController);
        Assert.True(movement.IsDestroyed);
        Assert.Null(bot.GetComponent<BotGameplayMovementController>());
    }

    [Fact]
    public void Direct_movement_is_blocked_by_what_the_layer_matrix_pairs_with_the_players_layer_only()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -15));
        var movement = (GameplayMovementController)bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(4f, 40f));
        var wall = new SceneObject("blocker") { Layer = (int)LayerType.StaticObstacle };
        // The near face stands at x = -8.25, and a capsule of 0.45 m radius is held with its
        // centre near -8.7. Unblocked, 30 frames at 4 m/s would carry the bot up to 6 m, to about
        // -4.
        wall.Transform.Position = new Vector3(-8, 1, -15);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 6);

        for (var i = 0; i < 30; i++)
        {
            movement.MoveIn(Vector2.UnitX);
            _fixture.Step();
        }

        Assert.True(bot.Transform.Position.X < -8.5f, "passed the wall at " + bot.Transform.Position);

        PhysicsWorld.Current.Layers.SetCollision((int)LayerType.StaticObstacle, (int)LayerType.EscapeePlayer, false);
        try
        {
            for (var i = 0; i < 30; i++)
            {
                movement.MoveIn(Vector2.UnitX);
                _fixture.Step();
            }

            Assert.True(bot.Transform.Position.X > -7.5f, "held at " + bot.Transform.Position);
        }
        finally
        {
            // Runs even if the assertion above fails, so the switched-off layer pair is not left
            // behind.
            PhysicsWorld.Current.Layers.Reset();
        }
    }

    [Fact]
    public void A_teleport_puts_the_character_there_with_the_character_mover_off_until_the_next_direct_move()
    {
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-10, 0, -10));
        var movement = (GameplayMovementController)bot.NetTransform.Movement!;
        movement.ChangeSpeeds(new NetTransformSpeedDto(4f, 20f));

        movement.Teleport(new Vector3(5, 0, 5));
        // Checked without stepping a frame: the teleport takes effect within the call, as does the
        // switching on of the character mover by MoveIn below.
        Assert.Equal(new Vector3(5, 0, 5), bot.Transform.Position);
        Assert.False(movement.CharacterController.Enabled);

        movement.MoveIn(Vector2.UnitX);
        Assert.True(movement.CharacterController.Enabled);
    }
}
