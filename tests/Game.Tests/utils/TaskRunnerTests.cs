/*
 * Exercises TaskRunner in its two roles: named background cycles, which repeat an action and a
 * delay until their token is cancelled, and one-off runs on tasks or threads. Cycles work on other
 * threads, so the tests collect counts and times in thread-safe ways, wait for a condition and
 * cancel the token to end the cycle. Logging and the global pause are process-wide, hence the
 * one-at-a-time collection. Log entries are matched by a unique name, tag or exception object,
 * since other work may log meanwhile.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class TaskRunnerTests
{
    /// <summary>
    /// Used as a delay that must not run out during a test, so a cycle that enters it stays there
    /// until it is cancelled.
    /// </summary>
    private static readonly TimeSpan _long = TimeSpan.FromSeconds(30);

    /// <summary>
    /// A name stays taken for the life of the process even after its cycle has stopped, so each
    /// cycle needs a new one.
    /// </summary>
    private static string UniqueName() => "cycle-" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// Returns false when the time runs out instead of throwing, so callers must assert the result.
    /// The three-minute limit only matters when something hangs.
    /// </summary>
    private static bool Eventually(Func<bool> condition, int timeoutMs = 180000) => SpinWait.SpinUntil(condition, timeoutMs);

    [Fact]
    public void The_action_runs_first_and_then_alternates_with_the_delay_off_the_calling_thread()
    {
        using var cancel = new CancellationTokenSource();
        var clock = Stopwatch.StartNew();
        var times = new ConcurrentQueue<long>();
        int callerThread = Environment.CurrentManagedThreadId;
        var threads = new ConcurrentBag<int>();

        TaskRunner.RunBackgroundCycle(
            UniqueName(),
            _ => { times.Enqueue(clock.ElapsedMilliseconds); threads.Add(Environment.CurrentManagedThreadId); return Task.CompletedTask; },
            t => Task.Delay(60, t),
            cancel.Token,
            _long);

        Assert.True(Eventually(() => times.Count >= 3));
        cancel.Cancel();
        long[] at = times.ToArray();
        // The first action does not wait for the delay; the bound only catches a cycle that never starts on its own.
        Assert.True(at[0] < Hang.Milliseconds, $"first action at {at[0]} ms");
        // Zip pairs each time with the next one: 5, 66 and 128 ms give gaps of 61 and 62. The
        // bound is 10 ms under the delay of 60 to allow for timer and rounding differences.
        Assert.All(at.Zip(at.Skip(1), (a, b) => b - a), gap => Assert.True(gap >= 50, $"gap {gap} ms"));
        // The test is synchronous and holds its own thread while it waits, so the pool cannot lend
        // that thread to the cycle and the comparison is meaningful.
        Assert.DoesNotContain(callerThread, threads);
    }

    [Fact]
    public async Task A_failed_step_is_logged_and_followed_by_the_fail_delay_instead_of_the_delay()
    {
        using LogCapture capture = LogCapture.Start();
        using var cancel = new CancellationTokenSource();
        var clock = Stopwatch.StartNew();
        var times = new ConcurrentQueue<long>();
        var failure = new InvalidOperationException("step failed " + Guid.NewGuid());

        Task cycle = TaskRunner.RunBackgroundCycle(
            UniqueName(),
            _ =>
            {
                times.Enqueue(clock.ElapsedMilliseconds);
                // The time is queued before the count is read, so the count is 1 on the first run
                // only: the first step fails and the later ones succeed.
                return times.Count == 1 ? Task.FromException(failure) : Task.CompletedTask;
            },
            t => Task.Delay(10, t),
            cancel.Token,
            TimeSpan.FromMilliseconds(300));

        Assert.True(Eventually(() => times.Count >= 2));
        cancel.Cancel();
        long[] at = times.ToArray();
        // Tells the two delays apart: the normal one would give a gap of about 10 ms, the fail
        // delay about 300, less 20 ms of tolerance.
        Assert.True(at[1] - at[0] >= 280, $"retry after {at[1] - at[0]} ms");
        // Comparing the exception object shows that it is logged as thrown, without a wrapper.
        IZqLogMessage logged = Assert.Single(capture.Where("Background task execution failed"), m => m.Exception == failure);
        Assert.Equal("TaskRunner", logged.Category);

        await cycle.WaitAsync(Hang.Limit);
        // Checked again once the cycle has ended, when nothing more can be logged by it: the
        // failure was reported once only.
        Assert.Single(capture.Where("Background task execution failed"), m => m.Exception == failure);
    }

    [Fact]
    public async Task A_cancellation_during_the_fail_delay_ends_the_cycle_quietly()
    {
        using LogCapture capture = LogCapture.Start();
        using var cancel = new CancellationTokenSource();
        var failed = new TaskCompletionSource();
        string name = UniqueName();

        // This action throws directly instead of returning a faulted task, and it counts as a
        // failed step all the same. The normal delay ends at once, so only the 30-second fail
        // delay can hold the cycle.
        Task cycle = TaskRunner.RunBackgroundCycle(
            name,
            _ => { failed.TrySetResult(); throw new InvalidOperationException(name); },
            _ => Task.CompletedTask,
            cancel.Token,
            _long);

        await failed.Task.WaitAsync(Hang.Limit);
        // The step signals before it throws: wait until the failure is logged, so the cancel lands in the fail delay.
        capture.WaitFor(m => m.Exception?.Message == name);
        cancel.Cancel();
        await cycle.WaitAsync(Hang.Limit);
        // Cancelling during the fail delay completes the task normally, not as Canceled, so
        // awaiting it does not throw.
        Assert.Equal(TaskStatus.RanToCompletion, cycle.Status);
        Assert.Single(capture.Messages, m => m.Exception?.Message == name);
    }

    [Fact]
    public async Task A_name_runs_one_cycle_per_process_also_after_the_first_has_stopped()
    {
        using LogCapture capture = LogCapture.Start();
        string name = UniqueName();
        int firstRuns = 0, laterRuns = 0;
        using var cancelFirst = new CancellationTokenSource();
        Task first = TaskRunner.RunBackgroundCycle(name, _ => { Interlocked.Increment(ref firstRuns); return Task.CompletedTask; }, t => Task.Delay(_long, t), cancelFirst.Token, _long);
        // The first cycle has to be running under the name before the second start is tried.
        Assert.True(Eventually(() => Volatile.Read(ref firstRuns) == 1));

        // The token can never be cancelled and the delay is long, so the wait below succeeds only
        // if this start is refused and its task completes straight away.
        Task second = TaskRunner.RunBackgroundCycle(name, _ => { Interlocked.Increment(ref laterRuns); return Task.CompletedTask; }, t => Task.Delay(_long, t), CancellationToken.None, _long);
        await second.WaitAsync(Hang.Limit);
        cancelFirst.Cancel();
        await first.WaitAsync(Hang.Limit);
        // Tried after the first cycle has ended, to show that stopping does not free the name.
        Task third = TaskRunner.RunBackgroundCycle(name, _ => { Interlocked.Increment(ref laterRuns); return Task.CompletedTask; }, t => Task.Delay(_long, t), CancellationToken.None, _long);
        await third.WaitAsync(Hang.Limit);

        Assert.Equal(0, laterRuns);
        IReadOnlyList<IZqLogMessage> errors = capture.Where("Background cycle `" + name + "` is already started");
        // One error for each refused start, the second and the third; the first start logs none
        // under this text.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, m => Assert.Equal(ZqLogMessageLevel.Error, m.Level));
    }

    [Fact]
    public async Task Of_two_cycles_started_one_after_the_other_under_one_name_the_first_runs()
    {
        using LogCapture capture = LogCapture.Start();
        using var cancel = new CancellationTokenSource();
        // The order in which pool threads pick up work varies, so many pairs are started to give a
        // wrong order the chance to appear.
        const int pairs = 40;
        var firstRuns = new int[pairs];
        var secondRuns = new int[pairs];
        var seconds = new Task[pairs];
        string[] names = Enumerable.Range(0, pairs).Select(_ => UniqueName()).ToArray();

        // Started from a pool thread, whose own queue the pool serves newest first: the second cycle often reaches a
        // thread before the first.
        await Task.Run(() =>
        {
            for (int i = 0; i < pairs; i++)
            {
                // The lambdas run later, and a for loop shares one variable among its iterations,
                // so each pair needs its own copy of the index.
                int index = i;
                string name = names[index];
                TaskRunner.RunBackgroundCycle(name, _ => { Interlocked.Increment(ref firstRuns[index]); return Task.CompletedTask; }, t => Task.Delay(_long, t), cancel.Token, _long);
                seconds[index] = TaskRunner.RunBackgroundCycle(name, _ => { Interlocked.Increment(ref secondRuns[index]); return Task.CompletedTask; }, t => Task.Delay(_long, t), CancellationToken.None, _long);
            }
        });

        // Accepts either cycle of a pair, so that a wrong winner is caught by the exact checks
        // below and not by a long wait here.
        Assert.True(Eventually(() => Enumerable.Range(0, pairs).All(i => Volatile.Read(ref firstRuns[i]) + Volatile.Read(ref secondRuns[i]) > 0)), "one cycle of every pair ran");
        cancel.Cancel();
        Assert.Equal(new int[pairs], secondRuns);
        // Exactly one run each, because the long delay follows the first step and the cancellation
        // ends the cycle there.
        Assert.All(firstRuns, r => Assert.Equal(1, r));
        // The refused cycles must finish before the log is read, or their error entries could
        // still be on the way.
        await Task.WhenAll(seconds).WaitAsync(Hang.Limit);
        Assert.All(names, name => Assert.Single(capture.Where("Background cycle `" + name + "` is already started")));
    }

    [Fact]
    public async Task A_missing_action_fails_the_cycle_task_without_a_log_entry()
    {
        using LogCapture capture = LogCapture.Start();
        // The call itself returns normally; the missing action shows up only when the returned
        // task is awaited, so a caller that drops the task gets neither an exception nor a log
        // entry.
        Task cycle = TaskRunner.RunBackgroundCycle(UniqueName(), null!, _ => Task.CompletedTask, CancellationToken.None, _long);
        EnsureException error = await Assert.ThrowsAsync<EnsureException>(() => cycle);
        Assert.Equal("Object action cannot be null", error.Message);
        Assert.DoesNotContain(capture.Messages, m => m.Exception == error);

        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        int runs = 0;
        // With a token cancelled beforehand the task ends as cancelled and the action is not run,
        // unlike a cancellation during the fail delay, which completes the task normally.
        Task never = TaskRunner.RunBackgroundCycle(UniqueName(), _ => { runs++; return Task.CompletedTask; }, _ => Task.CompletedTask, cancelled.Token, _long);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => never);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void The_global_pause_holds_every_cycle_before_its_next_step_until_every_handle_is_released()
    {
        using var cancel = new CancellationTokenSource();
        var counts = new int[2];
        // Shared by both cycles as their delay, so the test can keep them at a known point while
        // it takes the counts and sets the pause.
        var hold = new CycleHold();
        for (int i = 0; i < counts.Length; i++)
        {
            int index = i;
            // The 10 ms delay is the cycle's own pause between steps, not a wait of the test.
            TaskRunner.RunBackgroundCycle(
                UniqueName(),
                _ => { Interlocked.Increment(ref counts[index]); return Task.CompletedTask; },
                t => hold.DelayAsync(TimeSpan.FromMilliseconds(10), t),
                cancel.Token,
                _long);
        }

        Assert.True(Eventually(() => counts.All(c => Volatile.Read(ref c) > 0)));

        hold.Hold();
        // Once both cycles sit in their delay no step is under way, so the counts taken next
        // cannot change before the pause is in effect.
        Assert.True(hold.WaitHeld(counts.Length, Hang.Limit), "every cycle is held in its delay");
        int[] paused = counts.Select(c => Volatile.Read(ref c)).ToArray();
        IDisposable outer = TaskRunner.PauseAllBackgroundTasks();
        IDisposable inner = TaskRunner.PauseAllBackgroundTasks();
        try
        {
            // Every delay now ends with the pause in effect: from here nothing may move.
            hold.Release();
            // Released twice on purpose: a handle may count only once, otherwise the second call
            // would use up the outer pause and the cycles would move on.
            inner.Dispose();
            inner.Dispose();
            // About 25 times the delay of 10 ms, enough for an unpaused cycle to show itself by a
            // higher count.
            Wait.Observe(TimeSpan.FromMilliseconds(250));
            Assert.Equal(paused, counts.Select(c => Volatile.Read(ref c)).ToArray());

            outer.Dispose();
            // Asks for at least two further steps, so from a count of 3 it waits for 5: the cycle
            // has to keep repeating, not just finish one step that was held back.
            Assert.True(Eventually(() => Enumerable.Range(0, counts.Length).All(i => Volatile.Read(ref counts[i]) > paused[i] + 1)));
        }
        finally
        {
            // Runs after a failed assertion too, since a pause left behind would stop the cycles
            // of later tests. Repeating the releases after a normal pass is harmless.
            hold.Release();
            inner.Dispose();
            outer.Dispose();
            cancel.Cancel();
        }
    }

    [Fact]
    public async Task One_off_runs_log_their_errors_except_the_overload_with_options()
    {
        using LogCapture capture = LogCapture.Start();
        string tag = Guid.NewGuid().ToString("N");

        // The error is logged and swallowed, so this await completes without throwing.
        await TaskRunner.Run(() => throw new InvalidOperationException(tag + "-action"));
        // A function that fails gives the default value of its type, null for a string, so the
        // caller cannot tell it from a real null.
        Assert.Null(await TaskRunner.Run((Func<string>)(() => throw new InvalidOperationException(tag + "-function"))));
        Assert.Equal(7, await TaskRunner.Run(() => 7));
        Assert.Equal(8, await TaskRunner.Run(async () => { await Task.Yield(); return 8; }));
        // The delegate throws before it has returned a task; the caller sees a cancelled task, and
        // the error itself goes only to the log.
        Task<int> failingStart = TaskRunner.Run((Func<Task<int>>)(() => throw new InvalidOperationException(tag + "-start")));
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => failingStart);
        Assert.True(failingStart.IsCanceled);
        // Here the inner task was returned and failed later: the caller gets the exception and
        // nothing is logged. Without a result type, as in the next call, the error is logged and
        // swallowed instead.
        await Assert.ThrowsAsync<InvalidOperationException>(() => TaskRunner.Run<int>(async () => { await Task.Yield(); throw new InvalidOperationException(tag + "-inner"); }));
        await TaskRunner.Run(async () => { await Task.Yield(); throw new InvalidOperationException(tag + "-async"); });
        await Assert.ThrowsAsync<InvalidOperationException>(() => TaskRunner.Run(() => throw new InvalidOperationException(tag + "-options"), TaskCreationOptions.None));

        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        bool ran = false;
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => TaskRunner.Run(() => ran = true, cancelled.Token));
        Assert.False(ran);

        // An exception leaving a plain thread would end the process, so this also shows that the
        // thread's body is guarded.
        Thread thread = TaskRunner.InitializeThread(() => throw new InvalidOperationException(tag + "-thread"));
        Assert.Equal(System.Threading.ThreadState.Unstarted, thread.ThreadState);
        thread.Start();
        // The join makes sure that the thread's entry is in the log before it is read below.
        Assert.True(thread.Join(Hang.Limit));

        string[] logged = capture.Where("TaskRunner.UnhandledException")
            .Select(m => m.Exception!.Message)
            .Where(m => m.StartsWith(tag, StringComparison.Ordinal))
            .Order()
            .ToArray();
        // The list leaves out "-inner" and "-options", the two errors that reach the caller. Both
        // sides are sorted with the same comparer, since the order of logging does not matter.
        Assert.Equal(new[] { "-action", "-async", "-function", "-start", "-thread" }.Select(s => tag + s).Order(), logged);
    }
}
