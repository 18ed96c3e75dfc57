/*
 * Checks the catcher's mood timers, the numbers both bot kinds take from their profiles, and how
 * profiles are read from JSON. The mood tests build a controller through Create on a clock that is
 * moved by setting a field, and collect published moods in a list. The parameter tests feed single
 * profile values in and compare the results, using a local clock for cooldowns. The profile tests
 * go from JSON text to profile, and from its constraint list through BotConstraintFactory to
 * constraint objects.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Match.Net.Player;
using HollowOfThorns.Match.Bots;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using Newtonsoft.Json;

namespace HollowOfThorns.Game.Tests.Match.Bots;

public sealed class CatcherMoodTests : IDisposable
{
    private PlayerFixture _players = null!;
    /// <summary>
    /// Receives moods through the callback given in Create, so it shows which changes were
    /// announced and not merely the final mood.
    /// </summary>
    private readonly List<CatcherBotMood> _published = new();
    /// <summary>
    /// The controller reads this field through a lambda. It must be moved before Refresh for a
    /// timer to run out.
    /// </summary>
    private double _now = 100;

    public void Dispose() => _players?.Dispose();

    /// <summary>Sets the test up inside the test method, so the frame host's context is the test's own.</summary>
    private void Start()
    {
        _players = new PlayerFixture();
    }

    [Fact]
    public void A_new_catcher_roams_for_its_roaming_duration_then_hunts_and_roams_again_on_strict_timers()
    {
        Start();
        CatcherBotMoodController mood = Create(roaming: 10, hunting: 4);

        // Created at 100 with 10 seconds of roaming, so 110 is exactly the limit and must not
        // switch yet.
        _now = 110;
        mood.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, mood.Current);

        _now = 110.01;
        mood.Refresh();
        Assert.Equal(CatcherBotMood.Hunting, mood.Current);

        // Hunting began at 110.01 and lasts 4 seconds, so it is over only after 114.01. Each timer
        // counts from the actual switch, not from the planned one.
        _now = 114.02;
        mood.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, mood.Current);
        // The roaming mood a new controller starts in is not published, so the list begins with
        // hunting.
        Assert.Equal(new[] { CatcherBotMood.Hunting, CatcherBotMood.Roaming }, _published);
    }

    [Theory]
    [InlineData(CatcherBotMood.Hunting, CatcherBotMood.ForceAttack, CatcherBotMood.Hunting)]
    [InlineData(CatcherBotMood.Escaping, CatcherBotMood.ForceAttack, CatcherBotMood.Escaping)]
    [InlineData(CatcherBotMood.ForceAttack, CatcherBotMood.Escaping, CatcherBotMood.Roaming)]
    public void Restoring_goes_back_to_the_previous_mood_unless_that_was_a_forced_attack(CatcherBotMood first, CatcherBotMood second, CatcherBotMood restored)
    {
        Start();
        CatcherBotMoodController mood = Create();
        mood.Select(first);
        // In the third case the previous mood is the forced attack itself; going back to it would
        // restart the attack, so roaming is expected instead.
        mood.Select(second);

        mood.RestorePrevious();

        Assert.Equal(restored, mood.Current);
    }

    [Fact]
    public void Selecting_the_current_mood_changes_nothing_and_an_inactive_mood_is_refused()
    {
        Start();
        CatcherBotMoodController mood = Create(hunting: 5);
        mood.Select(CatcherBotMood.Hunting);
        // Selecting hunting again at 103 must not restart its timer. Counted from 100 it ends at
        // 105, so 105.5 already roams; a restart would have kept it hunting until 108.
        _now = 103;
        mood.Select(CatcherBotMood.Hunting);

        _now = 105.5;
        mood.Refresh();
        Assert.Equal(CatcherBotMood.Roaming, mood.Current);
        // Hunting appears once although it was selected twice.
        Assert.Equal(new[] { CatcherBotMood.Hunting, CatcherBotMood.Roaming }, _published);
        // The refused call must also leave the mood as it was, which the next line checks.
        Assert.Throws<ArgumentOutOfRangeException>(() => mood.Select(CatcherBotMood.Disabled));
        Assert.Equal(CatcherBotMood.Roaming, mood.Current);
    }

    [Fact]
    public void Escaping_without_a_human_player_restores_the_previous_mood_on_the_next_refresh()
    {
        Start();
        CatcherBotMoodController mood = Create();
        mood.Select(CatcherBotMood.Hunting);
        mood.Select(CatcherBotMood.Escaping);

        // The clock has not moved, so the three seconds of escaping cannot have run out; the
        // missing human alone ends the mood.
        mood.Refresh();

        Assert.Equal(CatcherBotMood.Hunting, mood.Current);
    }

    [Fact]
    public void The_engine_mood_writer_puts_the_mood_into_the_players_bot_info_and_keeps_the_state()
    {
        Start();
        NetCatcherPlayer player = _players.SpawnCatcherBot();
        var vision = new CatcherBotVision(player, _players.Context.Spawned, new CatcherBotDifficultyProfileDto());
        // No publish callback is given here, so the controller uses its default, which writes to
        // the player's bot info.
        var mood = new CatcherBotMoodController(player, vision, new CatcherBotParameters(new CatcherBotDifficultyProfileDto()), () => _now);

        mood.Select(CatcherBotMood.Escaping);

        // The state half of the pair must survive, since selecting a mood may replace only the
        // mood half.
        Assert.Equal(new BotInfoDto(BotStateType.Disabled, CatcherBotMood.Escaping), player.BaseSyncData.BotInfo.Value);
    }

    /// <summary>
    /// HuntingDisabledDuration sets how long roaming lasts and HuntingEnabledDuration how long
    /// hunting lasts. Escaping and forced attack get fixed short times.
    /// </summary>
    private CatcherBotMoodController Create(float roaming = 10, float hunting = 10)
    {
        NetCatcherPlayer player = _players.CreateCatcher();
        var profile = new CatcherBotDifficultyProfileDto { HuntingDisabledDuration = roaming, HuntingEnabledDuration = hunting, EscapingDurationInSeconds = 3, ForceAttackDuration = 2 };
        var vision = new CatcherBotVision(player, _players.Context.Spawned, profile);
        return new CatcherBotMoodController(player, vision, new CatcherBotParameters(profile), () => _now, _published.Add);
    }
}

public sealed class BotParametersTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0.4f, 0.4f)]
    public void An_interaction_multiplier_of_zero_or_less_counts_as_one(float fromProfile, float expected)
    {
        // Both bot kinds must apply the same rule: 0 and -2 become 1, while a positive value such
        // as 0.4 passes unchanged.
        Assert.Equal(expected, new CatcherBotParameters(new CatcherBotDifficultyProfileDto { InteractionMultiplier01 = fromProfile }).InteractionMultiplier);
        Assert.Equal(expected, new EscapeeBotParameters(new EscapeeBotDifficultyProfileDto { InteractionMultiplier01 = fromProfile }, () => 0).InteractionMultiplier);
    }

    /// <summary>
    /// A delay of 0 does not mean ready at once: 0.09 seconds is still too early and 0.11 is
    /// enough, so a small minimum wait applies.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.9f, false)]
    [InlineData(2f, 2.01f, true)]
    [InlineData(0f, 0.09f, false)]
    [InlineData(0f, 0.11f, true)]
    public void A_cooldown_runs_down_over_its_delay_after_the_first_refresh_starts_the_clock(float delay, float elapsed, bool ready)
    {
        float now = 10;
        var parameters = new EscapeeBotParameters(new EscapeeBotDifficultyProfileDto { ObstaclePutDelay = delay, TeleportUseDelay = 100 }, () => now);

        // The first refresh has no earlier time to compare with, so it only notes the clock at 10;
        // the elapsed time counts from the second refresh on.
        parameters.Refresh();
        Assert.False(parameters.ObstacleCanBeUsed);
        now += elapsed;
        parameters.Refresh();

        Assert.Equal(ready, parameters.ObstacleCanBeUsed);
        // The teleport has its own delay of 100, so the obstacle becoming ready must not release
        // it.
        Assert.False(parameters.TeleportCanBeUsed);
        // A reset starts the wait again, whether or not the obstacle was ready.
        parameters.ResetObstacleTimer();
        Assert.False(parameters.ObstacleCanBeUsed);
    }

    [Fact]
    public void Catcher_numbers_come_from_the_profile_with_squared_radius_and_mood_durations()
    {
        var parameters = new CatcherBotParameters(new CatcherBotDifficultyProfileDto { DestroyObstacleRadius = 3, HuntingEnabledDuration = 7, HuntingDisabledDuration = 11 });

        // The radius of 3 is kept squared as 9, ready to compare with squared distances.
        Assert.Equal(9f, parameters.DestroyObstacleSqrRadius);
        Assert.Equal(7f, parameters.HuntingDuration);
        Assert.Equal(11f, parameters.RoamingDuration);
    }
}

public sealed class BotConstraintProfileTests
{
    [Fact]
    public void Every_registered_constraint_reads_back_from_the_profile_into_its_constraint()
    {
        // The second entry puts its object before its type, so reading must not depend on the
        // order of the keys.
        const string json = """
            {"constraints": [
              {"type": "forceAttack", "object": {"radius": 3.5}},
              {"object": {"minDistance": 2, "cooldown": 4}, "type": "startEscaping"},
              {"type": "startHuntingAfterGate", "object": {"nonStop": true}},
              {"type": "startHuntingOnCampfire", "object": {"campfireThreshold": 2, "MaxHuntingCount": 3}},
              {"type": "stopHuntingOnLastPlayer", "object": {}},
              {"type": "stopHuntingOnPlayerInCage", "object": {}}
            ]}
            """;

        var profile = JsonConvert.DeserializeObject<CatcherBotDifficultyProfileDto>(json)!;
        IReadOnlyList<CatcherBotConstraint> constraints = BotConstraintFactory.Create(profile.Constraints);

        // Assert.Collection also checks the count and the order, so the constraints must come out
        // in the order of the profile's list.
        Assert.Collection(
            constraints,
            c => Assert.Equal(3.5f, Assert.IsType<ForceAttackCatcherCatcherBotConstraint>(c).Radius),
            c => Assert.IsType<StartEscapingCatcherConstraint>(c),
            c => Assert.IsType<StartHuntingAfterGateReadyCatcherConstraint>(c),
            c => Assert.IsType<StartHuntingOnCampfiresCatcherBotConstraint>(c),
            c => Assert.IsType<StopHuntingOnLastPlayerCatcherConstraint>(c),
            c => Assert.IsType<StopHuntingOnPlayerInCageCatcherConstraint>(c));
        // A look at one parameter object proves that the values inside "object" are filled in, not
        // only that the right type is picked.
        var campfire = (StartHuntingOnCampfiresCatcherBotConstraintParameters)profile.Constraints![3]!;
        Assert.Equal(3, campfire.MaxHuntingCount);

        // Writing must put the type keys back, or the second read would fail for lack of a
        // discriminator.
        string written = JsonConvert.SerializeObject(profile);
        var again = JsonConvert.DeserializeObject<CatcherBotDifficultyProfileDto>(written)!;
        Assert.Equal(6, BotConstraintFactory.Create(again.Constraints).Count);
    }

    [Fact]
    public void The_escapee_constraint_reads_back_and_an_absent_list_means_no_constraints()
    {
        var profile = JsonConvert.DeserializeObject<EscapeeBotDifficultyProfileDto>("""{"constraints": [{"type": "enemyRadiusInteraction", "object": {"multiplierEachTick": 0.01, "minScale01": 0.3}}]}""")!;

        Assert.IsType<EnemyRadiusInteractionEscapeeConstraint>(Assert.Single(BotConstraintFactory.Create(profile.Constraints)));
        // A profile without the list must give an empty result, so callers can loop over it
        // without a null check.
        Assert.Empty(BotConstraintFactory.Create(new EscapeeBotDifficultyProfileDto().Constraints));
    }

    /// <summary>
    /// The cases are no type at all, the name of a real .NET type, and a key that belongs to the
    /// escapee's constraints but is used in a catcher profile. Only the first expects a certain
    /// message.
    /// </summary>
    [Theory]
    [InlineData("""{"constraints": [{"object": {"radius": 1}}]}""", "Type not found")]
    [InlineData("""{"constraints": [{"type": "System.IO.FileInfo, System.IO.FileSystem", "object": {}}]}""", null)]
    [InlineData("""{"constraints": [{"type": "enemyRadiusInteraction", "object": {}}]}""", null)]
    public void A_missing_or_unregistered_discriminator_fails_the_profile_and_a_type_name_never_picks_a_type(string json, string? message)
    {
        Exception error = Assert.ThrowsAny<Exception>(() => JsonConvert.DeserializeObject<CatcherBotDifficultyProfileDto>(json));

        if (message != null)
        {
            // Searches the full error text, so the message is found even when it belongs to an
            // inner exception.
            Assert.Contains(message, error.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Vision_sizes_use_the_profile_keys_as_spelled()
    {
        // The two teammate keys differ in their capital M. Six different numbers make any swapped
        // or unread key show up in the sizes below.
        var profile = JsonConvert.DeserializeObject<EscapeeBotDifficultyProfileDto>("""{"visionWidth": 1, "visionHeight": 2, "teammateVisionWidth": 3, "teamMateVisionHeight": 4, "enemyVisionWidth": 5, "enemyVisionHeight": 6}""")!;

        Assert.Equal(new Size2d(1, 2), profile.GetObjectVisionRect());
        Assert.Equal(new Size2d(3, 4), profile.GetTeamMateVisionRect());
        Assert.Equal(new Size2d(5, 6), profile.GetEnemyVisionRect());
    }
}
