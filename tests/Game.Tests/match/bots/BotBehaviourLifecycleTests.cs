/*
 * Follows bots through start-up, running, switching off and removal, and checks what each stage
 * does to the player's agent, the runner's bot list and the shared context. Every test calls Start
 * first, adds a bot, steps the simulation until a condition holds, then changes synchronised
 * player data or the bot itself and looks at the effect. RetryBot starts normally with a single
 * state, while BrokenBot throws as it builds its tree. The last test uses a real
 * BotEscapeeBehaviour, because it needs that behaviour's rescue state.
 */
using System.Numerics;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.Bots;

/// <summary>A bot behaviour's own set-up and running test, on the simulated server of <see cref="BotSimulation"/>.</summary>
public sealed class BotBehaviourLifecycleTests : IDisposable
{
    private BotSimulation _sim = null!;

    /// <summary>
    /// The simulation exists only once a test has called Start, so a failure before that leaves
    /// null here.
    /// </summary>
    public void Dispose() => _sim?.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_synchronised_rotation_speed_reaches_the_agent_scaled_up_at_once_and_on_every_change(float radiansPerSecond)
    {
        Start();
        RetryBot bot = _sim.AddBot<RetryBot>(new Vector3(0, 0, 8), "turner");
        // Sent before the bot has initialised, so the first assertion covers the value picked up
        // at start-up, and the later change covers the update while running.
        bot.SceneObject.GetComponent<NetEscapeePlayer>()!.BaseSyncData.Speed.SetFromServer(new NetTransformSpeedDto(3f, 2f));
        StepUntil(() => bot.IsInitialized, "the bot starts");

        // The behaviour hands the agent 57.29578 × 5 times the synchronised value, which the agent component then
        // converts from radians to degrees once more: bots turn far faster than players.
        Assert.Equal(2f * 57.29578f * 5f * 57.29578f, bot.Agent.AngularSpeed, 0.5f);

        bot.Player.BaseSyncData.Speed.SetFromServer(new NetTransformSpeedDto(3f, radiansPerSecond));
        // 286.4789 is 57.29578 × 5, so 1 gives about 16414, 0.5 about 8207 and 0 gives 0. No step
        // runs between the change and this check, so the new speed must arrive within the
        // SetFromServer call.
        Assert.Equal(radiansPerSecond * 286.4789f * 57.29578f, bot.Agent.AngularSpeed, 0.5f);
        Assert.Equal(3f, bot.Agent.Speed);
    }

    [Theory]
    [InlineData(ActionType.Idle, false)]
    [InlineData(ActionType.InCage, true)]
    public void A_bot_off_the_navigation_mesh_acts_only_while_caged(ActionType action, bool acts)
    {
        Start();
        RetryBot bot = _sim.AddBot<RetryBot>(new Vector3(0, 0, 8), "lifted");
        StepUntil(() => bot.Refreshes > 0, "the bot refreshes on the mesh");
        Assert.NotNull(bot.StateContainer.Current);

        bot.Player.BaseSyncData.Action.SetFromServer(action);
        // Disabling the agent is what takes the bot off the mesh; the action set just before
        // decides whether it may still act.
        bot.Agent.Enabled = false;
        Assert.False(bot.Agent.IsOnNavMesh);
        for (var i = 0; i < 5; i++)
        {
            _sim.EngineTime += 0.21f;
            _sim.Step();
        }

        if (acts)
        {
            Assert.True(bot.Refreshes > 1);
        }
        else
        {
            // Exactly 1 works because StepUntil stopped at the first step that showed a refresh.
            // The state must also have been left, not merely no longer refreshed.
            Assert.Equal(1, bot.Refreshes);
            Assert.Null(bot.StateContainer.Current);
        }
    }

    [Fact]
    public void A_second_initialisation_fails_and_the_bot_stays_registered_once()
    {
        Start();
        RetryBot bot = _sim.AddBot<RetryBot>(new Vector3(0, 0, 8), "twice");
        StepUntil(() => bot.IsInitialized, "the bot starts");

        // InitializeAgain calls the protected Initialize directly, after the simulation has
        // already run it once.
        var error = Assert.Throws<InvalidOperationException>(bot.InitializeAgain);
        Assert.Equal("Attempt to initialize twice", error.Message);
        Assert.Single(_sim.Runner.Bots, b => ReferenceEquals(b, bot));
    }

    [Fact]
    public void The_walking_check_stops_the_agent_of_a_stunned_bot_and_lets_it_go_when_it_may_walk()
    {
        Start();
        RetryBot bot = _sim.AddBot<RetryBot>(new Vector3(0, 0, 8), "stunned");
        StepUntil(() => bot.Refreshes > 0, "the bot refreshes");
        NavMeshAgent agent = bot.SceneObject.GetComponent<NavMeshAgent>()!;

        // Only the synchronised action changes here; the agent is stopped, and later released, by
        // the bot as the simulation steps.
        bot.Player.BaseSyncData.Action.SetFromServer(ActionType.Stunned);
        StepUntil(() => agent.IsStopped, "the stunned bot's agent stops");

        bot.Player.BaseSyncData.Action.SetFromServer(ActionType.Idle);
        StepUntil(() => !agent.IsStopped, "the agent goes again once the bot may walk");
    }

    [Fact]
    public void A_bot_switched_off_and_on_again_no_longer_touches_its_players_agent()
    {
        Start();
        RetryBot bot = _sim.AddBot<RetryBot>(new Vector3(0, 0, 8), "switched");
        StepUntil(() => bot.Refreshes > 0, "the bot refreshes");
        NavMeshAgent agent = bot.SceneObject.GetComponent<NavMeshAgent>()!;
        NetEscapeePlayer player = bot.Player;

        bot.Enabled = false;
        bot.Enabled = true;
        Assert.DoesNotContain(bot, _sim.Runner.Bots);
        // Both changes would show on the agent if the bot still listened: Stunned would stop it,
        // and a speed of 1 would set its angular speed to about 16414.
        player.BaseSyncData.Action.SetFromServer(ActionType.Stunned);
        player.BaseSyncData.Speed.SetFromServer(new NetTransformSpeedDto(3f, 1f));
        _sim.World.StepSeconds(0.5f);

        Assert.False(agent.IsStopped);
        Assert.NotEqual(286.4789f * 57.29578f, bot.Agent.AngularSpeed, 0.5f);
    }

    [Fact]
    public void A_bot_whose_start_up_fails_is_never_registered_and_never_acts()
    {
        Start();
        BrokenBot bot = _sim.AddBot<BrokenBot>(new Vector3(0, 0, 8), "broken");
        NetEscapeePlayer player = bot.SceneObject.GetComponent<NetEscapeePlayer>()!;
        NavMeshAgent agent = bot.SceneObject.GetComponent<NavMeshAgent>()!;
        // IsInitialized turns true even though building the tree throws, so it marks that start-up
        // was attempted, not that it succeeded. The logged "no tree" error proves the failure
        // happened.
        StepUntil(() => bot.IsInitialized, "the bot tries to start");
        Assert.Contains(_sim.World.Players.Host.Log, e => e.Error is InvalidOperationException { Message: "no tree" });

        player.BaseSyncData.Action.SetFromServer(ActionType.Stunned);
        player.BaseSyncData.Speed.SetFromServer(new NetTransformSpeedDto(3f, 1f));
        _sim.World.StepSeconds(0.5f);

        Assert.DoesNotContain(bot, _sim.Runner.Bots);
        Assert.Equal(0, bot.Refreshes);
        Assert.False(agent.IsStopped);
        Assert.NotEqual(286.4789f * 57.29578f, bot.Agent.AngularSpeed, 0.5f);
    }

    [Fact]
    public void An_escapee_bot_that_goes_no_longer_offers_itself_as_a_rescuer_to_the_other_bots()
    {
        Start();
        EscapeeBotDifficultyProfileDto profile = BotSimulation.CreateProfile();
        profile.MaxHelpCageCount = 3;
        NetEscapeePlayer player = _sim.World.SpawnBot(new Vector3(0, 0, 8), "rescuer");
        var bot = player.SceneObject.AddComponent<HollowOfThorns.Match.Bots.BotEscapeeBehaviour>();
        // Injected by hand with a profile of its own, so that the cage limit of 3 set above
        // applies to this bot.
        bot.Inject(_sim.Getter, new BotBehaviourParameters(new[] { new Vector3(5, 0, 5), new Vector3(-5, 0, -5) }, _sim.SharedContext, profile), _sim.Clocks, _sim.Runner);
        StepUntil(() => bot.IsInitialized, "the bot starts");
        // Single also checks that the tree holds exactly one such state directly under its root.
        var rescue = (HelpAnyEscapeeWithCageBotState)bot.Root!.Children!.Single(n => n is HelpAnyEscapeeWithCageBotState);
        NetEscapeePlayer prisoner = _sim.World.SpawnBot(new Vector3(2, 0, 8), "prisoner");
        prisoner.BaseSyncData.Action.SetFromServer(ActionType.InCage);
        _sim.Step();
        // The suggestion and the helper answer are read only after a step and an explicit refresh
        // of the shared context; the same pair is repeated after the bot is destroyed, so both
        // readings compare like with like.
        _sim.SharedContext.Refresh();
        Assert.Same(prisoner, rescue.SuggestedPrisoner);
        Assert.True(_sim.SharedContext.IsPrisonerHelper(player, prisoner));

        // The player stays a bot without a behaviour (the match's bots were switched off): its old state must not
        // keep claiming the prisoner, or a rescuer that still plays would never be the nearest one.
        bot.Destroy();
        _sim.Step();
        _sim.SharedContext.Refresh();

        Assert.Null(rescue.SuggestedPrisoner);
        Assert.False(_sim.SharedContext.IsPrisonerHelper(player, prisoner));
    }

    /// <summary>
    /// Must run before a bot is added, since it creates the simulation and sets the match timing.
    /// </summary>
    private void Start()
    {
        _sim = new BotSimulation();
        _sim.SyncData.Timing.SetFromServer(new NetMatchTimingDto(0.5, 1000));
    }

    /// <summary>
    /// Runs at most 50 steps and tests the condition before each one, so it returns at the first
    /// step that meets it. If none does, the assertion fails with the given text.
    /// </summary>
    private void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 50 && !done(); i++)
        {
            _sim.Step();
        }

        Assert.True(done(), what);
    }

    private sealed class BrokenBot : SimEscapeeBot
    {
        /// <summary>
        /// Makes start-up fail inside initialisation, with a message the test can find in the
        /// host's log.
        /// </summary>
        protected override RootNode BuildRootNode() => throw new InvalidOperationException("no tree");
    }

    private sealed class RetryBot : SimEscapeeBot
    {
        private readonly FragileState _state = new();

        /// <summary>
        /// Opens the protected Initialize to the test that calls it a second time.
        /// </summary>
        public void InitializeAgain() => Initialize();

        protected override RootNode BuildRootNode() => new(new IGraphNode[] { _state });
    }
}
