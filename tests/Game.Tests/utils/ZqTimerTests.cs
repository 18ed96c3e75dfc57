/*
 * Drives ZqTimer mostly on a stepped clock, where time passes only through Advance, while the
 * callbacks run alongside the test. The usual order is a handshake: the callback signals that it
 * has entered and is held, the test takes that iteration's task, releases the callback, waits
 * until the timer has armed its next wait, and only then moves the clock. Advancing earlier would
 * spend the time before the wait began. Waits in real time are capped by _hang, so a broken timer
 * fails a test instead of blocking the run.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqTimerTests
{
    /// <summary>
    /// Serves as an interval or fail delay that must not run out by itself. On a stepped clock that
    /// stands still, a callback following such a wait can only come from Restart.
    /// </summary>
    private static readonly TimeSpan _long = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan _hang = SteppedTimeProvider.HangLimit;

    /// <summary>
    /// A second timer under a name already in use never runs, so each test needs a name of its own.
    /// </summary>
    private static string UniqueName() => "timer-" + Guid.NewGuid().ToString("N");

    private static void Eventually(Func<bool> condition, string what) => Wait.Until(condition, _hang, what);

    /// <summary>
    /// Holds the first callback until the test has taken that iteration's task, then lets it end and waits for it
    /// and for the wait after it to begin: afterwards the timer waits on the stepped clock, whatever the machine's load.
    /// </summary>
    private static async Task PassFirstIterationAsync(ZqTimer timer, SteppedTimeProvider clock, SemaphoreSlim entered, TaskCompletionSource release)
    {
        Assert.True(await entered.WaitAsync(_hang));
        // The task has to be taken while the callback is still held. Taken after the release, it
        // could belong to the next iteration, which never comes while the clock stands still.
        Task<bool> first = timer.WaitForIterationToCompleteAsync();
        release.SetResult();
        Assert.True(await first.WaitAsync(_hang));
        clock.WaitForArmedTimers(1, "the wait after the first iteration");
    }

    /// <summary>
    /// Wraps a callback so that its first call signals entered and then stays until release is set;
    /// later calls pass straight through. The inner callback gets the call number, counted from 1,
    /// and for the first call it runs only after the release. The hold itself ignores the token, so
    /// cancelling does not end it.
    /// </summary>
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
        var clock = new SteppedTimeProvider();
        DateTimeOffset start = clock.GetUtcNow();
        var times = new ConcurrentQueue<DateTimeOffset>();
        int secondCalls = 0;

        // The provider asks for 20 ms, yet the callbacks are expected 100 ms apart: shorter
        // intervals are raised to that minimum.
        using var timer = new ZqTimer(name, _ => { times.Enqueue(clock.GetUtcNow()); return Task.CompletedTask; }, () => TimeSpan.FromMilliseconds(20), _long, clock);
        // Creating the duplicate does not throw. It only logs an error, and its callback count has
        // to stay at zero.
        using var second = new ZqTimer(name, _ => { Interlocked.Increment(ref secondCalls); return Task.CompletedTask; }, null, _long, clock);

        // The first call does not wait for the interval: it comes before the clock has moved at all.
        Eventually(() => times.Count == 1, "the first callback");
        clock.WaitForArmedTimers(1, "the wait after the first callback");
        // One millisecond short of the interval nothing may happen. The loop then adds the missing
        // one: 99 + 1 = 100 brings callback 2, and 199 + 1 = 200 brings callback 3. Each pass ends
        // 99 ms into the next wait, ready for the following step.
        clock.Advance(99);
        Assert.Single(times);
        for (int call = 2; call <= 3; call++)
        {
            clock.Advance(1);
            Eventually(() => times.Count == call, "callback " + call);
            clock.WaitForArmedTimers(1, "the wait after callback " + call);
            clock.Advance(99);
        }

        Assert.Equal([start, start.AddMilliseconds(100), start.AddMilliseconds(200)], times.ToArray());
        capture.WaitFor(m => m.Message == "Background cycle `" + name + "Timer` is already started" && m.Level == ZqLogMessageLevel.Error);
        Assert.Equal(0, Volatile.Read(ref secondCalls));
    }

    [Fact]
    public void A_missing_callback_or_clock_fails_construction()
    {
        var error = Assert.Throws<EnsureException>(() => new ZqTimer(UniqueName(), null!, null, _long));
        Assert.Equal("Object callback cannot be null", error.Message);
        // Leaving the clock out is allowed, as in the construction above, but passing null for it
        // explicitly is refused.
        error = Assert.Throws<EnsureException>(() => new ZqTimer(UniqueName(), _ => Task.CompletedTask, null, _long, null!));
        Assert.Equal("Object timeProvider cannot be null", error.Message);
    }

    [Fact]
    public async Task On_the_system_clock_the_callback_repeats()
    {
        int calls = 0;
        using var timer = new ZqTimer(UniqueName(), _ => { Interlocked.Increment(ref calls); return Task.CompletedTask; }, () => TimeSpan.Zero, _long);

        // Only a minimum count can be asserted here, because on the real clock further callbacks
        // may arrive at any moment.
        Eventually(() => Volatile.Read(ref calls) >= 2, "a second callback on the real clock");
        Assert.True(await timer.WaitForIterationToCompleteAsync().WaitAsync(_hang));
    }

    [Fact]
    public async Task Restart_during_the_wait_starts_the_next_callback_at_once()
    {
        int calls = 0;
        var clock = new SteppedTimeProvider();
        var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        using var timer = new ZqTimer(UniqueName(), HoldingFirstCall((_, _) => { Interlocked.Increment(ref calls); return Task.CompletedTask; }, entered, release), () => _long, _long, clock);
        await PassFirstIterationAsync(timer, clock, entered, release);
        Assert.Equal(1, Volatile.Read(ref calls));

        // Taken before Restart, so that it stands for the restarted iteration; afterwards that
        // iteration might already be over.
        Task<bool> next = timer.WaitForIterationToCompleteAsync();
        timer.Restart();

        Assert.True(await next.WaitAsync(_hang));
        Assert.Equal(2, Volatile.Read(ref calls));

        // Once the timer waits again, with the clock still where it was, no third callback can come.
        clock.WaitForArmedTimers(1, "the wait after the restarted iteration");
        // An armed timer shows that the restarted iteration has ended and a new wait has begun, so
        // the count can no longer change by itself.
        Assert.Equal(2, Volatile.Read(ref calls));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Restart_during_a_callback_skips_the_following_wait(bool honoursToken)
    {
        using LogCapture capture = LogCapture.Start();
        var clock = new SteppedTimeProvider();
        var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        int calls = 0;
        using var timer = new ZqTimer(
            UniqueName(),
            async token =>
            {
                // Only the first call blocks. The second must return at once, as its arrival is
                // all the test looks for.
                if (Interlocked.Increment(ref calls) > 1)
                {
                    return;
                }

                entered.Release();
                if (honoursToken)
                {
                    // Restart cancels the token of the running callback, which makes this endless
                    // delay throw. The other branch ignores the token and ends normally through
                    // release.
                    await Task.Delay(Timeout.Infinite, token);
                }
                else
                {
                    await release.Task;
                }
            },
            () => _long,
            _long,
            clock);

        Assert.True(await entered.WaitAsync(_hang));
        Task<bool> first = timer.WaitForIterationToCompleteAsync();
        timer.Restart();
        // Needed just for the callback that ignores its token; when the token is honoured nothing
        // awaits this source, and setting it does no harm.
        release.TrySetResult();

        if (honoursToken)
        {
            // A callback ended by its token hands the cancellation to its waiters, yet the log
            // treats it as a Debug event and not as a failure.
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => first.WaitAsync(_hang));
            capture.WaitFor(m => m.Message == "Callback was cancelled" && m.Level == ZqLogMessageLevel.Debug && m.Category == "ZqTimer");
        }
        else
        {
            // A callback that runs to its end despite the restart still counts as a completed
            // iteration.
            Assert.True(await first.WaitAsync(_hang));
        }

        // The clock never moves: the second callback can only come from the skipped wait.
        Eventually(() => Volatile.Read(ref calls) == 2, "the second callback");
    }

    [Fact]
    public async Task A_failing_callback_gives_waiters_the_error_and_retries_after_the_fail_delay()
    {
        using LogCapture capture = LogCapture.Start();
        var clock = new SteppedTimeProvider();
        var times = new ConcurrentQueue<DateTimeOffset>();
        var failure = new InvalidOperationException("callback failed " + Guid.NewGuid());
        var entered = new SemaphoreSlim(0);
        var proceed = new TaskCompletionSource();

        using var timer = new ZqTimer(
            UniqueName(),
            async _ =>
            {
                times.Enqueue(clock.GetUtcNow());
                // The call has already queued its own time, so a count of 1 means the first call.
                // Only that one fails.
                if (times.Count == 1)
                {
                    entered.Release();
                    await proceed.Task;
                    throw failure;
                }
            },
            () => _long,
            TimeSpan.FromMilliseconds(300),
            clock);

        Assert.True(await entered.WaitAsync(_hang));
        // Taken before the failure is let loose, so this waiter belongs to the failing iteration
        // and receives its very exception object.
        Task<bool> failed = timer.WaitForIterationToCompleteAsync();
        proceed.SetResult();

        Assert.Same(failure, await Assert.ThrowsAsync<InvalidOperationException>(() => failed.WaitAsync(_hang)));
        capture.WaitFor(m => m.Message == "Background task execution failed" && m.Exception == failure);
        clock.WaitForArmedTimers(1, "the fail delay");
        // The regular interval is 30 s, so a retry at exactly 300 ms shows that the fail delay
        // replaced it. At 299 ms there must still be one call.
        clock.Advance(299);
        Assert.Single(times);

        clock.Advance(1);
        Eventually(() => times.Count == 2, "the retry after the fail delay");
        DateTimeOffset[] at = times.ToArray();
        Assert.Equal(TimeSpan.FromMilliseconds(300), at[1] - at[0]);
    }

    [Fact]
    public void A_failing_interval_provider_counts_as_a_failed_step()
    {
        using LogCapture capture = LogCapture.Start();
        var clock = new SteppedTimeProvider();
        string tag = Guid.NewGuid().ToString("N");
        int calls = 0;
        // The callback itself succeeds, and the exception comes from the interval provider asked
        // afterwards. The timer must survive this and fall back to the fail delay, since no
        // interval is available.
        using var timer = new ZqTimer(
            UniqueName(),
            _ => { Interlocked.Increment(ref calls); return Task.CompletedTask; },
            () => throw new InvalidOperationException(tag),
            TimeSpan.FromMilliseconds(50),
            clock);

        capture.WaitFor(m => m.Message == "Background task execution failed" && m.Exception?.Message == tag);
        clock.WaitForArmedTimers(1, "the fail delay");
        Assert.Equal(1, Volatile.Read(ref calls));

        // The 50 ms fail delay is used as given; it is not raised to the 100 ms minimum that holds
        // for intervals.
        clock.Advance(50);
        Eventually(() => Volatile.Read(ref calls) == 2, "the step after the fail delay");
    }

    [Fact]
    public async Task CancelIterationAsync_completes_at_once_when_idle_and_after_the_callback_otherwise()
    {
        var clock = new SteppedTimeProvider();
        var firstEntered = new SemaphoreSlim(0);
        var releaseFirst = new TaskCompletionSource();
        var entered = new SemaphoreSlim(0);
        // Asynchronous continuations keep SetResult from running the rest of the callback inline
        // on the test's own thread.
        var cleanupMayEnd = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var ended = new ZqAtomicFlag();
        using var timer = new ZqTimer(
            UniqueName(),
            HoldingFirstCall(
                async (call, token) =>
                {
                    // Call 1 just ends, so that the timer reaches its idle wait. Call 2 is the one
                    // that gets cancelled while running.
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
            _long,
            clock);

        await PassFirstIterationAsync(timer, clock, firstEntered, releaseFirst);
        // Between callbacks there is nothing to wait for, so the returned task must be complete
        // already, without an await.
        Assert.True(timer.CancelIterationAsync().IsCompletedSuccessfully);

        timer.Restart();
        Assert.True(await entered.WaitAsync(_hang));
        Task cancelled = timer.CancelIterationAsync();
        // The token is cancelled, but the callback still sits in its finally block. The task may
        // not complete before that block is through, so callers can rely on the callback being
        // over.
        Assert.False(cancelled.IsCompleted);
        Assert.False(ended.IsSet);

        cleanupMayEnd.SetResult();
        await cancelled.WaitAsync(_hang);
        // The flag is set as the callback's last act, so finding it set after the await proves the
        // order.
        Assert.True(ended.IsSet);
    }

    [Fact]
    public async Task Dispose_stops_the_timer_and_releases_waiters()
    {
        int calls = 0;
        var clock = new SteppedTimeProvider();
        var entered = new SemaphoreSlim(0);
        var release = new TaskCompletionSource();
        var timer = new ZqTimer(UniqueName(), HoldingFirstCall((_, _) => { Interlocked.Increment(ref calls); return Task.CompletedTask; }, entered, release), () => _long, _long, clock);
        await PassFirstIterationAsync(timer, clock, entered, release);
        // With the clock standing still this iteration would never start, so only disposal can end
        // the task.
        Task<bool> waiting = timer.WaitForIterationToCompleteAsync();

        timer.Dispose();
        // A repeated Dispose and a Restart after it must neither throw nor bring the timer back to
        // life.
        timer.Dispose();
        timer.Restart();

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting.WaitAsync(_hang));

        // Disposal ends the wait the timer was in; however far the clock then moves, no callback follows.
        clock.WaitForArmedTimers(0, "the end of the wait");
        int afterDispose = Volatile.Read(ref calls);
        // Five minutes are ten times the 30 s interval, so a wait that had survived disposal would
        // certainly fire here.
        clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(0, clock.ArmedTimers);
        Assert.Equal(afterDispose, Volatile.Read(ref calls));
    }
}
