/*
 * Checks the operations that escapee bot states inherit: weighing and choosing destinations,
 * tracking visited points, the base suitability test and starting an interaction. Probe places a
 * bot at a fixed spot facing +X, optionally with a catcher as the danger, and initialises a
 * ProbeEscapeeState with a refreshed context. The probe class forwards to the protected
 * operations, and its own update does nothing, so state changes come from the calls a test makes.
 * Tests that depend on the navigation mesh first step the host until the agent stands on it.
 */
using System.Numerics;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Bots.States;

public sealed class EscapeeStateOperationsTests
{
    // Clear of the field's wall along the Z axis, on the walkable mesh.
    private static readonly Vector3 _at = new(-10, 0, 0);

    // The bot stands at _at facing +X; the catcher, when there is one, stands at +Z.
    [Theory]
    [InlineData(5f, 0f, true, 25f)] // sideways from the danger, ahead
    [InlineData(0f, 5f, true, 25f * 10_000f)] // straight towards the danger
    [InlineData(-5f, 0f, true, 25f * 100f)] // behind the bot
    [InlineData(-3f, 4f, true, 25f * 1_000_000f)] // towards the danger and behind the bot
    [InlineData(0f, 5f, false, 25f)] // no danger: only the distance counts
    public void A_destination_weighs_its_squared_distance_more_towards_the_danger_and_behind_the_bot(float x, float z, bool withDanger, float expected)
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, withDanger ? _at + new Vector3(0, 0, 10) : null);

        // The factors multiply: (-3, 4) is 5 away, giving 25, then 10,000 for heading towards the
        // danger and 100 for lying behind the bot, 25,000,000 in all. The tolerance grows with the
        // expected value because a float of that size cannot hold a fixed small error.
        Assert.Equal(expected, state.Weight(_at + new Vector3(x, 0, z)), expected * 1e-5f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 0f, 0f)]
    public void With_no_danger_no_direction_is_bad_and_with_a_danger_on_the_bot_every_one_is(float x, float y, float z)
    {
        using var harness = new BotStateHarness();
        var direction = new Vector3(x, y, z);

        // Checked before the second probe brings a catcher into the same world.
        Assert.False(Probe(harness, null).IsBad(direction));
        // A danger on the bot's own position gives no direction to compare with, and the rule then
        // counts every tested direction as bad, the zero vector included.
        Assert.True(Probe(harness, _at, "on the spot").IsBad(direction));
    }

    [Fact]
    public void Path_points_are_the_ten_lightest_best_first_and_the_lists_are_reused()
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, null);
        // Twelve points in descending order, so the result must be both sorted and cut. From x =
        // -10 the squared distances run from 121 for x = 1 to 484 for x = 12, and the two farthest
        // drop out.
        Vector3[] points = Enumerable.Range(1, 12).Reverse().Select(i => new Vector3(i, 0, 0)).ToArray();

        IReadOnlyList<Vector3> best = state.PathPoints(points);

        Assert.Equal(Enumerable.Range(1, 10).Select(i => new Vector3(i, 0, 0)), best);
        // The returned list is a reused buffer: this call overwrites what best held. A caller that
        // needs the points later must copy them.
        Assert.Same(best, state.PathPoints(points[..3]));
        Assert.Equal(3, best.Count);
    }

    [Fact]
    public void The_best_target_skips_destroyed_targets_and_is_none_when_only_destroyed_ones_are_left()
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, null);
        // Both targets are equally far away, but this one is ahead of the bot and the other behind
        // it. By point weight this one would win, so picking the other shows that the destroyed
        // target was skipped.
        NetEscapeePlayer gone = harness.SpawnEscapee(_at + new Vector3(3, 0, 3), "gone");
        NetEscapeePlayer left = harness.SpawnEscapee(_at + new Vector3(-3, 0, 3), "left");
        gone.SceneObject.Destroy();
        // Lets a frame pass after Destroy before the targets are examined.
        harness.Settle();

        Assert.True(state.BestTarget(new[] { gone, left }, out NetEscapeePlayer? best));
        Assert.Same(left, best);

        left.SceneObject.Destroy();
        harness.Settle();
        Assert.False(state.BestTarget(new[] { gone, left }, out best));
        Assert.Null(best);
        // A reference to a destroyed component is not null in the C# sense, yet it must still
        // yield an empty list.
        Assert.Empty(state.Targets(left));
    }

    [Fact]
    public void Without_destinations_the_choice_fails_and_keeps_the_bot_where_it_is()
    {
        // The empty list has to be set before Probe, which passes it into the context.
        using var harness = new BotStateHarness { PointsOfInterest = Array.Empty<Vector3>() };
        ProbeEscapeeState state = Probe(harness, null);

        Assert.False(state.Select(out Vector3 destination));
        // On failure the out value is the bot's own position, so a caller that ignores the result
        // sends the bot nowhere.
        Assert.Equal(_at, destination);
        Assert.False(state.Avoiding(Array.Empty<Vector3>(), out _));
        Assert.True(state.Available(new Vector3(4, 0, 4)));
    }

    [Theory]
    [InlineData("", "5,5 -5,5 5,-5", "")]
    [InlineData("5,5 -5,5", "5,-5", "5,5 -5,5")]
    [InlineData("5,5 -5,5 5,-5", "5,5 -5,5 5,-5", "")]
    public void Not_visited_destinations_start_again_from_all_points_once_every_one_was_visited(string visited, string expected, string keptVisited)
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, null);
        foreach (Vector3 point in Points(visited))
        {
            state.Visited.Add(point);
        }

        // ToArray runs the whole sequence before the visited set is inspected below. With all
        // three points visited the set is emptied and all three come back; with two visited only
        // the third does and the set is kept.
        Assert.Equal(Points(expected), state.NotVisited().ToArray());
        Assert.Equal(Points(keptVisited).ToHashSet(), state.Visited);
    }

    [Theory]
    [InlineData(ActionType.Idle, false, true)]
    [InlineData(ActionType.InCage, false, false)]
    [InlineData(ActionType.InCage, true, true)]
    [InlineData(ActionType.Lose, true, false)]
    [InlineData(ActionType.Win, false, false)]
    public void The_escapee_base_test_lets_only_a_cage_state_act_in_a_cage_and_nothing_after_the_end(ActionType action, bool cageState, bool suited)
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, null, cage: cageState);
        state.Player.BaseSyncData.Action.SetFromServer(action);
        // Waits for the mesh so that an agent still off it cannot be the reason for an unsuited
        // state.
        harness.World.Players.Host.StepUntil(() => state.Agent.IsOnNavMesh, "the bot stands on the mesh", deltaSeconds: 0.05f);

        Assert.Equal(suited, state.IsSuited());
    }

    [Fact]
    public void An_offered_interaction_is_requested_at_once_and_a_bot_stuck_on_the_spot_without_it_steps_back_after_a_second()
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, null);
        harness.World.Players.Host.StepUntil(() => state.Agent.IsOnNavMesh, "the bot stands on the mesh", deltaSeconds: 0.05f);
        var spot = new SceneObject("spot");
        // Three units above the bot but only 0.2 away on the ground, which counts as standing on
        // the spot.
        spot.Transform.Position = _at + new Vector3(0, 3, 0.2f);

        Assert.False(state.StartInteraction(spot.Transform, InteractionType.OpenChest));
        // The destination takes X and Z from the target and the height from the player, so the
        // raised spot does not pull the agent upwards.
        Assert.Equal(new Vector3(_at.X, state.Player.NetTransform.Position.Y, _at.Z + 0.2f), state.Agent.Destination);
        // Exactly one second after the first attempt is not yet stuck, so the bot has not moved.
        harness.Time += 1f;
        Assert.False(state.StartInteraction(spot.Transform, InteractionType.OpenChest));
        Assert.Equal(_at, state.Player.Transform.Position);

        // At 1.01 s the limit is passed and the bot is shifted by 0.5 to get free.
        harness.Time += 0.01f;
        Assert.False(state.StartInteraction(spot.Transform, InteractionType.OpenChest));
        Vector3 moved = state.Player.Transform.Position;
        Assert.Equal(0.5f, Vector3.Distance(moved, _at), 3);
        // The step back restarts the wait: half a second later the bot stays where it was put.
        harness.Time += 0.5f;
        state.StartInteraction(spot.Transform, InteractionType.OpenChest);
        Assert.Equal(moved, state.Player.Transform.Position);

        state.Player.BaseSyncData.AvailableInteraction.SetFromServer(new NetPlayerAvailableInteractionDto(7, InteractionType.OpenChest));
        Assert.True(state.StartInteraction(spot.Transform, InteractionType.OpenChest));
        // The offer must match the requested type, so an open chest does not permit lighting a
        // campfire.
        Assert.False(state.StartInteraction(spot.Transform, InteractionType.LightCampfire));
    }

    [Fact]
    public void A_bot_farther_than_the_turning_distance_only_walks_towards_the_target()
    {
        using var harness = new BotStateHarness();
        ProbeEscapeeState state = Probe(harness, null);
        var far = new SceneObject("far");
        // The turning limit lies between the two distances tried: at 3 the rotation is untouched,
        // at 2.8 it changes. The target is at -Z while the bot faces +X, so any turn towards it
        // shows.
        far.Transform.Position = _at + new Vector3(0, 0, -3);
        Quaternion facing = state.Player.Transform.Rotation;

        state.StartInteraction(far.Transform, InteractionType.OpenChest);
        Assert.Equal(facing, state.Player.Transform.Rotation);

        far.Transform.Position = _at + new Vector3(0, 0, -2.8f);
        state.StartInteraction(far.Transform, InteractionType.OpenChest);
        Assert.NotEqual(facing, state.Player.Transform.Rotation);
    }

    /// <summary>
    /// Reads pairs of x and z separated by spaces, at height 0: "5,5 -5,5" gives (5, 0, 5) and (-5,
    /// 0, 5). Empty text gives an empty array.
    /// </summary>
    private static Vector3[] Points(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
        .Select(p => p.Split(','))
        .Select(p => new Vector3(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), 0, float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture)))
        .ToArray();

    private static ProbeEscapeeState Probe(BotStateHarness harness, Vector3? catcherAt, string name = "probe", bool cage = false)
    {
        NetEscapeePlayer bot = harness.SpawnEscapee(_at, name);
        // Fixes what counts as ahead and behind for the weights.
        bot.Transform.LookAt(_at + new Vector3(1, 0, 0));
        if (catcherAt is { } at)
        {
            harness.SpawnCatcher(at, name + "-catcher");
        }

        // Settling comes after both spawns and before the context, so the vision refreshed below
        // works with synchronised positions and finds the catcher.
        harness.Settle();
        var state = new ProbeEscapeeState { InCage = cage };
        var context = harness.Escapee(bot);
        context.Vision.Refresh();
        state.Initialize(context);
        return state;
    }
}

/// <summary>Opens the escapee state's shared operations to the tests.</summary>
internal sealed class ProbeEscapeeState : EscapeeBotState
{
    /// <summary>
    /// Feeds StateSupportsCagedAction, which decides whether the state may act while the bot is in
    /// a cage.
    /// </summary>
    public bool InCage { get; init; }

    public override BotStateType StateType => BotStateType.SeekCampfire;

    public new NetEscapeePlayer Player => base.Player;

    public new HollowOfThorns.Match.World.ZqNavMeshAgentComponent Agent => base.Agent;

    /// <summary>
    /// The live set rather than a copy: tests mark points as visited by adding to it and see when
    /// the state clears it.
    /// </summary>
    public HashSet<Vector3> Visited => VisitedDestinations;

    protected override bool StateSupportsCagedAction => InCage;

    public float Weight(Vector3 destination) => GetPointWeight(destination);

    public bool IsBad(Vector3 direction) => IsBadDestinationDirection(direction);

    public IReadOnlyList<Vector3> PathPoints(IReadOnlyList<Vector3> points) => GetPathPoints(points);

    public bool BestTarget<T>(IEnumerable<T> targets, out T? best)
        where T : Component => TrySelectBestTarget(targets, out best);

    public IReadOnlyList<Vector3> Targets(Component? target) => TargetToList(target);

    public bool Select(out Vector3 destination) => TrySelectDestination(out destination, false);

    public bool Avoiding(IReadOnlyList<Vector3> points, out Vector3 destination) => TryGetDestinationAvoidingDangers(points, out destination, false);

    public bool Available(Vector3 destination) => IsAvailableDestination(destination);

    public IEnumerable<Vector3> NotVisited() => EnumerateNotVisitedDestinations();

    public bool StartInteraction(Transform target, InteractionType type) => TryStartInteraction(target, type);

    protected override void OnUpdate()
    {
    }
}
