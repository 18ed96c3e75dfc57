/*
 * Exercises the score component of a bot spawned on an in-memory server: instant points, tick
 * points, the bot multiplier, the choice of MVP and the reset between matches. The constructor
 * installs a configuration read for this test instance and then spawns the bot, and tests change
 * that configuration object in place to set up their case. Results are read from the total, from
 * the score events gathered in a list and from the fixture's log.
 */
using HollowOfThorns.Config;
using HollowOfThorns.Game.Tests.Config;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Score;

/// <summary>A bot's score on a match server on memory, over a configuration of its own.</summary>
public sealed class ScoreTests : IDisposable
{
    private readonly PlayerFixture _players = new();
    private readonly ServerGameplayModelConfig _config = ConfigTestContent.Read<ServerGameplayModelConfig>("game-config/gameplay_classic.json");
    private readonly List<ScoreAddedRequest> _events = new();
    private readonly NetEscapeePlayer _bot;

    public ScoreTests()
    {
        // A multiplier of 1 lets the other tests compare totals with the configured points
        // directly; only the bot share test lowers it.
        Scores.BotScoreMultiplier = 1f;
        _players.Config.Set(_config);
        _bot = _players.SpawnEscapeeBot();
        Score.SendScoreEvent.Subscribe(_events.Add);
    }

    /// <summary>
    /// Tests write through this property, so they depend on GetScoreSourceConfig handing back the
    /// same live object the component reads.
    /// </summary>
    private ScoreSourceConfig Scores => _config.GetScoreSourceConfig();

    private ScoreNetPlayerComponent Score => _bot.Score;

    public void Dispose() => _players.Dispose();

    /// <summary>
    /// The product is floored and then held between 0 and 65,535: 0.5 × 3 = 1.5 gives 1, and 2 ×
    /// 40,000 = 80,000 gives 65,535. Infinity and NaN count as no points, so infinity does not end
    /// at the maximum.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, 1)]
    [InlineData(0.8f, 30, 24)]
    [InlineData(1f, 65_535, 65_535)]
    [InlineData(2f, 40_000, 65_535)]
    [InlineData(0f, 10, 0)]
    [InlineData(-1f, 10, 0)]
    [InlineData(float.PositiveInfinity, 10, 0)]
    [InlineData(float.NaN, 10, 0)]
    public void A_bot_earns_the_floored_non_negative_share_of_the_points(float multiplier, int value, int expected) =>
        Assert.Equal(expected, ScoreNetPlayerComponent.BotPoints(multiplier, (ushort)value));

    [Fact]
    public void The_bot_share_applies_to_every_addition_and_the_bot_hears_of_it_on_the_server()
    {
        Scores.BotScoreMultiplier = 0.5f;
        Score.AddInstant(ScoreSource.EnemyKilled);

        Assert.Equal(75, Score.TotalValue);
        // The event carries the reduced 75, the same amount that went into the total.
        Assert.Equal(new[] { new ScoreAddedRequest(ScoreSource.EnemyKilled, 75) }, _events);
    }

    [Fact]
    public void The_total_saturates_at_the_top_of_sixteen_bits_instead_of_wrapping()
    {
        // 65,530 + 10 would wrap to 4 in sixteen bits. The total stops at 65,535, yet the event
        // still reports the full 10 and not the 5 that fitted.
        Score.AddScore(ScoreSource.None, 65_530);
        Score.AddScore(ScoreSource.CampfireLit, 10);

        Assert.Equal(65_535, Score.TotalValue);
        Assert.Equal(new ScoreAddedRequest(ScoreSource.CampfireLit, 10), _events[^1]);
    }

    public static TheoryData<int[], int?> MvpTotals => new()
    {
        // totals of the catcher and three more escapees in list order -> the index of the MVP (none: nobody)
        { new[] { 0, 0, 0, 0 }, null },
        { new[] { 0, 5, 0, 0 }, 1 },
        { new[] { 30, 40, 40, 10 }, 1 },
        { new[] { 70, 40, 0, 0 }, 0 },
    };

    // The most valuable player has points: the first with the highest total, and nobody when nobody scored.
    [Theory]
    [MemberData(nameof(MvpTotals))]
    public void The_MVP_is_the_first_with_the_highest_total_and_never_a_player_without_points(int[] totals, int? mvp)
    {
        // The list order has to match the totals in the rows: the catcher is index 0 and the
        // shared bot index 1. With 30, 40, 40, 10 the tie goes to index 1 because it comes first.
        var players = new List<NetGamePlayer> { _players.SpawnCatcherBot(), _bot, _players.SpawnEscapeeBot("second"), _players.SpawnEscapeeBot("third") };
        for (var i = 0; i < players.Count; i++)
        {
            players[i].Score.AddScore(ScoreSource.None, (ushort)totals[i]);
        }

        NetGamePlayer? found = HollowOfThorns.Match.Server.InGameMatchState.FindMvp(players);

        Assert.Equal(mvp, found == null ? null : players.IndexOf(found));
    }

    [Fact]
    public void Instant_points_come_from_the_configuration_and_a_missing_source_is_logged_without_change()
    {
        Score.AddInstant(ScoreSource.CampfireLit);
        Assert.Equal(100, Score.TotalValue);

        // This source has tick points but no instant entry, so the request leaves the total alone
        // and is only logged.
        Score.AddInstant(ScoreSource.TickGateOpening);
        Assert.Equal(100, Score.TotalValue);
        Assert.Single(_players.Logs.Where("Not found score config of 'TickGateOpening'"));
    }

    /// <summary>
    /// With step 10, progress 35 lies in step 3 and pays once, 39 is still step 3, and 40 enters
    /// step 4 and pays again. A jump from 5 to 95 pays once, not nine times, and going back from 50
    /// to 20 pays too. Values outside 0 to 100 are skipped, and a step of 0 pays nothing.
    /// </summary>
    public static TheoryData<int, int[], int[]> TickRuns => new()
    {
        // step, the progress updates in order, the points the total shows after each
        { 10, new[] { 35, 35, 39, 40 }, new[] { 10, 10, 10, 20 } },
        { 10, new[] { 5, 95 }, new[] { 0, 10 } },
        { 10, new[] { 50, 20 }, new[] { 10, 20 } },
        { 10, new[] { 101, -1, 100 }, new[] { 0, 0, 10 } },
        { 0, new[] { 50, 100 }, new[] { 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(TickRuns))]
    public void Tick_points_come_once_per_step_entered_in_either_direction_and_out_of_range_progress_is_ignored(int step, int[] progress, int[] totals)
    {
        // The returned entry belongs to the live configuration, so changing it here alters what
        // AddOnTick uses.
        var tick = Scores.FindTickConfig(ScoreSource.TickGateOpening)!;
        tick.TickProgress0100 = step;
        tick.Score = 10;

        for (var i = 0; i < progress.Length; i++)
        {
            // The interaction id stays at 17 throughout because the last step entered is
            // remembered per id.
            Score.AddOnTick(ScoreSource.TickGateOpening, 17, progress[i]);
            Assert.Equal(totals[i], Score.TotalValue);
        }
    }

    [Fact]
    public void Tick_steps_are_kept_per_interaction_and_a_source_without_tick_configuration_is_logged()
    {
        Score.AddOnTick(ScoreSource.TickGateOpening, 1, 40);
        // The same progress on another interaction pays again; with one shared memory the second
        // call would find step 4 already entered and the total would stay at 10.
        Score.AddOnTick(ScoreSource.TickGateOpening, 2, 40);
        Assert.Equal(20, Score.TotalValue);

        Score.AddOnTick(ScoreSource.CampfireLit, 3, 50);
        Assert.Equal(20, Score.TotalValue);
        // The tick path logs the source name without quotes, unlike the instant path, so the two
        // searches are not interchangeable.
        Assert.Single(_players.Logs.Where("Not found score config of CampfireLit"));
    }

    [Fact]
    public void With_scoring_disabled_instant_and_tick_points_are_ignored_but_a_direct_addition_counts()
    {
        Score.SetScoringEnabled(false);
        Score.AddInstant(ScoreSource.CampfireLit);
        Score.AddOnTick(ScoreSource.TickGateOpening, 1, 60);
        Assert.Equal(0, Score.TotalValue);

        // AddScore does not consult the scoring switch; the check sits in AddInstant and
        // AddOnTick.
        Score.AddScore(ScoreSource.None, 7);
        Assert.Equal(7, Score.TotalValue);
    }

    [Fact]
    public void The_match_stop_clears_total_flag_ticks_and_scoring_so_the_next_match_starts_clean()
    {
        Score.AddOnTick(ScoreSource.TickGateOpening, 5, 40);
        Score.MarkMvp();
        Score.SetScoringEnabled(false);
        Assert.True(Score.IsMvp);

        // The same scene object is unspawned and spawned again, so the component instance survives
        // and only its own reset can clear the state.
        _players.Manager.Server.Unspawn(_bot.NetworkedObject!);
        _players.Manager.Server.Spawn(_bot.SceneObject);

        Assert.Equal((0, false, true), (Score.TotalValue, Score.IsMvp, Score.IsScoringEnabled));
        // Interaction 5 had already reached step 4 before the stop. Repeating the same progress
        // pays 10 only if the remembered steps were cleared.
        Score.AddOnTick(ScoreSource.TickGateOpening, 5, 40);
        Assert.Equal(10, Score.TotalValue);
        Assert.Empty(_players.Logs.Where(ScoreNetPlayerComponent.MvpSetMessage + " must be false"));
        Assert.Empty(_players.Logs.Where(ScoreNetPlayerComponent.ScoringDisabledMessage + " must be true"));
    }

    // A start that finds the last match's state (no stop in between) logs each broken expectation as the logger
    // checks word it: the expectation's text, then what the checked condition should have been.
    [Fact]
    public void A_start_over_state_left_from_a_match_logs_each_broken_expectation_through_the_logger_checks()
    {
        // This one call breaks two of the four expectations, leaving both a total above zero and a
        // remembered step.
        Score.AddOnTick(ScoreSource.TickGateOpening, 5, 40);
        Score.MarkMvp();
        Score.SetScoringEnabled(false);

        Score.OnStartServer();

        Assert.All(
            new[]
            {
                "Total value must be zero must be true",
                "IsMvp must be false must be false",
                "Tick count dictionary must be cleaned must be false",
                "Scoring must be enabled must be true",
            },
            text => Assert.Single(_players.Logs.Where(text)));
    }

    [Fact]
    public void Every_source_but_none_is_instant_and_the_debug_screen_offers_exactly_those()
    {
        Assert.False(ScoreSource.None.IsInstant());
        // The raw number 200 is accepted as well, in keeping with a rule that singles out None.
        Assert.True(((ScoreSource)200).IsInstant());
        // The sequences are compared in order, so the debug screen must list the sources in enum
        // value order.
        Assert.Equal(
            Enum.GetValues<ScoreSource>().Where(static s => s != ScoreSource.None),
            HollowOfThorns.Debug.ScoresDebugGameplayMenuSectionController.InstantSources());
    }
}
