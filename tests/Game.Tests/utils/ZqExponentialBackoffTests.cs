/*
 * Tests the backoff calculator: the delay doubles per retry up to a maximum, jitter spreads it,
 * and DelayAsync waits while counting retries. Most tests call CalculateDelay directly with jitter
 * 0, which makes the result exact and needs no waiting. Others cover the extremes of 32-bit
 * arithmetic, the order of argument checks, Reset and cancellation.
 */
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqExponentialBackoffTests
{
    /// <summary>
    /// The delay is base · 2^retry, capped. Without a maximum the cap is ten times the base: 1000 ·
    /// 2^4 = 16000 becomes 10000. A negative retry counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1000, null, 0, 1000)]
    [InlineData(1000, null, 1, 2000)]
    [InlineData(1000, null, 2, 4000)]
    [InlineData(1000, null, 3, 8000)]
    [InlineData(1000, null, 4, 10000)]
    [InlineData(1000, null, 30, 10000)]
    [InlineData(1000, null, 1000, 10000)]
    [InlineData(1000, null, -5, 1000)]
    [InlineData(1 << 30, int.MaxValue, 1, int.MaxValue)] // 2^31 overflows 32 bits
    [InlineData(1, int.MaxValue, 31, 1 << 30)] // the exponent stops at 30
    [InlineData(3, int.MaxValue, int.MaxValue, int.MaxValue)] // 3 · 2^30 overflows
    [InlineData(5000, 2000, 0, 2000)] // a maximum below the base caps every delay
    public void Delays_double_up_to_the_maximum_without_overflow(int baseMs, int? maxMs, int retry, int expected)
    {
        var backoff = new ZqExponentialBackoff(baseMs, maxMs, 0);
        Assert.Equal(expected, backoff.CalculateDelay(retry));
    }

    [Fact]
    public void Default_maximum_of_a_huge_base_does_not_overflow()
    {
        // Ten times this base does not fit in an int, so the default maximum has to stop at
        // int.MaxValue.
        var backoff = new ZqExponentialBackoff(int.MaxValue, null, 0);
        Assert.Equal(int.MaxValue, backoff.CalculateDelay(5));
    }

    [Fact]
    public void Jitter_spreads_the_delay_uniformly_within_its_bounds()
    {
        var backoff = new ZqExponentialBackoff(1000, null, 0.1);
        var seen = new HashSet<int>();
        // Jitter 0.1 on 1000 allows 900 to 1100, which is 201 whole numbers. With 20000 uniform
        // draws each is expected about 100 times, so a missing one points to a skewed spread or an
        // excluded end.
        for (int i = 0; i < 20000; i++)
        {
            int delay = backoff.CalculateDelay(0);
            Assert.InRange(delay, 900, 1100);
            seen.Add(delay);
        }

        Assert.Equal(201, seen.Count);
    }

    [Fact]
    public void Full_jitter_at_the_32_bit_limit_stays_non_negative()
    {
        // Jitter 1 could raise the delay to twice int.MaxValue; an overflow would show as a
        // negative number.
        var backoff = new ZqExponentialBackoff(int.MaxValue, int.MaxValue, 1);
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(backoff.CalculateDelay(3), 0, int.MaxValue);
        }
    }

    [Fact]
    public void Time_span_constructor_drops_the_fraction_of_a_millisecond()
    {
        var backoff = new ZqExponentialBackoff(TimeSpan.FromMilliseconds(10.9), TimeSpan.FromMilliseconds(30.5), 0);
        Assert.Equal(10, backoff.CalculateDelay(0));
        // Retry 5 gives 10 · 32 = 320, so this reads the maximum, cut from 30.5 to 30.
        Assert.Equal(30, backoff.CalculateDelay(5));
    }

    /// <summary>
    /// Arguments are checked in the order base, maximum, jitter: (-1, 0, 2.0) is wrong in all three
    /// and reports the base. NaN needs its own row because comparisons such as &lt; 0 and &gt; 1
    /// are both false for it.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0.1, "baseDelayMilliseconds", "Base delay must be > 0")]
    [InlineData(-1, 0, 2.0, "baseDelayMilliseconds", "Base delay must be > 0")]
    [InlineData(10, 0, 0.1, "maxDelayMilliseconds", "Max delay must be > 0")]
    [InlineData(10, 0, 1.5, "maxDelayMilliseconds", "Max delay must be > 0")]
    [InlineData(10, null, 1.5, "jitterPercentage", "Jitter percentage must be between 0 and 1")]
    [InlineData(10, null, -0.1, "jitterPercentage", "Jitter percentage must be between 0 and 1")]
    [InlineData(10, null, double.NaN, "jitterPercentage", "Jitter percentage must be between 0 and 1")]
    public void Bad_arguments_fail_for_the_first_bad_one(int baseMs, int? maxMs, double jitter, string parameter, string message)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ZqExponentialBackoff(baseMs, maxMs, jitter));
        Assert.Equal(parameter, error.ParamName);
        // The framework appends the parameter name to the message, so only its start is compared.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public async Task Delays_count_up_and_reset_starts_again()
    {
        var backoff = new ZqExponentialBackoff(1, null, 0);
        await backoff.DelayAsync();
        await backoff.DelayAsync();
        Assert.Equal(2, backoff.Retries);

        backoff.Reset();
        Assert.Equal(0, backoff.Retries);
    }

    [Fact]
    public async Task A_cancelled_token_ends_the_wait()
    {
        var backoff = new ZqExponentialBackoff(60_000, null, 0);
        using var cancellation = new CancellationTokenSource();
        Task wait = backoff.DelayAsync(cancellation.Token);
        cancellation.Cancel();
        // If cancellation were ignored, WaitAsync would end with a TimeoutException, which does
        // not satisfy this assert.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => wait.WaitAsync(Hang.Limit));
    }
}
