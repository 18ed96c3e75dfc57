/*
 * Checks the adapters through which a player reaches the bot that drives it, for difficulty name,
 * parameters, mini-game settings, updating and pausing. The escapee case runs a PopulatingBot in a
 * BotSimulation: the bot gives its player an adapter during Initialize, and the test then works
 * through player.BotBehaviour. The catcher case needs no simulation, since NamedBot returns fixed
 * answers and records the last SetActive call.
 */
using System.Numerics;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class BotBehaviourAdapterTests
{
    [Fact]
    public void A_bot_component_hands_its_player_a_stand_in_that_names_tunes_and_pauses_the_bot()
    {
        using var sim = new BotSimulation();
        sim.SyncData.Timing.SetFromServer(new NetMatchTimingDto(0.5, 1000));
        // Set before AddBot so that the bot starts with it; the same 2 is read back below as
        // Parameters.InteractionMultiplier.
        sim.Profile.InteractionMultiplier01 = 2f;
        sim.Profile.MiniGames = new MiniGamesBotDifficultyProfile();
        PopulatingBot bot = sim.AddBot<PopulatingBot>(new Vector3(-6, 0, 8), "populated");
        NetEscapeePlayer player = (NetEscapeePlayer)((IServerBotBehaviour)bot).Player;
        StepUntil(sim, () => bot.Refreshes > 0, "the bot refreshes once");

        EscapeeBotBehaviourAdapter adapter = Assert.IsType<EscapeeBotBehaviourAdapter>(player.BotBehaviour);
        Assert.Same(bot, adapter.Behaviour);
        Assert.Equal("sim", adapter.FindDifficultyName());
        Assert.Equal("sim", player.BaseSyncData.SharedConfig.Value.BotDifficultyName);
        Assert.Same(bot.Parameters, ((IBotBehaviour)adapter).Parameters);
        Assert.Equal(2f, ((IBotBehaviour)adapter).Parameters!.InteractionMultiplier);
        Assert.Same(sim.Profile.MiniGames, adapter.MiniGameDifficulty);

        // Paused through the player's handle, the bot leaves its state and stops refreshing until resumed.
        ((IBotBehaviour)adapter).SetActive(false);
        // Counted after the pause; the loop then adds 5 × 0.21 = 1.05 to EngineTime, in which a
        // running bot could raise the count.
        int refreshes = bot.Refreshes;
        for (var i = 0; i < 5; i++)
        {
            sim.EngineTime += 0.21f;
            sim.Step();
        }

        Assert.Equal(refreshes, bot.Refreshes);
        ((IBotBehaviour)adapter).SetActive(true);
        StepUntil(sim, () => bot.Refreshes > refreshes, "the resumed bot refreshes again");
    }

    [Fact]
    public void A_catcher_stand_in_forwards_to_its_bot()
    {
        var bot = new NamedBot();
        var adapter = new CatcherBotBehaviourAdapter(bot);

        Assert.Equal("named", adapter.FindDifficultyName());
        Assert.True(((IBotBehaviour)adapter).TryUpdate());
        ((IBotBehaviour)adapter).SetActive(false);
        Assert.False(bot.Active);
        Assert.Throws<ArgumentNullException>(() => new CatcherBotBehaviourAdapter(null!));
    }

    /// <summary>
    /// Tests the condition before each step and stops once it holds, so at most 40 steps run,
    /// adding 40 × 0.21 = 8.4 to EngineTime.
    /// </summary>
    private static void StepUntil(BotSimulation sim, Func<bool> done, string what)
    {
        for (var i = 0; i < 40 && !done(); i++)
        {
            sim.EngineTime += 0.21f;
            sim.Step();
        }

        Assert.True(done(), what);
    }

    private sealed class NamedBot : IBotBehaviour
    {
        public bool Active { get; private set; } = true;

        public string? FindDifficultyName() => "named";

        public void SetActive(bool isActive) => Active = isActive;

        public bool TryUpdate() => true;
    }
}

/// <summary>A simulated escapee bot that hands its player the stand-in once it is set up, as the side behaviours do.</summary>
internal sealed class PopulatingBot : SimEscapeeBot
{
    public FragileState Idle { get; } = new();

    /// <summary>
    /// The base set-up runs first, so the adapter is handed over only if that did not throw.
    /// Without a difficulty it carries null mini-game settings.
    /// </summary>
    protected override void Initialize()
    {
        base.Initialize();
        Player.PopulateBotBehaviour(new EscapeeBotBehaviourAdapter(this, BehaviourParameters.Difficulty?.MiniGames));
    }

    protected override RootNode BuildRootNode() => new(new IGraphNode[] { Idle });
}
