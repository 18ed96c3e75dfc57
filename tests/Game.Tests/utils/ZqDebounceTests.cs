/*
 * Checks that a debounced action runs once, a full delay after the latest call, and that
 * cancelling, disposing and failing behave predictably. Most tests drive a SteppedTimeProvider by
 * hand, so the due time is exact and nothing sleeps; one uses the system clock to show that the
 * default path works. The action records its runs in a queue, counter or event, which the test
 * reads after advancing the clock.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqDebounceTests
{
    [Fact]
    public void A_burst_of_calls_runs_the_action_once_a_delay_after_the_last_call()
    {
        var clock = new SteppedTimeProvider();
        var runs = new ConcurrentQueue<DateTimeOffset>();
        using var debounce = new ZqDebounce(() => runs.Enqueue(clock.GetUtcNow()), TimeSpan.FromMilliseconds(1000), clock);

        debounce.DebounceCall();
        clock.Advance(500);
        debounce.DebounceCall();
        clock.Advance(700);
        // The calls come at 0, 500 and 1200 ms. Each restarts the delay, so the run is due at
        // 2200: nothing may have happened at 2199, and one more millisecond triggers it.
        DateTimeOffset lastCall = clock.GetUtcNow();
        debounce.DebounceCall();
        clock.Advance(999);
        Assert.Empty(runs);

        clock.Advance(1);
        Assert.Equal(lastCall.AddMilliseconds(1000), Assert.Single(runs));
        // A further minute without calls adds no run, so the timer fires once and does not repeat.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Single(runs);

        // The timer is kept and armed again by the next call.
        debounce.DebounceCall();
        clock.Advance(1000);
        Assert.Equal(2, runs.Count);
    }

    [Fact]
    public void On_the_system_clock_a_call_runs_the_action_on_the_pool()
    {
        using var ran = new ManualResetEventSlim();
        using var debounce = new ZqDebounce(ran.Set, TimeSpan.FromMilliseconds(10));

        debounce.DebounceCall();

        // The bounded wait turns a run that never comes into a failed assertion instead of a hang.
        Assert.True(ran.Wait(SteppedTimeProvider.HangLimit));
    }

    [Fact]
    public void Cancel_drops_the_pending_run_and_a_later_call_arms_again()
    {
        var clock = new SteppedTimeProvider();
        int runs = 0;
        using var debounce = new ZqDebounce(() => Interlocked.Increment(ref runs), TimeSpan.FromMilliseconds(50), clock);

        debounce.DebounceCall();
        debounce.Cancel();
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, Volatile.Read(ref runs));
        // Cancel has to disarm the timer itself; letting it fire and skipping the action would
        // leave one armed until then.
        Assert.Equal(0, clock.ArmedTimers);

        debounce.DebounceCall();
        clock.Advance(50);
        Assert.Equal(1, Volatile.Read(ref runs));
    }

    [Fact]
    public void After_disposal_calls_fail_and_a_pending_run_is_skipped()
    {
        var clock = new SteppedTimeProvider();
        int runs = 0;
        var debounce = new ZqDebounce(() => Interlocked.Increment(ref runs), TimeSpan.FromMilliseconds(50), clock);
        debounce.DebounceCall();
        debounce.Dispose();
        // Disposing twice must be harmless.
        debounce.Dispose();

        Assert.Equal("ZqDebounce", Assert.Throws<ObjectDisposedException>(debounce.DebounceCall).ObjectName);
        Assert.Equal("ZqDebounce", Assert.Throws<ObjectDisposedException>(debounce.Cancel).ObjectName);
        // Goes well past the 50 ms delay, so the call made before disposal would have run by now.
        clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, Volatile.Read(ref runs));
    }

    [Fact]
    public void An_action_error_is_logged_and_goes_no_further()
    {
        using LogCapture capture = LogCapture.Start();
        // The unique text lets the search below pick out this test's message even if other code
        // logs meanwhile.
        string text = "debounce-failure-" + Guid.NewGuid().ToString("N");
        var clock = new SteppedTimeProvider();
        using var debounce = new ZqDebounce(() => throw new InvalidOperationException(text), TimeSpan.FromMilliseconds(10), clock);

        debounce.DebounceCall();
        clock.Advance(10);

        IZqLogMessage message = capture.WaitFor(m => m.Exception?.Message == text);
        Assert.Equal(ZqLogMessageLevel.Error, message.Level);
        Assert.Equal("ZqDebounce", message.Category);
    }

    /// <summary>
    /// The limit is one whole millisecond, not just a positive value: 0.9 is refused like 0 and -5.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.9)]
    [InlineData(-5.0)]
    public void A_delay_below_one_millisecond_fails(double delayMs)
    {
        // No clock is passed, as the constructor throws before a timer could matter.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ZqDebounce(() => { }, TimeSpan.FromMilliseconds(delayMs)));
        Assert.Equal("delay", error.ParamName);
        Assert.StartsWith("Delay must be at least 1 millisecond", error.Message);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new ZqDebounce(null!, TimeSpan.FromSeconds(1))).ParamName);
        Assert.Equal("timeProvider", Assert.Throws<ArgumentNullException>(() => new ZqDebounce(() => { }, TimeSpan.FromSeconds(1), null!)).ParamName);
    }
}
