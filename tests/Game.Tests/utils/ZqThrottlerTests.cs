using System;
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
        Assert.Equal("getCurrentTime", Assert.Throws<ArgumentNullException>(() => new ZqThrottler(null!, 1f)).ParamName);
    }
}
