/*
 * Checks the elimination progress of an escapee, a whole number from 0 to 100 that ends in one
 * death and one score for the catcher. Progress rises in three ways: a jump on caging, timed ticks
 * of the current delta while caged, and direct increases given as a fraction of one. Tests drive
 * these through the fixture and compare the synced record of progress and delta. Pauses and delta
 * changes are handles that stay in force until disposed.
 */
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Life;

public sealed class EliminationTests : IDisposable
{
    private readonly LifeFixture _life = new();
    private readonly List<ScoreSource> _catcherScores = new();
    private int _deaths;

    public EliminationTests()
    {
        // Subscribed before any test body runs; xUnit builds a new instance per test case, so the
        // list and the death count start empty.
        _life.Catcher.Score.InstantScoreRequested.Subscribe(_catcherScores.Add);
        _life.Escapee.Elimination.OnDeath.Subscribe(() => _deaths++);
    }

    public void Dispose() => _life.Dispose();

    private EliminationNetEscapeeSystem Elimination => _life.Escapee.Elimination;

    /// <summary>
    /// Caging adds a third of what is missing to 100 and drops the fraction: 50 + 50 / 3 = 66.67
    /// gives 66, and 89 + 11 / 3 = 92.67 gives 92. From 90 on nothing is added.
    /// </summary>
    [Theory]
    [InlineData(0, 33)]
    [InlineData(50, 66)]
    [InlineData(89, 92)]
    [InlineData(90, 90)]
    [InlineData(97, 97)]
    public void Each_caging_takes_a_third_of_the_remaining_way_below_ninety(int progress, int afterCaging)
    {
        Elimination.Increase(progress / 100f);

        _life.PutInCage();

        Assert.Equal(afterCaging, _life.Elimination.Progress);
    }

    [Fact]
    public void Ticks_add_the_delta_while_caged_hold_while_paused_and_stop_outside_the_cage()
    {
        // 10 s over 33 ticks of 3: one tick every 0.303 s.
        _life.PutInCage();
        // PutInCage has already set this action; setting it again must not add the caging jump a
        // second time, so progress is still 33.
        _ = _life.Escapee.Action.SetNew(ActionType.InCage);
        Assert.Equal(33, _life.Elimination.Progress);

        // 0.35 s is 7 frames, enough for one tick of 3 but not for two.
        _life.StepFor(0.35);
        Assert.Equal(36, _life.Elimination.Progress);

        IDisposable pause = Elimination.Pause()!;
        IDisposable second = Elimination.Pause()!;
        _life.StepFor(1);
        Assert.Equal(36, _life.Elimination.Progress);
        pause.Dispose();
        // Disposing one handle twice counts once, so the second pause still holds the ticks for
        // the next second.
        pause.Dispose();
        _life.StepFor(1);
        Assert.Equal(36, _life.Elimination.Progress);
        second.Dispose();
        _life.StepFor(0.35);
        Assert.Equal(39, _life.Elimination.Progress);

        _ = _life.Escapee.Action.SetNew(ActionType.Idle);
        _life.StepFor(1);
        // Leaving the cage stops the ticks but keeps the progress gained so far.
        Assert.Equal(39, _life.Elimination.Progress);
        Assert.Equal(0, _deaths);
    }

    [Fact]
    public void Reaching_one_hundred_eliminates_once_and_every_catcher_scores()
    {
        _life.PutInCage();

        // From 33 in steps of 3 it takes 23 ticks; the sum would be 102, and progress stops at
        // 100.
        _life.StepUntil(() => _deaths > 0, "the escapee is eliminated by the ticks");
        _life.StepFor(1);
        // More time and a further increase after death must change neither the progress nor the
        // number of deaths and scores.
        Elimination.Increase(0.5f);

        Assert.Equal(100, _life.Elimination.Progress);
        Assert.Equal(1, _deaths);
        Assert.Equal(new[] { ScoreSource.EnemyKilled }, _catcherScores);
        Assert.True(Elimination.IsDead);
    }

    [Fact]
    public void An_increase_applies_outside_a_cage_and_resets_the_delta()
    {
        // A modification of 1 adds the whole base once more: 3 * (1 + 1) = 6.
        IDisposable modification = Elimination.ModifyDelta(1f)!;
        Assert.Equal(6, _life.Elimination.Delta);
        modification.Dispose();

        Elimination.Increase(0.05f);
        Assert.Equal(new NetEscapeeEliminationDto(5, 3), _life.Elimination);

        Elimination.Increase(1f);
        Assert.Equal(1, _deaths);
        Assert.Equal(new[] { ScoreSource.EnemyKilled }, _catcherScores);
    }

    [Fact]
    public void A_delta_modification_stays_in_force_over_caging_and_ticks_until_its_handle_goes()
    {
        IDisposable slower = Elimination.ModifyDelta(1f)!;
        _life.PutInCage();
        Assert.Equal(new NetEscapeeEliminationDto(33, 6), _life.Elimination);

        // With a delta of 6 there are 16 ticks in 10 s, so the first comes after 0.625 s and adds
        // 6 to 33.
        _life.StepUntil(() => _life.Elimination.Progress > 33, "a tick");
        Assert.Equal(new NetEscapeeEliminationDto(39, 6), _life.Elimination);

        // Disposing restores the delta for later ticks and leaves the 39 already reached alone.
        slower.Dispose();
        Assert.Equal(new NetEscapeeEliminationDto(39, 3), _life.Elimination);
    }

    /// <summary>
    /// The result is 3 * (1 + sum) without its fraction, held between 1 and 100: -0.5 gives 1.5 and
    /// so 1, -5 would be negative and gives 1, 1000 gives 100. NaN falls back to the base of 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(1f, 6)]
    [InlineData(-0.5f, 1)]
    [InlineData(-5f, 1)]
    [InlineData(1000f, 100)]
    [InlineData(float.NaN, 3)]
    public void The_modified_delta_stays_within_one_and_a_hundred(float sum, byte delta) =>
        Assert.Equal(delta, EliminationNetEscapeeSystem.ModifiedDelta(sum));

    /// <summary>
    /// The number of ticks is a whole division, 100 / 3 = 33. A delta of 0 gives 0 seconds instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(180f, 3, 180f / 33)]
    [InlineData(180f, 100, 180f)]
    [InlineData(180f, 0, 0f)]
    public void A_tick_is_the_duration_over_the_number_of_deltas_in_a_hundred(float duration, byte delta, float seconds) =>
        Assert.Equal(seconds, EliminationNetEscapeeSystem.TickSeconds(duration, delta), 4);

    /// <summary>
    /// One miss is worth 0.1 in the fixture, so 1e30 is cut to 10 points. Negative amounts add
    /// nothing, and infinity is dropped like NaN, not cut to the limit.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 5)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1e9f, 0)]
    [InlineData(1e30f, 10)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void The_client_reported_increase_counts_only_during_the_cage_game_up_to_one_miss(float amount, int added)
    {
        _life.Escapee.SyncData.NotifyMiniGameStarted(new NetMiniGameStartEvent(1, MiniGameType.Cage));

        Invoke(amount);

        Assert.Equal(added, _life.Elimination.Progress);
        Assert.Equal(0, _deaths);
    }

    /// <summary>
    /// Null stands for no mini-game started at all, Campfire for one of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(MiniGameType.Campfire)]
    public void The_client_reported_increase_is_dropped_without_a_cage_game(MiniGameType? running)
    {
        if (running is { } type)
        {
            _life.Escapee.SyncData.NotifyMiniGameStarted(new NetMiniGameStartEvent(1, type));
        }

        Invoke(0.05f);

        Assert.Equal(0, _life.Elimination.Progress);
    }

    [Fact]
    public void Debug_kill_eliminates_a_debug_user_once_and_nobody_else()
    {
        Elimination.DebugKill();
        Assert.Equal(0, _life.Elimination.Progress);

        PublicClientInfo info = _life.Escapee.SyncData.PublicInfo.Value;
        // Copies the player's info with the sixth value set to true, which is what lets DebugKill
        // work; the call before it left progress at 0.
        _life.Escapee.SyncData.PublicInfo.SetFromServer(new PublicClientInfo(
            info.PublicId, info.Nickname, info.CharacterIdentifier, info.CharacterLevel, info.CharacterTrophies, true, info.AutoAttackEnabled, info.Mmr, info.ProfileLevel));
        Elimination.DebugKill();
        Elimination.DebugKill();

        Assert.Equal(100, _life.Elimination.Progress);
        Assert.Equal(1, _deaths);
        Assert.Single(_catcherScores);
    }

    // The handler the owning client's command runs.
    private void Invoke(float amount) => Elimination.OnIncreaseEliminationRequested(amount);
}
