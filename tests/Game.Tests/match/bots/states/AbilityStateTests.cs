/*
 * Exercises the shared base of ability-using bot states through a probe subclass, so suitability,
 * the use roll, aiming and the asynchronous use are each checked without a concrete ability. Each
 * test builds a BotStateHarness, then Probe spawns an escapee holding a ThrowRock ability, sets
 * its charges and initialises the state with a context from the harness. Calls to Update or
 * Process run through the base class into FakeAbilityController, which records the parameters and
 * returns the answer chosen by the test. The probe counts preparations and accepted uses, so the
 * tests can tell an attempt from a success. Time moves only when a test changes harness.Time.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Bots.States;

public sealed class AbilityStateTests
{
    /// <summary>
    /// Every bot here stands at z = 0, so a world z in the assertions is also the distance from the
    /// bot along +Z.
    /// </summary>
    private static readonly Vector3 _at = new(-10, 0, 0);

    [Theory]
    [InlineData(false, 1, ActionType.Idle, true)]
    [InlineData(true, 1, ActionType.Idle, false)] // the profile disables abilities
    [InlineData(false, 0, ActionType.Idle, false)] // no charge
    [InlineData(false, 1, ActionType.AbilityDisabled, false)] // the action grants no ability use
    [InlineData(false, 1, ActionType.AbilityPreparation, false)]
    [InlineData(false, 1, ActionType.AbilityInProgress, false)]
    public void The_ability_base_test_wants_an_enabled_charged_ability_and_an_action_that_allows_it(bool disabled, byte charges, ActionType action, bool suited)
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f, disabled, charges);
        // The action is set after the state is initialised, so IsSuited has to read it live from
        // the synchronised data.
        state.Player.BaseSyncData.Action.SetFromServer(action);

        Assert.Equal(suited, state.IsSuited());
    }

    [Fact]
    public void A_failed_roll_pauses_the_state_for_three_seconds_and_uses_nothing()
    {
        using var harness = new BotStateHarness();
        // A chance of 0 makes each roll fail, so Update starts the pause and never reaches the
        // controller.
        ProbeAbilityState state = Probe(harness, 0f);

        // Three rounds show that a pause can start again after one has run out, not just the first
        // time.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(state.IsSuited());
            state.Update();
            Assert.False(state.IsSuited());
            // The clock lands exactly on the end of the pause, where the state must still be
            // unsuited. The extra 0.01 s below passes the limit and lets the next round begin
            // suited.
            harness.Time += AbstractUseAbilityBotState<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>.PauseDurationInSeconds;
            Assert.False(state.IsSuited());
            harness.Time += 0.01f;
        }

        Assert.Empty(state.Controller.Uses);
    }

    [Fact]
    public void A_sure_roll_uses_the_ability_without_aim_and_an_accepted_use_is_told_even_after_the_state_was_left()
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f);
        // An unfinished task holds the use open, so the test can leave the state between the
        // request and its answer.
        var answer = new TaskCompletionSource<bool>();
        state.Controller.Answer = _ => answer.Task;

        state.Enable();
        state.Update();
        // Leaving the state must not drop the pending use: Used is still 0 here and becomes 1 once
        // the controller accepts.
        state.Disable();

        // Target was never set, so GetAbilityTargetPoint returns null and the use goes out with a
        // zero direction instead of being skipped.
        Assert.Equal(new GenericAbilityInputParameters(Vector3.Zero), Assert.Single(state.Controller.Uses));
        Assert.Equal(1, state.Prepared);
        Assert.Equal(0, state.Used);
        // The source was created without RunContinuationsAsynchronously, so the waiting
        // continuation can run inside SetResult and the count can be read right after it.
        answer.SetResult(true);
        Assert.Equal(1, state.Used);
    }

    [Fact]
    public void A_refused_a_busy_or_a_cancelled_use_does_not_count_as_used()
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f);
        var parameters = new GenericAbilityInputParameters(Vector3.UnitZ);

        state.Controller.Answer = _ => Task.FromResult(false);
        Assert.True(state.Process(parameters, CancellationToken.None).IsCompletedSuccessfully);
        Assert.Single(state.Controller.Uses);

        // Neither a busy controller nor a token cancelled beforehand may reach TryProcessAsync, so
        // the list of uses stays at the one refused call.
        state.Controller.InIsProcess = true;
        Assert.True(state.Process(parameters, CancellationToken.None).IsCompletedSuccessfully);
        state.Controller.InIsProcess = false;
        Assert.True(state.Process(parameters, new CancellationToken(true)).IsCompletedSuccessfully);
        Assert.Single(state.Controller.Uses);

        using var cancellation = new CancellationTokenSource();
        // Cancels while the controller is already handling the call. The exception leaves
        // TryProcessAsync synchronously, and the state must absorb it so that its own task
        // completes successfully.
        state.Controller.Answer = token =>
        {
            cancellation.Cancel();
            token.ThrowIfCancellationRequested();
            return Task.FromResult(true);
        };
        Task cancelled = state.Process(parameters, cancellation.Token);
        Assert.True(cancelled.IsCompletedSuccessfully);
        Assert.Equal(0, state.Used);
        // Of the four calls only the refused one and the one cancelled midway get to the
        // controller, and the count of preparations matches those two.
        Assert.Equal(2, state.Prepared);
    }

    [Fact]
    public void An_aim_behind_an_obstacle_stops_where_the_projectile_would_and_keeps_its_direction()
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f);
        // The wall is 1 deep along Z and centred at z = 5, so its near face is at z = 4.5.
        Wall(_at + new Vector3(0, 0, 5));
        state.Player.Collision.Radius = 0.25f;
        state.Player.Synchronization.Ability.SetDirectionalInputConfiguration(new DirectionalAbilityInputConfiguration(10f, 1f, LayerType.StaticObstacle.ToMask()));
        // Runs a frame after the wall and the aim configuration are in place and before anything
        // is cast against them.
        harness.Settle();

        Vector3 point = state.Validate(_at + new Vector3(0, 0, 9));
        Assert.Equal(_at.X, point.X, 3);
        // The point stops one collision radius short of the near face: 4.5 - 0.25 = 4.25, although
        // the aim was at z = 9.
        Assert.Equal(4.5f - 0.25f, point.Z, 2);

        state.Target = _at + new Vector3(0, 0, 9);
        state.Update();
        GenericAbilityInputParameters used = Assert.Single(state.Controller.Uses);
        Assert.Equal(0f, used.Direction.X, 4);
        // Shortening the aim from 9 to 4.25 must not shorten the direction, which stays a unit
        // vector along +Z.
        Assert.Equal(1f, used.Direction.Z, 4);
        Assert.Equal(0f, used.Direction.Y);
    }

    [Fact]
    public void An_aim_that_cannot_leave_the_bot_is_the_zero_direction()
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f);
        state.Player.Collision.Radius = 0f;
        state.Player.Synchronization.Ability.SetDirectionalInputConfiguration(new DirectionalAbilityInputConfiguration(0f, 1f, LayerType.StaticObstacle.ToMask()));
        state.Target = _at + new Vector3(3, 0, 3);

        state.Update();

        // An aim point that collapses onto the bot has no direction. Plain normalising of a
        // zero-length vector would give NaN, which would fail this comparison.
        Assert.Equal(Vector3.Zero, Assert.Single(state.Controller.Uses).Direction);
    }

    [Theory]
    [InlineData(5f, 9f, true)] // between the bot and the target
    [InlineData(5f, 3f, false)] // beyond the target
    public void The_obstacle_ray_finds_only_a_static_obstacle_between_the_bot_and_the_target(float wallZ, float targetZ, bool hit)
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f);
        // The wall spans z = 4.5 to 5.5, so a ray to z = 9 crosses it and one to z = 3 ends before
        // it.
        Wall(_at + new Vector3(0, 0, wallZ));
        harness.Settle();

        Assert.Equal(hit, state.Obstacle(_at + new Vector3(0, 0, targetZ)));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_deviation_moves_the_target_along_a_diagonal_by_at_most_the_modifier(float modifier)
    {
        using var harness = new BotStateHarness();
        ProbeAbilityState state = Probe(harness, 1f);
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3, 1, 4);

        // Repeats the call because one deviation could meet the limits by chance.
        for (var i = 0; i < 20; i++)
        {
            Vector3 offset = state.Deviation(target.Transform, modifier) - target.Transform.Position;
            Assert.Equal(0f, offset.Y);
            // Equal absolute offsets on X and Z put the result on a diagonal through the target.
            // The limit is per axis, so with a modifier of 2 the distance can reach about 2.83.
            Assert.Equal(MathF.Abs(offset.X), MathF.Abs(offset.Z), 4);
            Assert.InRange(MathF.Abs(offset.X), 0f, modifier);
        }
    }

    private static void Wall(Vector3 at)
    {
        var wall = new SceneObject("wall") { Layer = (int)LayerType.StaticObstacle };
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
    }

    /// <summary>
    /// Builds the bot in the order the state needs: ability data first, then a settled frame, then
    /// the context. The profile must be changed before harness.Escapee, which hands it to the
    /// vision and the parameters.
    /// </summary>
    private static ProbeAbilityState Probe(BotStateHarness harness, float probability, bool disabled = false, byte charges = 1)
    {
        NetEscapeePlayer bot = harness.SpawnAimingEscapee(_at, "ability");
        bot.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.ThrowRock, charges, 1, 0f, 0f));
        harness.Settle();
        EscapeeBotDifficultyProfileDto profile = BotStateHarness.EscapeeProfile();
        profile.AbilityDisabled = disabled;
        var state = new ProbeAbilityState(probability);
        state.Initialize(harness.Escapee(bot, profile));
        return state;
    }
}

/// <summary>Records the uses it is asked for and answers as the test says.</summary>
internal sealed class FakeAbilityController : IAbilityController
{
    /// <summary>
    /// Set by a test to play a controller that is still busy with an earlier use.
    /// </summary>
    public bool InIsProcess { get; set; }

    public List<GenericAbilityInputParameters> Uses { get; } = new();

    /// <summary>
    /// Accepts by default. A test replaces it to refuse, delay or cancel, and receives the token
    /// the state passed on.
    /// </summary>
    public Func<CancellationToken, Task<bool>> Answer { get; set; } = static _ => Task.FromResult(true);

    public AbilityControllerContext? Context { get; private set; }

    public void Initialize(AbilityControllerContext context) => Context = context;

    public void OnServerStart()
    {
    }

    public void OnServerStop()
    {
    }

    public void DebugResetCooldown()
    {
    }

    public AbilityInputType GetAbilityInputType() => AbilityInputType.Direction;

    public Task<bool> TryProcessAsync(GenericAbilityInputParameters parameters, CancellationToken cancellationToken)
    {
        // Recorded before the answer is asked for, so refused and cancelled calls appear in Uses
        // as well.
        Uses.Add(parameters);
        return Answer(cancellationToken);
    }

    /// <summary>
    /// Modifications are ignored, but callers still get an object they can dispose of.
    /// </summary>
    public IDisposable AddModification(IAbilityModification modification) => new Unchanged();

    public IDisposable AddGenericModification<T>(GenericAbilityModifiedProperty type, Func<T, T> modification) => new Unchanged();

    public IDisposable ModifyCooldown(float multiplier) => new Unchanged();

    private sealed class Unchanged : IDisposable
    {
        public void Dispose()
        {
        }
    }
}

/// <summary>An escapee ability state with a settable chance and aim, using a fake controller.</summary>
internal sealed class ProbeAbilityState(float probability)
    : AbstractUseAbilityBotState<NetEscapeePlayer, EscapeeBotVision, EscapeeBotMemory, EscapeeBotParameters, EscapeeBotConfiguration, EscapeeBotMoodController>
{
    public FakeAbilityController Controller { get; } = new();

    /// <summary>
    /// Null stands for an ability without an aim.
    /// </summary>
    public Vector3? Target { get; set; }

    public int Prepared { get; private set; }

    public int Used { get; private set; }

    public new NetEscapeePlayer Player => base.Player;

    /// <summary>
    /// Read from the constructor argument: 0 fails each roll and 1 passes each one, which takes
    /// chance out of the tests.
    /// </summary>
    protected override float UseAbilityProbability01 => probability;

    protected override IAbilityController? AbilityController => Controller;

    public Vector3 Validate(Vector3 point) => ValidateCollisionOfAbilityTargetPoint(point);

    public Task Process(GenericAbilityInputParameters parameters, CancellationToken token) => ProcessAbilityAsync(parameters, token);

    public bool Obstacle(Vector3 target) => IsThereObstacleBetweenPlayerAndTarget(target);

    public Vector3 Deviation(Transform target, float modifier) => GetDeviationAroundTarget(target, modifier);

    protected override Vector3? GetAbilityTargetPoint() => Target;

    protected override void Prepare(GenericAbilityInputParameters parameters) => Prepared++;

    protected override void OnAbilityUsed() => Used++;
}
