/*
 * Runs a bot with a whole tree of objective states through the simulation and checks which state
 * is current as the gate changes. The test changes the world, then RefreshUntil advances the
 * clocks and steps the simulation until the tree has switched. The bot's nested class supplies the
 * tree and exposes two of its states, so the test can read their targets.
 */
using System.Numerics;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Match.Bots.Escapee;

/// <summary>The objective states in one tree, driven by the bot runner on the headless field.</summary>
public sealed class EscapeeTreeTests : IDisposable
{
    /// <summary>
    /// Created inside the test, so Dispose has to allow for it still being null if construction
    /// throws.
    /// </summary>
    private BotSimulation _sim = null!;

    public void Dispose() => _sim?.Dispose();

    [Fact]
    public void The_bot_lights_a_campfire_in_view_then_seeks_the_active_gate_and_walks_out_of_the_opened_one()
    {
        _sim = new BotSimulation();
        _sim.SyncData.Timing.SetFromServer(new NetMatchTimingDto(0.5, 1000));
        NetCampfire campfire = Add<NetCampfire>(new Vector3(-2, 0, 6), "campfire");
        NetGate gate = Add<NetGate>(new Vector3(8, 0, 6), "gate");
        var exit = new Vector3(8, 0, 10);
        gate.InjectExitZoneParameters(exit, 1f);
        ObjectiveTreeBot bot = _sim.AddBot<ObjectiveTreeBot>(new Vector3(-4, 0, 4), "tree");

        RefreshUntil(() => bot.StateContainer?.Current is ProcessCampfireBotState, "the bot goes for the campfire");
        Assert.Same(campfire, bot.Campfire.Target);

        gate.SetActiveState(true);
        RefreshUntil(() => bot.StateContainer.Current is SeekGateBotState, "the active gate wins over the campfires");
        // Leaving the campfire state must also clear its target, or the bot would hold on to a
        // campfire it no longer works on.
        Assert.Null(bot.Campfire.Target);

        gate.SetOpenedState(true);
        RefreshUntil(() => bot.StateContainer.Current is GoToOpenedGateBotState, "the opened gate wins over seeking");
        Assert.Equal(exit, bot.Leave.ExitPoint);
        Assert.Equal(exit.Z, bot.Agent.Destination.Z, 2);
    }

    private T Add<T>(Vector3 at, string name)
        where T : NetInteractableSceneObject, new()
    {
        // Components and position are set while the object is inactive, and the identity is
        // registered last, once everything is ready.
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var identity = obj.AddComponent<NetworkedObject>();
        var item = obj.AddComponent<T>();
        obj.Transform.Position = at;
        obj.SetActive(true);
        _sim.World.Players.Context.SpawnedPlayers.HandleIdentitySpawn(identity);
        return item;
    }

    private void RefreshUntil(Func<bool> done, string what)
    {
        // Stops as soon as the condition holds and gives up after 200 rounds, about 42 simulated
        // seconds at 0.21 each. Engine and network time advance by the same amount to stay in
        // step.
        for (var i = 0; i < 200 && !done(); i++)
        {
            _sim.EngineTime += 0.21f;
            _sim.NetworkTime += 0.21;
            _sim.Step();
            _sim.Step();
        }

        Assert.True(done(), what);
    }

    private sealed class ObjectiveTreeBot : SimEscapeeBot
    {
        /// <summary>
        /// Kept as a property so the test can inspect the very instance that sits in the tree. The
        /// initialiser runs before any base constructor, so it is already set whenever
        /// BuildRootNode is called.
        /// </summary>
        public ProcessCampfireBotState Campfire { get; } = new();

        public GoToOpenedGateBotState Leave { get; } = new();

        /// <summary>
        /// The order of the nodes is their precedence: an earlier suited node displaces a later
        /// one. That is why an active gate takes the bot from the campfire, and an opened gate
        /// takes it from seeking. Moving an entry changes the behaviour under test.
        /// </summary>
        protected override RootNode BuildRootNode() => new(new IGraphNode[]
        {
            new OpenGateBotState(),
            Leave,
            new EscapeFromCatcherBotState(new IGraphNode[] { new PutObstacleBotState(), new TeleportBotState() }),
            new SeekGateBotState(),
            new SeekCampfireBotState(new IGraphNode[] { new FallbackEscapeFromCatcherBotState(), new HealTeammateBotState(), Campfire }),
        });
    }
}
