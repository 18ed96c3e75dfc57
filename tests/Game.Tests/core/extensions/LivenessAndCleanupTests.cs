/*
 * Exercises the extension helpers that decide whether an engine object is still alive, dispose
 * things later or in bulk, freeze the time scale, and log broken expectations. Tests that touch
 * scene objects, time or delays first create a HeadlessHost, and delayed work then advances only
 * as the test steps frames, so elapsed time is frames times the step size. The private classes at
 * the end count disposals or Count reads, and two of them can be told to throw. Tests about
 * logging start a LogCapture before the code that logs, then inspect what it collected.
 */
using System.Collections;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Core.Extensions;

public sealed class LivenessAndCleanupTests
{
    /// <summary>
    /// A destroyed object is still an ordinary managed reference, so IsNullObj has to consult
    /// engine liveness as well as null. Destroying the scene object must also make its component
    /// and its Transform count as missing.
    /// </summary>
    [Fact]
    public void Destroyed_engine_objects_test_as_missing_while_references_remain()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("live");
        CountedBehaviour component = obj.AddComponent<CountedBehaviour>();
        Assert.False(obj.IsNullObj());
        Assert.False(component.IsNullObj());
        Assert.False(new object().IsNullObj());
        Assert.True(((object?)null).IsNullObj());

        obj.Destroy();
        Assert.True(obj.IsNullObj());
        Assert.True(component.IsNullObj());
        Assert.True(obj.Transform.IsNullObj());
        // CountedBehaviour reports a Count of 1 and yields one element, so a true result here can
        // only come from the liveness check. CountReads staying at 0 proves that check runs before
        // the collection is touched, through both the untyped and the typed overload.
        Assert.True(((IEnumerable)component).IsNullOrEmpty());
        Assert.True(((IEnumerable<int>)component).IsNullOrEmpty());
        Assert.Equal(0, component.CountReads);
        Assert.NotNull(NativeIsNullHelper.IsNativeObjectAlive);
        // A failed method lookup has to come back as null instead of throwing, which lets a caller
        // test whether the delegate was bound.
        Assert.Null(NativeIsNullHelper.MakeDelegate<Func<object, bool>>(typeof(NativeIsNullHelper), "NoSuchMethod"));
    }

    [Fact]
    public void Empty_tests_read_counts_or_pull_exactly_one_element()
    {
        int pulled = 0;
        // The sequence never ends, so a helper that counted it would hang. The captured counter is
        // shared by all enumerations: the first emptiness test moves it from 0 to 1, and the
        // second starts a new iterator but moves the same counter to 2.
        IEnumerable<int> Endless()
        {
            while (true)
            {
                pulled++;
                yield return pulled;
            }
        }

        Assert.True(Array.Empty<int>().IsNullOrEmpty());
        Assert.True(((IEnumerable)new List<string>()).IsNullOrEmpty());
        Assert.True(((IEnumerable<int>?)null).IsNullOrEmpty());
        Assert.False(Endless().IsNullOrEmpty());
        Assert.Equal(1, pulled);
        Assert.False(((IEnumerable)Endless()).IsNullOrEmpty());
        Assert.Equal(2, pulled);
    }

    /// <summary>
    /// The handle puts the old scale back only if the scale is still the one it set. Starting at 1
    /// and changing to 0.5 while frozen must leave 0.5 after Dispose, whereas with no change the
    /// starting value returns.
    /// </summary>
    [Theory]
    [InlineData(1f, null, 1f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.000001f, null, 0.000001f)]
    [InlineData(2f, null, 2f)]
    public void Zero_time_scale_restores_only_what_it_froze(float start, float? changedMeanwhile, float expectedAfter)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = start;

        IDisposable handle = ZqEngineExtensions.SetZeroTimeScale();
        Assert.Equal(ZqEngineExtensions.ApproximatelyZeroTimeScale, Time.TimeScale);
        // A start that already equals the near-zero constant has nothing to restore, so the shared
        // Empty handle is expected; any other start must get a handle of its own.
        Assert.Equal(start == ZqEngineExtensions.ApproximatelyZeroTimeScale, ReferenceEquals(handle, ZqDisposableAction.Empty));
        if (changedMeanwhile is { } other)
        {
            Time.TimeScale = other;
        }

        handle.Dispose();
        Assert.Equal(expectedAfter, Time.TimeScale);
    }

    /// <summary>
    /// The inner call finds time already frozen and gets the Empty handle, so disposing it cannot
    /// unfreeze time while the outer freeze is still held. Only the outer handle remembers 0.8.
    /// </summary>
    [Fact]
    public void Nested_zero_time_scales_restore_only_from_the_outer_handle()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0.8f;

        IDisposable outer = ZqEngineExtensions.SetZeroTimeScale();
        IDisposable inner = ZqEngineExtensions.SetZeroTimeScale();
        Assert.Same(ZqDisposableAction.Empty, inner);

        inner.Dispose();
        Assert.Equal(ZqEngineExtensions.ApproximatelyZeroTimeScale, Time.TimeScale);
        outer.Dispose();
        Assert.Equal(0.8f, Time.TimeScale);

        // With approximately set to false the scale becomes exactly 0 instead of the small
        // constant, and the restore must work from that value too.
        IDisposable exact = ZqEngineExtensions.SetZeroTimeScale(approximately: false);
        Assert.Equal(0f, Time.TimeScale);
        exact.Dispose();
        Assert.Equal(0.8f, Time.TimeScale);
    }

    /// <summary>
    /// Cancelling DisposeAfterDelay ends the wait early and disposes straight away, while the
    /// IfNotCancelled variant gives up the disposal altogether.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_cancelled_delay_disposes_at_cancellation_unless_disposal_depends_on_it(bool ifNotCancelled, bool disposedAtCancel)
    {
        using var host = new HeadlessHost();
        var disposable = new Counter();
        using var source = new CancellationTokenSource();
        if (ifNotCancelled)
        {
            disposable.DisposeAfterDelayIfNotCancelled(TimeSpan.FromSeconds(1), DelayType.DeltaTime, source.Token);
        }
        else
        {
            disposable.DisposeAfterDelay(TimeSpan.FromSeconds(1), DelayType.DeltaTime, source.Token);
        }

        // Five frames of 0.1 s make 0.5 s, half of the one-second delay, so nothing may be
        // disposed yet and the cancellation lands in the middle of the wait.
        host.Host.RunFrames(5, 0.1f);
        Assert.Equal(0, disposable.Disposals);
        source.Cancel();
        host.Host.RunFrames(2, 0.1f);
        Assert.Equal(disposedAtCancel ? 1 : 0, disposable.Disposals);
        // Twenty more frames carry the total to 2.7 s, well past the delay. The unchanged count
        // shows that the cancelled wait neither disposes late nor disposes a second time.
        host.Host.RunFrames(20, 0.1f);
        Assert.Equal(disposedAtCancel ? 1 : 0, disposable.Disposals);
    }

    /// <summary>
    /// Ten frames of 0.1 s give 1 s of unscaled time against a delay of 0.5 s. At time scale 0 the
    /// DeltaTime clock stands still and the delay never ends, but the unscaled clock still reaches
    /// it.
    /// </summary>
    [Theory]
    [InlineData(DelayType.DeltaTime, 0f, false)]
    [InlineData(DelayType.UnscaledDeltaTime, 0f, true)]
    [InlineData(DelayType.DeltaTime, 1f, true)]
    public void Delays_count_on_their_own_clock(DelayType delayType, float timeScale, bool disposed)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = timeScale;
        var disposable = new Counter();

        disposable.DisposeAfterDelay(TimeSpan.FromSeconds(0.5), delayType);
        host.Host.RunFrames(10, 0.1f);

        Assert.Equal(disposed ? 1 : 0, disposable.Disposals);
    }

    /// <summary>
    /// The liveness check is needed both when the delay is requested and when it ends. The third
    /// component is the control: its single disposal proves that the wait really elapsed.
    /// </summary>
    [Fact]
    public void Component_delays_skip_components_destroyed_before_or_during_the_wait()
    {
        using var host = new HeadlessHost();
        DisposableBehaviour before = new SceneObject("before").AddComponent<DisposableBehaviour>();
        DisposableBehaviour during = new SceneObject("during").AddComponent<DisposableBehaviour>();
        DisposableBehaviour kept = new SceneObject("kept").AddComponent<DisposableBehaviour>();
        before.SceneObject.Destroy();

        before.DisposeAfterDelay(TimeSpan.FromSeconds(0.2), DelayType.DeltaTime);
        during.DisposeAfterDelay(TimeSpan.FromSeconds(0.2), DelayType.DeltaTime);
        kept.DisposeAfterDelay(TimeSpan.FromSeconds(0.2), DelayType.DeltaTime);
        // One frame lets the wait begin. It must stay shorter than the 0.2 s delay, or the second
        // component would be disposed before it is destroyed.
        host.Step();
        during.SceneObject.Destroy();
        host.Host.RunFrames(5, 0.1f);

        Assert.Equal((0, 0, 1), (before.Disposals, during.Disposals, kept.Disposals));
    }

    [Fact]
    public void A_failing_component_disposal_is_logged()
    {
        using LogCapture capture = LogCapture.Start();
        // Declared after the capture, the host is disposed first, so anything logged during its
        // teardown still reaches the capture.
        using var host = new HeadlessHost();
        DisposableBehaviour failing = new SceneObject("failing").AddComponent<DisposableBehaviour>();
        failing.Fail = true;

        // The call returns nothing to observe, so an exception from Dispose can surface only in
        // the log. With a zero delay no frame is stepped before the error is checked.
        failing.DisposeAfterDelay(TimeSpan.Zero, DelayType.Realtime);

        IZqLogMessage error = LogAssert.SingleError(capture, "Unhandled DisposeAfterDelay exception", "ZqEngineExtensions");
        Assert.IsType<InvalidOperationException>(error.Exception);
    }

    [Fact]
    public void Dispose_and_clear_skips_nulls_and_keeps_the_list_when_a_disposal_fails()
    {
        var a = new Counter();
        var b = new Counter();
        var list = new List<Counter?> { a, null, b };

        list.DisposeAndClear();
        Assert.Empty(list);
        Assert.Equal((1, 1), (a.Disposals, b.Disposals));

        // The throwing item comes first, so the loop stops before reaching the second one, whose
        // count stays at 1 from the earlier list. Clearing happens only after every disposal
        // succeeds, hence both entries remain.
        var failing = new List<IDisposable> { new Counter { Fail = true }, a };
        Assert.Throws<InvalidOperationException>(() => failing.DisposeAndClear());
        Assert.Equal(2, failing.Count);
        Assert.Equal(1, a.Disposals);
        ((List<IDisposable>?)null).DisposeAndClear();
    }

    [Fact]
    public void Cancel_and_dispose_skips_a_cancelled_source_and_links_and_wraps_sources()
    {
        var source = new CancellationTokenSource();
        int cancellations = 0;
        source.Token.Register(() => cancellations++);
        source.Cancel();
        source.CancelAndDispose();
        Assert.Equal(1, cancellations);
        // Reading Token on a disposed source throws, which shows that an already cancelled source
        // is still disposed.
        Assert.Throws<ObjectDisposedException>(() => source.Token.WaitHandle);
        ((CancellationTokenSource?)null).CancelAndDispose();

        using var first = new CancellationTokenSource();
        using var second = new CancellationTokenSource();
        using CancellationTokenSource linked = first.LinkedTo(second.Token);
        second.Cancel();
        Assert.True(linked.IsCancellationRequested);

        var wrapped = new CancellationTokenSource();
        // The token is taken beforehand because the source refuses to hand it out once disposed,
        // while a token already held can still report the cancellation.
        CancellationToken token = wrapped.Token;
        wrapped.ToDisposable().Dispose();
        Assert.True(token.IsCancellationRequested);
        ((CancellationTokenSource?)null).ToDisposable().Dispose();
    }

    /// <summary>
    /// Each guard is named for the condition that triggers it, and its message states the opposite,
    /// expected condition: LogIfTrue with true reports that the flag must be false. A null expected
    /// text means that nothing may be logged.
    /// </summary>
    [Theory]
    [InlineData("LogIfTrue", true, "flag must be false")]
    [InlineData("LogIfTrue", false, null)]
    [InlineData("LogIfFalse", false, "flag must be true")]
    [InlineData("LogIfNull", null, "flag must be not null")]
    [InlineData("LogIfNotNull", "x", "flag must be null")]
    [InlineData("LogIfNotNull", null, null)]
    public void Guard_loggers_log_one_error_only_when_the_expectation_breaks(string guard, object? value, string? expected)
    {
        using LogCapture capture = LogCapture.Start();
        IZqLogger logger = ZqLoggerFactory.CreateLogger("GuardProbe");
        switch (guard)
        {
            case "LogIfTrue": logger.LogIfTrue((bool)value!, "flag"); break;
            case "LogIfFalse": logger.LogIfFalse((bool)value!, "flag"); break;
            case "LogIfNull": logger.LogIfNull(value, "flag"); break;
            default: logger.LogIfNotNull(value, "flag"); break;
        }

        // This call must add no message in the test environment; otherwise the empty and
        // single-message checks below would both fail.
        logger.LogEditorOnlyError("editor only");
        IReadOnlyList<IZqLogMessage> messages = capture.Messages;
        if (expected == null)
        {
            Assert.Empty(messages);
        }
        else
        {
            IZqLogMessage message = Assert.Single(messages);
            Assert.Equal((expected, ZqLogMessageLevel.Error), (message.Message, message.Level));
        }
    }

    [Fact]
    public void Main_thread_work_ends_cancelled_faulted_or_done()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        try
        {
            // The returned task is discarded, so the exception has to be thrown by the call itself
            // and not stored in the task.
            Assert.Throws<EnsureException>(() => { _ = ZqEngineExtensions.ExecuteInMainThreadAsync(null!); });

            using var source = new CancellationTokenSource();
            int runs = 0;
            Task? cancelled = null;
            // Calling from another thread makes the work wait for the main thread. Join guarantees
            // that the task variable is assigned before it is read, and cancelling before the
            // first step means the queued action must never run.
            var worker = new Thread(() => cancelled = ZqEngineExtensions.ExecuteInMainThreadAsync(() => runs++, source.Token));
            worker.Start();
            worker.Join();
            source.Cancel();
            Task faulted = ZqEngineExtensions.ExecuteInMainThreadAsync(() => throw new InvalidOperationException("boom"));
            host.Step();

            host.StepUntil(() => cancelled!.IsCompleted);
            Assert.True(cancelled!.IsCanceled);
            Assert.Equal(0, runs);
            host.StepUntil(() => faulted.IsCompleted);
            Assert.IsType<InvalidOperationException>(faulted.Exception!.InnerException);
        }
        finally
        {
            // The finally block removes the main-thread object even when an assertion fails, so it
            // does not outlive this test.
            ZqMainThread.Instance!.SceneObject.Destroy();
        }
    }

    private sealed class Counter : IDisposable
    {
        public int Disposals { get; private set; }

        public bool Fail { get; set; }

        /// <summary>
        /// Throwing comes before the increment, so Disposals counts only completed disposals, and a
        /// repeated Dispose shows up as 2.
        /// </summary>
        public void Dispose()
        {
            if (Fail)
            {
                throw new InvalidOperationException("dispose failed");
            }

            Disposals++;
        }
    }

    private sealed class DisposableBehaviour : Behaviour, IDisposable
    {
        public int Disposals { get; private set; }

        public bool Fail { get; set; }

        public void Dispose()
        {
            if (Fail)
            {
                throw new InvalidOperationException("dispose failed");
            }

            Disposals++;
        }
    }

    /// <summary>
    /// Count and the enumerator agree on one element, so while alive it is non-empty whichever way
    /// a helper looks; CountReads reveals which way was used.
    /// </summary>
    private sealed class CountedBehaviour : Behaviour, IReadOnlyCollection<int>
    {
        public int CountReads { get; private set; }

        public int Count
        {
            get
            {
                CountReads++;
                return 1;
            }
        }

        public IEnumerator<int> GetEnumerator()
        {
            yield return 1;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
