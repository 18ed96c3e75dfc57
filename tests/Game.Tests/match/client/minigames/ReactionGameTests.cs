/*
 * Plays the campfire and cage reaction games on hand-fed ticks, with no view or server, and checks
 * pointer, phases, hits and misses. A test builds a game from fixed settings, attaches any event
 * handlers, calls Launch, and then advances time before it taps or reads state. Game time is the
 * sum of the tick lengths, so frame counts and pointer positions can be worked out by hand.
 * Pointer positions are fractions of a full turn.
 */
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Client.MiniGames;

public sealed class ReactionGameTests
{
    private const float Frame = 0.05f;

    [Fact]
    public void The_campfire_circle_shows_after_the_announce_then_a_tap_in_the_perfect_zone_is_perfect()
    {
        // Success zone 0.3..0.5, perfect zone from 0.35 for 0.1; the pointer runs 1 turn per second.
        var game = new CampfireMiniGame(MiniGameConfigs.Campfire(speed: 1f, announce: 0.5f));
        int shown = 0;
        game.Shown += () => shown++;
        game.Launch();
        Assert.Null(game.Tap()); // no circle yet: the tap area is off
        // Nine ticks make 0.45 s, just short of the 0.5 s announce; the two ticks after the check
        // bring it to 0.55 s.
        Step(game, 0.45f);
        Assert.False(game.IsShown);
        Step(game, 0.1f);
        Assert.True(game.IsShown);
        Assert.Equal(1, shown);

        // A tick moves the pointer 0.01 turn, so the loop ends near 0.37 or 0.38, well inside the
        // perfect zone of 0.35 to 0.45.
        while (game.PointerOffset < 0.37f)
        {
            game.Tick(0.01f, 1f);
        }

        Assert.Equal(GenericMiniGameResult.PerfectSuccess, game.Tap());
        float stopped = game.PointerOffset;
        Step(game, 1f);
        Assert.Equal(stopped, game.PointerOffset);
        Assert.Equal(GenericMiniGameResult.PerfectSuccess, game.Tap()); // a second tap repeats the result
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_pointer_and_acceleration_adds_per_frame()
    {
        var game = new CampfireMiniGame(MiniGameConfigs.Campfire(speed: 0.5f, acceleration: 0.1f, announce: 0f));
        game.Launch();
        game.Tick(Frame, 1f); // shows
        game.Tick(0.1f, 1f); // draws 0, moves by 0.5 × 0.1, speed 0.6
        game.Tick(0.1f, 1f); // draws 0.05, moves by 0.06
        // PointerOffset holds the position last drawn, one move behind: the move to 0.05 + 0.06 =
        // 0.11 is already made in this frame but shows on a later tick.
        Assert.Equal(0.05f, game.PointerOffset, 5);
        bool middle = game.IsPerfectZoneMiddle();
        for (int i = 0; i < 10; i++)
        {
            game.Tick(0.1f, 0f);
        }

        game.Tick(0.1f, 1f);
        Assert.Equal(0.11f, game.PointerOffset, 5);
        Assert.Equal(middle, game.IsPerfectZoneMiddle());
    }

    [Fact]
    public void A_campfire_cleaned_up_while_announcing_is_never_shown()
    {
        var game = new CampfireMiniGame(MiniGameConfigs.Campfire(announce: 1f));
        game.Launch();
        Step(game, 0.5f);
        game.Cleanup();
        // Two more seconds would carry the game past its 1 s announce, had the cleanup not ended
        // it.
        Step(game, 2f);
        Assert.False(game.IsShown);
        Assert.Null(game.Tap());
    }

    [Fact]
    public void A_cage_chunk_without_a_tap_is_a_miss_that_pushes_the_elimination_and_enough_misses_lose()
    {
        var game = new CageMiniGame(MiniGameConfigs.Cage(missesToLose: 2, missIncrease: 0.15f));
        var chunks = new List<GenericMiniGameResult>();
        var misses = new List<float>();
        var results = new List<GenericMiniGameResult>();
        game.ChunkEnded += chunks.Add;
        game.Missed += misses.Add;
        game.Finished += results.Add;
        game.Launch();
        RunUntil(game, () => game.Phase == CageMiniGamePhase.Finished, 20f);

        Assert.Equal([GenericMiniGameResult.Ignore, GenericMiniGameResult.Ignore], chunks);
        // Missed passes the increase for that one miss, not a running total, which would read 0.15
        // and then 0.30.
        Assert.Equal([0.15f, 0.15f], misses);
        Assert.Equal([GenericMiniGameResult.Fail], results);
    }

    [Fact]
    public void A_perfect_unlock_beyond_the_remaining_locks_wins_in_that_chunk()
    {
        // Even chunk: the zone lies at 0.75 − 0.1 − 0.2 = 0.45..0.65; the perfect zone at 0.5..0.6.
        var game = new CageMiniGame(MiniGameConfigs.Cage(lockCount: 2, perfectUnlock: 5, speed: 0.5f));
        var results = new List<GenericMiniGameResult>();
        game.Finished += results.Add;
        game.Launch();
        RunUntil(game, () => game.Phase == CageMiniGamePhase.Swinging, 5f);
        Assert.Equal(CageMiniGame.PointerMinPosition, game.PointerOffset); // even chunks start at the right end
        // From 0.25 at 0.025 per tick, 0.5 is reached after about ten ticks, well before the 2 s
        // chunk runs out. One extra tick from rounding would still stop inside 0.5 to 0.6.
        RunUntil(game, () => game.PointerOffset >= 0.5f, 5f);
        game.Tap();
        game.Tick(Frame);

        Assert.Equal([GenericMiniGameResult.PerfectSuccess], results);
        // The count is not capped at the lock count: five unlocks against two locks.
        Assert.Equal(5, game.UnlockedCount);
        Assert.Equal(0, game.MissCount);
    }

    [Fact]
    public void The_cage_pointer_turns_at_the_ends_of_the_half_circle_and_odd_chunks_start_on_the_left()
    {
        // At 1 turn per second the half circle takes 0.5 s, so a 3 s chunk has time for about six
        // crossings and reaches both ends. Untapped, it ends as one miss of the three needed to
        // lose, and the game goes on to chunk 1.
        var game = new CageMiniGame(MiniGameConfigs.Cage(missesToLose: 3, speed: 1f, duration: 3f));
        game.Launch();
        RunUntil(game, () => game.Phase == CageMiniGamePhase.Swinging, 5f);
        float min = 1f, max = 0f;
        while (game.Phase == CageMiniGamePhase.Swinging)
        {
            game.Tick(0.02f);
            min = System.Math.Min(min, game.PointerOffset);
            max = System.Math.Max(max, game.PointerOffset);
        }

        Assert.InRange(min, 0.25f, 0.26f);
        Assert.InRange(max, 0.74f, 0.75f);
        RunUntil(game, () => game.Phase == CageMiniGamePhase.Swinging, 5f);
        Assert.Equal(1, game.ChunkIndex);
        Assert.Equal(CageMiniGame.PointerMaxPosition, game.PointerOffset);
    }

    [Fact]
    public void A_cage_cleaned_up_mid_chunk_sends_nothing_and_starts_over()
    {
        // A single miss would lose, so a chunk left running would raise Finished with Fail within
        // the ten seconds stepped after the cleanup.
        var game = new CageMiniGame(MiniGameConfigs.Cage(missesToLose: 1));
        var results = new List<GenericMiniGameResult>();
        game.Finished += results.Add;
        game.Launch();
        RunUntil(game, () => game.Phase == CageMiniGamePhase.Swinging, 5f);
        game.Cleanup();
        Step(game, 10f);
        Assert.Empty(results);
        Assert.Equal(0, game.ChunkIndex);
    }

    private static void Step(CampfireMiniGame game, float seconds)
    {
        // The small margin absorbs rounding in the summed floats. Without it 0.45 s could take a
        // tenth tick, which would reach the campfire's 0.5 s announce.
        for (float t = 0; t < seconds - 1e-4f; t += Frame)
        {
            game.Tick(Frame, 1f);
        }
    }

    private static void Step(CageMiniGame game, float seconds)
    {
        for (float t = 0; t < seconds - 1e-4f; t += Frame)
        {
            game.Tick(Frame);
        }
    }

    /// <summary>
    /// Checks the condition before each tick, so it stops on the first frame that meets it and does
    /// not tick if it already holds. The limit counts game seconds, and the final assert fails the
    /// test when time ran out first.
    /// </summary>
    private static void RunUntil(CageMiniGame game, System.Func<bool> done, float limitSeconds)
    {
        for (float t = 0; t < limitSeconds && !done(); t += Frame)
        {
            game.Tick(Frame);
        }

        Assert.True(done(), "the cage game did not reach the expected point");
    }
}
