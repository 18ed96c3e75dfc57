/*
 * Exercises the disposal helpers: ZqDisposableAction with its chained callbacks and disposables,
 * Combine for actions, TryDispose and DisposeAfterDelay. Effects are read from lists of marks,
 * from the nested Counter, which counts its disposals and can throw on request, and from
 * LogCapture, since a failing disposal is logged here rather than thrown. A capture is started
 * before the helper runs, so that its messages can be found afterwards.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

[Collection(ProcessWideCollection.Name)]
public sealed class ZqDisposableActionTests
{
    [Fact]
    public void Callbacks_run_in_order_once_and_a_failing_one_is_logged_and_skipped()
    {
        using LogCapture capture = LogCapture.Start();
        var calls = new List<string>();
        var disposable = new Counter();
        // A throwing callback and two nulls stand between good entries, so a run that stopped at
        // one of them would miss the Counter or "C".
        ZqDisposableAction action = ZqDisposableAction.Build()
            .AppendCallback(() => calls.Add("A"))
            .AppendCallback(() => throw new InvalidOperationException("B failed"))
            .AppendCallback(null)
            .AppendDispose(null)
            .AppendDispose(disposable)
            .AppendCallback(() => calls.Add("C"));

        action.Dispose();
        // The second call must add nothing: calls stays A, C and the counter stays at 1.
        action.Dispose();

        Assert.Equal(new[] { "A", "C" }, calls);
        Assert.Equal(1, disposable.Disposals);
        // Single fails on two matches as well as on none, so the null entries must not log this
        // message.
        IZqLogMessage failure = Assert.Single(capture.Where("Dispose failed"));
        Assert.Equal("ZqDisposableAction", failure.Category);
        Assert.Equal("B failed", failure.Exception!.Message);
    }

    [Fact]
    public void Appending_after_disposal_logs_and_never_runs_the_callback()
    {
        using LogCapture capture = LogCapture.Start();
        ZqDisposableAction action = ZqDisposableAction.Build();
        action.Dispose();
        bool ran = false;

        // Appending too late still returns the same object, so a call chain does not break; the
        // callback is dropped and an error is logged.
        Assert.Same(action, action.AppendCallback(() => ran = true));
        action.Dispose();

        Assert.False(ran);
        Assert.Equal(ZqLogMessageLevel.Error, Assert.Single(capture.Where("Object already disposed. Ignored")).Level);
    }

    [Fact]
    public void Combine_runs_both_in_order_skips_nulls_and_stops_on_error()
    {
        var calls = new List<int>();
        ((Action)(() => calls.Add(1))).Combine(() => calls.Add(2))();
        ((Action?)null).Combine(() => calls.Add(3))();
        ((Action)(() => calls.Add(4))).Combine(null)();
        // Combine only builds the delegate. When it is invoked the first part throws, so 5 is
        // missing from the list below.
        Action failing = ((Action)(() => throw new InvalidOperationException())).Combine(() => calls.Add(5));

        Assert.Throws<InvalidOperationException>(failing);
        Assert.Equal(new[] { 1, 2, 3, 4 }, calls);
    }

    [Fact]
    public void TryDispose_disposes_only_disposables()
    {
        var counter = new Counter();
        counter.TryDispose();
        new object().TryDispose();
        ((object?)null).TryDispose();
        Assert.Equal(1, counter.Disposals);
    }

    [Fact]
    public void DisposeAfterDelay_disposes_later_and_logs_a_failing_disposal()
    {
        using LogCapture capture = LogCapture.Start();
        ((IDisposable?)null).DisposeAfterDelay(TimeSpan.FromMilliseconds(1));

        // Not in the call: a delay no run outlasts is still waiting when it returns, however slow the machine.
        var waiting = new Counter();
        waiting.DisposeAfterDelay(TimeSpan.FromHours(1));
        Assert.Equal(0, waiting.Disposals);
        var counter = new Counter();
        counter.DisposeAfterDelay(TimeSpan.FromMilliseconds(30));

        var failing = new Counter { Failure = new InvalidOperationException("delayed dispose") };
        failing.DisposeAfterDelay(TimeSpan.FromMilliseconds(1));

        // The exception is raised after DisposeAfterDelay has returned, so the test waits for the
        // log entry.
        IZqLogMessage logged = capture.WaitFor(m => m.Exception?.Message == "delayed dispose");
        Assert.Equal("Root", logged.Category);
        // The result is ignored on purpose: after a timeout the assert below fails and shows the
        // count.
        SpinWait.SpinUntil(() => counter.Disposals == 1, Wait.DefaultTimeout);
        Assert.Equal(1, counter.Disposals);
    }

    private sealed class Counter : IDisposable
    {
        private int _disposals;

        public Exception? Failure { get; init; }

        public int Disposals => Volatile.Read(ref _disposals);

        public void Dispose()
        {
            // Counted before the throw, so a failing disposal counts too. Interlocked and Volatile
            // let a test poll the count while another thread disposes.
            Interlocked.Increment(ref _disposals);
            if (Failure != null)
            {
                throw Failure;
            }
        }
    }
}
