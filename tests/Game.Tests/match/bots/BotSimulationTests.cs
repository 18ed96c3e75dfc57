/*
 * Drives complete bots through BotSimulation to check refresh pacing, isolation of a throwing
 * state, release of a heal reservation and the wait for the match start. Each test calls Start
 * before anything else, then moves frames and engine time by hand. StepUntil advances frames with
 * the clock frozen, so a bot can refresh only once in it. RefreshUntil also moves the clock past
 * the throttle each round, for conditions that need repeated refreshes.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class BotSimulationTests : IDisposable
{
    private BotSimulation _sim = null!;

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _sim = new BotSimulation();
        // The match starts at network time 0.5 and the simulation's clock begins at 1, so bots are
        // active from their first frame.
        _sim.SyncData.Timing.SetFromServer(new NetMatchTimingDto(0.5, 1000));
    }

    /// <summary>
    /// The field is still null if a test fails before Start has assigned it.
    /// </summary>
    public void Dispose() => _sim?.Dispose();

    [Fact]
    public void Due_bots_share_frames_two_at_a_time_and_each_refreshes_at_most_once_per_fifth_of_a_second()
    {
        Start();
        FragileBot[] bots = Enumerable.Range(0, 3).Select(i => _sim.AddBot<FragileBot>(new Vector3(-6 + (3 * i), 0, 8), "bot" + i)).ToArray();

        StepUntil(() => bots.Any(b => b.Refreshes > 0), "the first refresh");
        // A frame has two refresh slots and the bots are served in the order they were added, so
        // the third has to wait for the next frame.
        Assert.Equal(new[] { 1, 1, 0 }, bots.Select(b => b.Refreshes));

        Step(1);
        Assert.Equal(new[] { 1, 1, 1 }, bots.Select(b => b.Refreshes));

        // The throttle refuses until more than 0.2 s of engine time have passed.
        Step(4);
        Assert.Equal(new[] { 1, 1, 1 }, bots.Select(b => b.Refreshes));

        _sim.EngineTime += 0.21f;
        // Three bots at two per frame need two frames. The clock does not move between them, so no
        // bot passes the throttle a second time.
        Step(2);
        Assert.Equal(new[] { 2, 2, 2 }, bots.Select(b => b.Refreshes));
        Assert.All(bots, b => Assert.True(b.Fragile.Updates == 2));
    }

    [Fact]
    public void A_throwing_state_is_logged_and_leaves_the_other_bots_refreshing()
    {
        Start();
        FragileBot broken = _sim.AddBot<FragileBot>(new Vector3(-4, 0, 8), "broken");
        FragileBot healthy = _sim.AddBot<FragileBot>(new Vector3(4, 0, 8), "healthy");
        // Engine time stands still here, so both bots leave this wait with exactly one update, the
        // base for the counts below.
        StepUntil(() => broken.Refreshes > 0 && healthy.Refreshes > 0, "both bots refresh once");
        broken.Fragile.Throw = true;

        for (var i = 0; i < 3; i++)
        {
            _sim.EngineTime += 0.21f;
            Step(2);
        }

        // The three rounds add nothing to the broken bot's first update, while the healthy one
        // goes from 1 to 1 + 3 = 4.
        Assert.Equal(1, broken.Fragile.Updates);
        Assert.Equal(4, healthy.Fragile.Updates);
        Assert.NotEmpty(_sim.World.Players.Logs.Where("Unknown bot update exception"));

        // One more round is enough to bring the count to 2, which shows that the exceptions did
        // not remove the bot from the runner.
        broken.Fragile.Throw = false;
        _sim.EngineTime += 0.21f;
        Step(2);
        Assert.Equal(2, broken.Fragile.Updates);
    }

    [Fact]
    public void A_destroyed_bots_held_heal_reservation_is_released_and_taken_by_another_bot()
    {
        Start();
        NetEscapeePlayer injured = _sim.World.SpawnBot(new Vector3(0, 0, 0), "injured");
        HealerBot first = _sim.AddBot<HealerBot>(new Vector3(-3, 0, 0), "first");
        HealerBot second = _sim.AddBot<HealerBot>(new Vector3(3, 0, 0), "second");
        // Only the first healer has a target at this point, so the second cannot win the
        // reservation by being refreshed earlier.
        first.Healing.Target = injured;
        RefreshUntil(() => first.Healing.Updates > 0, "the first healer reserves the teammate");

        second.Healing.Target = injured;
        // Each round opens the throttle, so the second healer gets repeated chances and its zero
        // updates come from the refused reservation, not from a lack of refreshes.
        for (var i = 0; i < 10; i++)
        {
            _sim.EngineTime += 0.21f;
            Step(2);
        }

        Assert.Equal(0, second.Healing.Updates);

        first.Destroy();
        RefreshUntil(() => second.Healing.Updates > 0, "the second healer takes the released teammate");
        Assert.True(((HollowOfThorns.Match.Server.IServerBotBehaviour)first).IsDestroyed);
        Assert.DoesNotContain(first, _sim.Runner.Bots);
    }

    [Fact]
    public void Before_the_match_starts_the_bot_does_nothing()
    {
        Start();
        // Set before the bot is added, so no frame sees the default time of 1, at which the match
        // has already started.
        _sim.NetworkTime = 0.1;
        FragileBot bot = _sim.AddBot<FragileBot>(new Vector3(0, 0, 8), "early");
        Step(3);
        Assert.Equal(0, bot.Refreshes);

        // Exactly the start time, which pins the boundary: 0.5 already counts as started.
        _sim.NetworkTime = 0.5;
        StepUntil(() => bot.Refreshes > 0, "the bot refreshes once the match has started");
        Assert.Equal("sim", bot.FindDifficultyName());
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _sim.Step();
        }
    }

    private void StepUntil(Func<bool> done, string what)
    {
        // Tests the condition before each step, so it may step no frames at all, and gives up
        // after 20. The condition is evaluated once more in the assertion and should have no side
        // effects.
        for (var i = 0; i < 20 && !done(); i++)
        {
            Step(1);
        }

        Assert.True(done(), what);
    }

    private void RefreshUntil(Func<bool> done, string what)
    {
        for (var i = 0; i < 200 && !done(); i++)
        {
            // 0.21 is just over the 0.2 second throttle, and the two frames that follow give up to
            // four bots a slot.
            _sim.EngineTime += 0.21f;
            Step(2);
        }

        Assert.True(done(), what);
    }
}
