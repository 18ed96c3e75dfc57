using System.Numerics;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots;

/// <summary>A bot behaviour's own set-up and running test, on the simulated server of <see cref="BotSimulation"/>.</summary>
public sealed class BotBehaviourLifecycleTests : IDisposable
{
    private BotSimulation _sim = null!;

    public void Dispose() => _sim?.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_synchronised_rotation_speed_reaches_the_agent_scaled_up_at_once_and_on_every_change(float radiansPerSecond)
    {
        Start();
        RetryBot bot = _sim.AddBot<RetryBot>(new Vector3(0, 0, 8), "turner");
        bot.SceneObject.GetComponent<NetEscapeePlayer>()!.BaseSyncData.Speed.SetFromServer(new NetTransformSpeedDto(3f, 2f));
        StepUntil(() => bot.IsInitialized, "the bot starts");

        // The behaviour hands the agent 57.29578 × 5 times the synchronised value, which the agent component then
        // converts from radians to degrees once more: bots turn far faster than players.
        Assert.Equal(2f * 57.29578f * 5f * 57.29578f, bot.Agent.AngularSpeed, 0.5f);

        bot.Player.BaseSyncData.Speed.SetFromServer(new NetTransformSpeedDto(3f, radiansPerSecond));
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

        var error = Assert.Throws<InvalidOperationException>(bot.InitializeAgain);
        Assert.Equal("Attempt to initialize twice", error.Message);
        Assert.Single(_sim.Runner.Bots, b => ReferenceEquals(b, bot));
    }

    private void Start()
    {
        _sim = new BotSimulation();
        _sim.SyncData.Timing.SetFromServer(new NetMatchTimingDto(0.5, 1000));
    }

    private void StepUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 50 && !done(); i++)
        {
            _sim.Step();
        }

        Assert.True(done(), what);
    }

    private sealed class RetryBot : SimEscapeeBot
    {
        private readonly FragileState _state = new();

        public void InitializeAgain() => Initialize();

        protected override RootNode BuildRootNode() => new(new IGraphNode[] { _state });
    }
}
