/*
 * Steps a campfire through lighting and putting out, tick by tick, with no real clock or client.
 * The constructor sets the timings in the configuration, builds one campfire with both
 * interactions and spawns it; tests then call Execute, advance time with Tick or TickUntil, and
 * read progress, state and logs. Disposing the handle that Execute gives out ends a player's part
 * in the interaction. ScriptedServices stands between the interactions and the rest of the game:
 * it records scores and mini-game launches and hands back the results a test has queued. One tick
 * is 0.1 s, and the tick counts in the tests rely on that.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.World.Interactions;

public sealed class CampfireLightingSimulationTests : IDisposable
{
    private readonly ScriptedServices _services = new();
    private readonly InteractionSimulation _match;
    private readonly PlayerFixture _fixture;
    private readonly NetCampfire _campfire;
    private readonly LightCampfireInteraction _light;
    private readonly PutOutCampfireInteraction _putOut;

    public CampfireLightingSimulationTests()
    {
        _match = new InteractionSimulation(_services, config =>
        {
            var lighting = config.GetInteractionConfig<LightCampfireInteractionConfigPresentation>(InteractionType.LightCampfire);
            // Three stages put the inner boundaries at one third and two thirds of the progress,
            // which is where the 33 expected by the putting-out test comes from.
            lighting.StageCount = 3;
            lighting.Duration = TimeSpan.FromSeconds(3);
            lighting.MaxConcurrentUsages = 4;
            // Progress has to survive a stop: one test puts out a partly lit fire after the
            // lighter has left, and another starts the server again with progress left over.
            lighting.ResetProgressOnStop = false;
            // A full circle keeps the direction a player faces from deciding whether he may
            // interact.
            lighting.AngleInDeg = 360;
            lighting.EfficiencyLossPerCharacter01 = 0.5f;
            lighting.PerfectMiniGame = new MiniGameCampfireAccelerationParameters(-0.5f, TimeSpan.FromSeconds(1), 0f);
            lighting.FailedMiniGame = new MiniGameCampfireAccelerationParameters(1f, TimeSpan.FromSeconds(1), 0f);
            var putOut = config.GetInteractionConfig<InteractionDataConfigPresentation>(InteractionType.PutOutCampfire);
            putOut.Duration = TimeSpan.FromSeconds(1);
            putOut.MaxConcurrentUsages = 1;
            putOut.AngleInDeg = 360;
        });
        _fixture = _match.Players;

        SceneObject root = _match.NewObject("campfire");
        _campfire = root.AddComponent<NetCampfire>();
        _light = root.AddComponent<LightCampfireInteraction>();
        _putOut = root.AddComponent<PutOutCampfireInteraction>();
        _match.Inject(_light);
        _match.Inject(_putOut);
        // The delegate reads the simulation's time at each call, so durations follow the ticks and
        // not the wall clock. Injection and clocks are in place before Spawn makes the object
        // live.
        _light.Clock = () => _match.Now;
        _putOut.Clock = () => _match.Now;
        _match.Spawn(root);
    }

    public void Dispose() => _match.Dispose();

    [Fact]
    public void Two_escapees_light_in_stages_with_crowd_loss_and_the_first_settled_lights_it()
    {
        NetEscapeePlayer first = _fixture.SpawnEscapeeBot("first");
        NetEscapeePlayer second = _fixture.SpawnEscapeeBot("second");
        _light.Execute(first, out IDisposable? firstHandle);
        _light.Execute(second, out IDisposable? secondHandle);
        Assert.NotNull(firstHandle);
        Assert.NotNull(secondHandle);
        Assert.Equal(CampfireState.FireInProgress, _campfire.State.Value);
        Assert.Equal(ActionType.Interaction, first.Action.Current);

        Tick();
        Assert.Equal(5, _light.Progress0100); // 2 × (0.1 / 3 s × 0.75) = 0.05
        Assert.True(_light.IsInProgress.Value);

        int ticks = TickUntil(() => _campfire.State.Value == CampfireState.InFire, 100);

        // At 5 percent a tick, full progress takes about 20 ticks, one of which has already
        // passed. The range leaves room for rounding and for the settling of stages.
        Assert.InRange(ticks, 15, 25);
        // Two stage boundaries and the completion for the first; the two boundaries for the second.
        Assert.Equal(3, _services.Scores.Count(s => s.Player == first && s.Source == ScoreSource.CampfireStagePassed));
        Assert.Equal(2, _services.Scores.Count(s => s.Player == second && s.Source == ScoreSource.CampfireStagePassed));
        Assert.Contains((first, ScoreSource.CampfireLit), _services.Scores);
        Assert.DoesNotContain((second, ScoreSource.CampfireLit), _services.Scores);
        Assert.Equal(ActionType.Idle, first.Action.Current);
        Assert.Equal(ActionType.Idle, second.Action.Current);
        // A burning campfire can no longer be lit.
        Assert.False(_light.CheckInteractionAvailability(first));
        // One game is launched for each of the three stages, even though the second player is
        // lighting at the same time.
        Assert.Equal(3, _services.MiniGames.Count(p => p == first));
    }

    [Fact]
    public void A_perfect_result_speeds_lighting_a_failure_slows_it_and_a_throwing_launch_leaves_later_stages_playing()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        // This throws inside the launch call itself, before any task exists. With a single lighter
        // the queue is used up in stage order: the exception in the first stage, the perfect
        // result in the second, the failure in the third.
        _services.Results.Enqueue(() => throw new InvalidOperationException("no client"));
        _services.Results.Enqueue(() => Task.FromResult(GenericMiniGameResult.PerfectSuccess));
        _services.Results.Enqueue(() => Task.FromResult(GenericMiniGameResult.Fail));
        var failed = 0;
        using IDisposable _ = _campfire.MinigameFailedObservable!.Subscribe(() => failed++);

        _light.Execute(escapee, out IDisposable? handle);
        TickUntil(() => _light.CurrentStage == 1, 100);
        // Four ticks leave time for the new stage's game to be launched and its result applied
        // before the modifier is read.
        Tick(4);
        // A modifier below 1 goes with faster lighting and one above 1 with slower. The signs
        // match the configured values: -0.5 for a perfect game and 1 for a failed one.
        Assert.True(_light.DeltaProgressMod < 1f);
        Assert.Contains((escapee, ScoreSource.PerfectedMiniGame), _services.Scores);

        TickUntil(() => _light.CurrentStage == 2, 100);
        Tick(4);
        Assert.True(_light.DeltaProgressMod > 1f);
        // Only the failed result raises the event; the launch that threw is logged but not counted
        // as a failure.
        Assert.Equal(1, failed);
        // The launch that threw is included, because the service records the player before it runs
        // the scripted result.
        Assert.Equal(3, _services.MiniGames.Count);
        Assert.NotEmpty(_fixture.Logs.Where("Campfire mini-game launch failed: no client"));
        handle!.Dispose();
    }

    [Fact]
    public void The_catcher_is_refused_on_a_stage_boundary_and_while_someone_lights_and_puts_out_inside_a_stage()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        NetEscapeePlayer catcherStandIn = _fixture.SpawnEscapeeBot("catcher");
        _light.Execute(escapee, out IDisposable? handle);
        // 40 lies inside the second stage, between the boundaries at 33 and 66, so there is
        // progress that can be put out. The refusal that follows is therefore due to the escapee
        // still lighting.
        TickUntil(() => _light.Progress0100 >= 40, 100);
        Assert.False(_putOut.CheckInteractionAvailability(catcherStandIn));

        handle!.Dispose();
        // The tick lets the simulation notice that the lighter has left before availability is
        // asked again.
        Tick();
        Assert.True(_putOut.CheckInteractionAvailability(catcherStandIn));
        _putOut.Execute(catcherStandIn, out IDisposable? putOutHandle);
        Assert.NotNull(putOutHandle);
        TickUntil(() => _services.Scores.Contains((catcherStandIn, ScoreSource.CampfireExtinguished)), 100);

        // Putting out takes the fire back to the start of its current stage, not to zero: from
        // about 40 down to one third, shown as 33. Standing on that boundary, it can't be put out
        // again.
        Assert.Equal(33, _light.Progress0100);
        Assert.Equal(CampfireState.FireInProgress, _campfire.State.Value);
        Assert.False(_putOut.CheckInteractionAvailability(catcherStandIn));
    }

    [Fact]
    public void A_result_that_comes_late_holds_the_next_mini_game_300_ms_from_when_it_came()
    {
        // Results come back on the main thread, as on the server.
        ZqMainThread.Initialize();
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        // The test completes this task by hand, so the first game stays open for as long as it
        // needs.
        var late = new TaskCompletionSource<GenericMiniGameResult>();
        _services.Results.Enqueue(() => late.Task);
        _light.Execute(escapee, out IDisposable? handle);
        TickUntil(() => _services.MiniGames.Count == 1, 10);

        // The first stage ends while its game is still played: the second stage's game waits for the first result.
        TickUntil(() => _light.CurrentStage == 1, 100);
        // Three ticks equal the 300 ms pause, so by now the pause alone would no longer hold back
        // a second game; only the unfinished result does.
        Tick(3);
        Assert.Single(_services.MiniGames);

        late.SetResult(GenericMiniGameResult.PerfectSuccess);
        _fixture.Host.StepUntil(() => _services.Scores.Contains((escapee, ScoreSource.PerfectedMiniGame)), "the late result is applied", Hang.Limit);
        // Counted from the moment the result was applied, two ticks make 200 ms and the next game
        // must still wait. The third tick reaches 300 ms and launches it.
        Tick(2);
        Assert.Single(_services.MiniGames);
        Tick();
        Assert.Equal(2, _services.MiniGames.Count);
        handle!.Dispose();
    }

    [Fact]
    public void A_start_without_a_stop_and_a_start_without_a_record_are_logged_by_what_was_left()
    {
        NetEscapeePlayer escapee = _fixture.SpawnEscapeeBot();
        _light.Execute(escapee, out IDisposable? handle);
        // Two ticks at 0.1 s of 3 s leave roughly 6 percent, enough for the leftover progress to
        // be seen at the next start.
        Tick(2);
        handle!.Dispose();
        Tick();
        Assert.True(_light.Progress0100 > 0);

        // The server starts the object again without the stop that clears it.
        _light.OnStartServer();
        Assert.NotEmpty(_fixture.Logs.Where("GameplayContext must be null"));
        Assert.NotEmpty(_fixture.Logs.Where("InteractionConfig must be null"));
        Assert.NotEmpty(_fixture.Logs.Where("Progress0100 must be zero must be true"));

        // An interaction the server never handed its configuration is never offered, and says which kind it is.
        SceneObject bare = _match.NewObject("bare campfire");
        bare.AddComponent<NetCampfire>();
        // Unlike the campfire in the constructor, this one is never passed to Inject.
        LightCampfireInteraction unconfigured = bare.AddComponent<LightCampfireInteraction>();
        _match.Spawn(bare);
        Assert.False(unconfigured.CheckInteractionAvailability(escapee));
        IZqLogMessage notApplied = Assert.Single(_fixture.Logs.Where("config is not applied"));
        Assert.Equal(nameof(LightCampfireInteraction), notApplied.Tracking!["Interaction type"]);
    }

    private void Tick(int count = 1) => _match.Tick(count);

    private int TickUntil(Func<bool> condition, int max) => _match.TickUntil(condition, max);

    private sealed class ScriptedServices : IInteractionPlayerServices
    {
        public List<(NetGamePlayer Player, ScoreSource Source)> Scores { get; } = new();

        public List<NetGamePlayer> MiniGames { get; } = new();

        /// <summary>
        /// Holds functions rather than tasks, so that a script can throw at launch or return a task
        /// that is still open.
        /// </summary>
        public Queue<Func<Task<GenericMiniGameResult>>> Results { get; } = new();

        public void AddScore(NetGamePlayer player, ScoreSource source) => Scores.Add((player, source));

        /// <summary>
        /// Progress scores are dropped, so Scores holds only what came through AddScore and its
        /// counts can be compared exactly.
        /// </summary>
        public void AddTickScore(NetGamePlayer player, ScoreSource source, uint interactionNetId, byte progress0100)
        {
        }

        public void Increment(NetGamePlayer player, InteractionStatistic statistic)
        {
        }

        public void RequestHaptic(NetGamePlayer player, string pattern)
        {
        }

        public void ShowCampfireLitIndication(NetGamePlayer catcher, NetCampfire campfire)
        {
        }

        public Task<GenericMiniGameResult> LaunchMiniGameAsync(NetGamePlayer player, MiniGameType type, CancellationToken token)
        {
            MiniGames.Add(player);
            // With nothing queued, a launch succeeds at once, so tests that don't care about
            // mini-games need no script.
            return Results.Count > 0 ? Results.Dequeue()() : Task.FromResult(GenericMiniGameResult.Success);
        }
    }
}
