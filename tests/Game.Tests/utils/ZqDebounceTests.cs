using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqDebounceTests
{
    private static bool Eventually(Func<bool> condition) => SpinWait.SpinUntil(condition, Wait.DefaultTimeout);

    [Fact]
    public async Task A_burst_of_calls_runs_the_action_once_a_delay_after_the_last_call()
    {
        // The delay is far longer than the gaps of the burst, so a slow machine cannot split it.
        const int DelayMs = 1000;
        var clock = Stopwatch.StartNew();
        var runs = new ConcurrentQueue<long>();
        using var debounce = new ZqDebounce(() => runs.Enqueue(clock.ElapsedMilliseconds), TimeSpan.FromMilliseconds(DelayMs));

        debounce.DebounceCall();
        await Task.Delay(50);
        debounce.DebounceCall();
        await Task.Delay(70);
        long lastCall = clock.ElapsedMilliseconds;
        debounce.DebounceCall();

        Assert.True(Eventually(() => runs.Count == 1));
        await Task.Delay(DelayMs + 100);
        long ranAt = Assert.Single(runs);
        Assert.True(ranAt >= lastCall + DelayMs - 20, $"ran at {ranAt} ms, last call at {lastCall} ms");

        // The timer is kept and armed again by the next call.
        debounce.DebounceCall();
        Assert.True(Eventually(() => runs.Count == 2));
    }

    [Fact]
    public async Task Cancel_drops_the_pending_run_and_a_later_call_arms_again()
    {
        int runs = 0;
        using var debounce = new ZqDebounce(() => Interlocked.Increment(ref runs), TimeSpan.FromMilliseconds(50));

        debounce.DebounceCall();
        debounce.Cancel();
        await Task.Delay(300);
        Assert.Equal(0, Volatile.Read(ref runs));

        debounce.DebounceCall();
        Assert.True(Eventually(() => Volatile.Read(ref runs) == 1));
    }

    [Fact]
    public async Task After_disposal_calls_fail_and_a_pending_run_is_skipped()
    {
        int runs = 0;
        var debounce = new ZqDebounce(() => Interlocked.Increment(ref runs), TimeSpan.FromMilliseconds(50));
        debounce.DebounceCall();
        debounce.Dispose();
        debounce.Dispose();

        Assert.Equal("ZqDebounce", Assert.Throws<ObjectDisposedException>(debounce.DebounceCall).ObjectName);
        Assert.Equal("ZqDebounce", Assert.Throws<ObjectDisposedException>(debounce.Cancel).ObjectName);
        await Task.Delay(300);
        Assert.Equal(0, Volatile.Read(ref runs));
    }

    [Fact]
    public void An_action_error_is_logged_and_goes_no_further()
    {
        using LogCapture capture = LogCapture.Start();
        string text = "debounce-failure-" + Guid.NewGuid().ToString("N");
        using var debounce = new ZqDebounce(() => throw new InvalidOperationException(text), TimeSpan.FromMilliseconds(10));

        debounce.DebounceCall();

        IZqLogMessage message = capture.WaitFor(m => m.Exception?.Message == text);
        Assert.Equal(ZqLogMessageLevel.Error, message.Level);
        Assert.Equal("ZqDebounce", message.Category);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.9)]
    [InlineData(-5.0)]
    public void A_delay_below_one_millisecond_fails(double delayMs)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ZqDebounce(() => { }, TimeSpan.FromMilliseconds(delayMs)));
        Assert.Equal("delay", error.ParamName);
        Assert.StartsWith("Delay must be at least 1 millisecond", error.Message);
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => new ZqDebounce(null!, TimeSpan.FromSeconds(1))).ParamName);
    }
}
