using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqThrottlerTests
{
    private float _now;

    [Fact]
    public void Grants_only_when_strictly_more_than_the_delay_has_passed()
    {
        var throttler = new ZqThrottler(() => _now, 1f);
        var results = new bool[4];
        float[] times = [0f, 0.5f, 1f, 1.1f];
        for (int i = 0; i < times.Length; i++)
        {
            _now = times[i];
            results[i] = throttler.TryRequestAccess();
        }

        Assert.Equal([true, false, false, true], results);
        _now = 1.5f;
        Assert.False(throttler.TryRequestAccess(out float elapsed));
        Assert.Equal(0.4f, elapsed, 0.0001f);
    }

    [Fact]
    public void Without_a_ready_start_the_first_grant_needs_a_full_delay()
    {
        _now = 10f;
        var throttler = new ZqThrottler(() => _now, 2f, setReadyOnStart: false);
        _now = 12f;
        Assert.False(throttler.TryRequestAccess());
        _now = 12.1f;
        Assert.True(throttler.TryRequestAccess());
    }

    [Fact]
    public void Ready_and_reset_move_the_next_grant()
    {
        _now = 0f;
        var throttler = new ZqThrottler(() => _now, 5f);
        Assert.True(throttler.TryRequestAccess());
        throttler.SetReadyToRequest();
        Assert.True(throttler.TryRequestAccess());

        _now = 4f;
        throttler.Reset();
        _now = 9f;
        Assert.False(throttler.TryRequestAccess());
        _now = 9.5f;
        Assert.True(throttler.TryRequestAccess());
    }

    [Fact]
    public void A_missing_clock_fails()
    {
        Assert.Equal("getCurrentTime", Assert.Throws<ArgumentNullException>(() => new ZqThrottler((Func<float>)null!, 1f)).ParamName);
    }

    [Theory]
    [InlineData(0d)]
    [InlineData(36_000d)]
    [InlineData(400_000d)]
    public void On_a_precise_frame_clock_throttles_keep_their_own_frames_however_long_the_clock_has_run(double start)
    {
        // A 30 Hz frame clock as the engine keeps it: single-precision steps added up in double precision.
        double now = start;
        float step = 1f / 30f;
        var first = new ZqThrottler(() => now, 0.2f);
        var second = new ZqThrottler(() => now, 0.2f);
        var firstGrants = new System.Collections.Generic.List<int>();
        var secondGrants = new System.Collections.Generic.List<int>();
        for (int frame = 0; frame < 3000; frame++)
        {
            if (first.TryRequestAccess())
            {
                firstGrants.Add(frame);
            }

            if (frame >= 3 && second.TryRequestAccess())
            {
                secondGrants.Add(frame);
            }

            now += step;
        }

        // Every sixth frame (0.2 s and a hair), each on its own frames three apart, from the first grant to the last.
        Assert.All(Intervals(firstGrants), interval => Assert.Equal(6, interval));
        Assert.All(Intervals(secondGrants), interval => Assert.Equal(6, interval));
        Assert.Equal(firstGrants.Count, secondGrants.Count);
        for (int i = 0; i < firstGrants.Count; i++)
        {
            Assert.Equal(firstGrants[i] + 3, secondGrants[i]);
        }
    }

    [Fact]
    public void Deferring_a_ready_throttle_moves_its_next_grant_and_leaves_a_waiting_one_alone()
    {
        _now = 5f;
        var ready = new ZqThrottler(() => _now, 0.2f);
        ready.DeferIfReady(0.1f);
        _now = 5.09f;
        Assert.False(ready.TryRequestAccess());
        _now = 5.11f;
        Assert.True(ready.TryRequestAccess());

        // Granted at 5.11: the next grant after 5.31 whatever the deferral asks.
        _now = 5.15f;
        ready.DeferIfReady(0.01f);
        _now = 5.3f;
        Assert.False(ready.TryRequestAccess());
        _now = 5.32f;
        Assert.True(ready.TryRequestAccess());

        // More than the delay is the delay.
        _now = 9f;
        ready.DeferIfReady(5f);
        _now = 9.21f;
        Assert.True(ready.TryRequestAccess());
    }

    private static int[] Intervals(System.Collections.Generic.List<int> frames)
    {
        var intervals = new int[Math.Max(0, frames.Count - 1)];
        for (int i = 1; i < frames.Count; i++)
        {
            intervals[i - 1] = frames[i] - frames[i - 1];
        }

        return intervals;
    }
}
