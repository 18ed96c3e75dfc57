using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqTimerTests
{
    private static readonly TimeSpan _long = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(5);

    private static string UniqueName() => "timer-" + Guid.NewGuid().ToString("N");

    private static bool Eventually(Func<bool> condition) => SpinWait.SpinUntil(condition, Wait.DefaultTimeout);

    /// <summary>
    /// Holds the first callback until the test has taken that iteration's task, then lets it end and waits for it:
    /// afterwards the timer is in the wait after its first iteration, whatever the machine's load.
    /// </summary>
    private static async Task PassFirstIterationAsync(ZqTimer timer, SemaphoreSlim entered, TaskCompletionSource release)
    {
        Assert.True(await entered.WaitAsync(_wait));
        Task<bool> first = timer.WaitForIterationToCompleteAsync();
        release.SetResult();
        Assert.True(await first.WaitAsync(_wait));
    }

    private static Func<CancellationToken, Task> HoldingFirstCall(Func<int, CancellationToken, Task> callback, SemaphoreSlim entered, TaskCompletionSource release)
    {
        int calls = 0;
        return async token =>
        {
            int call = Interlocked.Increment(ref calls);
            if (call == 1)
            {
                entered.Release();
                await release.Task;
            }

            await callback(call, token);
        };
    }

    [Fact]
    public void Calls_back_at_once_then_at_the_raised_interval_and_a_second_timer_of_the_name_never_runs()
    {
        using LogCapture capture = LogCapture.Start();
        string name = UniqueName();
        var clock = Stopwatch.StartNew();
        var times = new ConcurrentQueue<long>();
        int secondCalls = 0;

        using var timer = new ZqTimer(name, _ => { times.Enqueue(clock.ElapsedMilliseconds); return Task.CompletedTask; }, () => TimeSpan.FromMilliseconds(20), _long);
        using var second = new ZqTimer(name, _ => { Interlocked.Increment(ref secondCalls); return Task.CompletedTask; }, null, _long);

        Assert.True(Eventually(() => times.Count >= 3));
        long[] at = times.ToArray();
        // The first call does not wait for the interval; the bound is generous so a busy machine cannot fail it.
        Assert.True(at[0] < Wait.DefaultTimeout.TotalMilliseconds, $"first callback at {at[0]} ms");
        Assert.All(at.Zip(at.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 90, $"gap {gap} ms"));
        capture.WaitFor(m => m.Message == "Background cycle `" + name + "Timer` is already started" && m.Level == ZqLogMessageLevel.Error);
        Assert.Equal(0, Volatile.Read(ref secondCalls));
    }

    [Fact]
    public void A_missing_callback_fails_construction()
    {
        var error = Assert.Throws<EnsureException>(() => new ZqTimer(UniqueName(), null!, null, _long));
        Assert.Equal("Object callback cannot be null", error.Message);
    }

    [Fact]
    public async Task Restart_during_the_wait_starts_the_next_callback_at_once()
    {
        int calls = 0;
        var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        using var timer = new ZqTimer(UniqueName(), HoldingFirstCall((_, _) => { Interlocked.Increment(ref calls); return Task.CompletedTask; }, entered, release), () => _long, _long);
        await PassFirstIterationAsync(timer, entered, release);
        Assert.Equal(1, Volatile.Read(ref calls));

        Task<bool> next = timer.WaitForIterationToCompleteAsync();
        timer.Restart();

        Assert.True(await next.WaitAsync(_wait));
        Assert.Equal(2, Volatile.Read(ref calls));
        await Task.Delay(200);
        Assert.Equal(2, Volatile.Read(ref calls));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Restart_during_a_callback_skips_the_following_wait(bool honoursToken)
    {
        using LogCapture capture = LogCapture.Start();
        var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        int calls = 0;
        using var timer = new ZqTimer(
            UniqueName(),
            async token =>
            {
                if (Interlocked.Increment(ref calls) > 1)
                {
                    return;
                }

                entered.Release();
                if (honoursToken)
                {
                    await Task.Delay(Timeout.Infinite, token);
                }
                else
                {
                    await release.Task;
                }
            },
            () => _long,
            _long);

        Assert.True(await entered.WaitAsync(_wait));
        Task<bool> first = timer.WaitForIterationToCompleteAsync();
        timer.Restart();
        release.TrySetResult();

        if (honoursToken)
        {
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first.WaitAsync(_wait));
            capture.WaitFor(m => m.Message == "Callback was cancelled" && m.Level == ZqLogMessageLevel.Debug && m.Category == "ZqTimer");
        }
        else
        {
            Assert.True(await first.WaitAsync(_wait));
        }

        Assert.True(Eventually(() => Volatile.Read(ref calls) == 2));
    }

    [Fact]
    public async Task A_failing_callback_gives_waiters_the_error_and_retries_after_the_fail_delay()
    {
        using LogCapture capture = LogCapture.Start();
        var clock = Stopwatch.StartNew();
        var times = new ConcurrentQueue<long>();
        var failure = new InvalidOperationException("callback failed " + Guid.NewGuid());
        var entered = new SemaphoreSlim(0);
        var proceed = new TaskCompletionSource();

        using var timer = new ZqTimer(
            UniqueName(),
            async _ =>
            {
                times.Enqueue(clock.ElapsedMilliseconds);
                if (times.Count == 1)
                {
                    entered.Release();
                    await proceed.Task;
                    throw failure;
                }
            },
            () => _long,
            TimeSpan.FromMilliseconds(300));

        Assert.True(await entered.WaitAsync(_wait));
        Task<bool> failed = timer.WaitForIterationToCompleteAsync();
        proceed.SetResult();

        Assert.Same(failure, await Assert.ThrowsAsync<InvalidOperationException>(() => failed.WaitAsync(_wait)));
        Assert.True(Eventually(() => times.Count >= 2));
        long[] at = times.ToArray();
        Assert.InRange(at[1] - at[0], 280, 5000);
        capture.WaitFor(m => m.Message == "Background task execution failed" && m.Exception == failure);
    }

    [Fact]
    public void A_failing_interval_provider_counts_as_a_failed_step()
    {
        using LogCapture capture = LogCapture.Start();
        string tag = Guid.NewGuid().ToString("N");
        int calls = 0;
        using var timer = new ZqTimer(
            UniqueName(),
            _ => { Interlocked.Increment(ref calls); return Task.CompletedTask; },
            () => throw new InvalidOperationException(tag),
            TimeSpan.FromMilliseconds(50));

        Assert.True(Eventually(() => Volatile.Read(ref calls) >= 2));
        capture.WaitFor(m => m.Message == "Background task execution failed" && m.Exception?.Message == tag);
    }

    [Fact]
    public async Task CancelIterationAsync_completes_at_once_when_idle_and_after_the_callback_otherwise()
    {
        var firstEntered = new SemaphoreSlim(0);
        var releaseFirst = new TaskCompletionSource();
        var entered = new SemaphoreSlim(0);
        var cleanupMayEnd = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var ended = new ZqAtomicFlag();
        using var timer = new ZqTimer(
            UniqueName(),
            HoldingFirstCall(
                async (call, token) =>
                {
                    if (call == 1)
                    {
                        return;
                    }

                    entered.Release();
                    try
                    {
                        await Task.Delay(Timeout.Infinite, token);
                    }
                    finally
                    {
                        // The callback's own clean-up outlives the cancellation until the test lets it end.
                        await cleanupMayEnd.Task;
                        ended.TrySet();
                    }
                },
                firstEntered,
                releaseFirst),
            () => _long,
            _long);

        await PassFirstIterationAsync(timer, firstEntered, releaseFirst);
        Assert.True(timer.CancelIterationAsync().IsCompletedSuccessfully);

        timer.Restart();
        Assert.True(await entered.WaitAsync(_wait));
        Task cancelled = timer.CancelIterationAsync();
        Assert.False(cancelled.IsCompleted);
        Assert.False(ended.IsSet);

        cleanupMayEnd.SetResult();
        await cancelled.WaitAsync(_wait);
        Assert.True(ended.IsSet);
    }

    [Fact]
    public async Task Dispose_stops_the_timer_and_releases_waiters()
    {
        int calls = 0;
        var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        var timer = new ZqTimer(UniqueName(), HoldingFirstCall((_, _) => { Interlocked.Increment(ref calls); return Task.CompletedTask; }, entered, release), () => _long, _long);
        await PassFirstIterationAsync(timer, entered, release);
        Task<bool> waiting = timer.WaitForIterationToCompleteAsync();

        timer.Dispose();
        timer.Dispose();
        timer.Restart();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting.WaitAsync(_wait));
        int afterDispose = Volatile.Read(ref calls);
        await Task.Delay(300);
        Assert.Equal(afterDispose, Volatile.Read(ref calls));
    }
}
