/*
 * Checks the main thread dispatcher: work given on the main thread runs inline, while work from
 * other threads waits in a queue that the next frame drains. Each test creates a headless host
 * and, with one exception for the case without a dispatcher, calls Initialize from the test
 * thread, which thereby becomes the main thread. OnOtherThread supplies the second thread, and
 * host.Step supplies the frame. The dispatcher is reached through static members, so its state
 * must not outlive the host of a test.
 */
using System.Collections.Concurrent;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Engine;

public sealed class ZqMainThreadTests
{
    /// <summary>Runs <paramref name="action"/> on a thread of its own and waits for it (a pool task could be inlined here).</summary>
    internal static void OnOtherThread(Action action)
    {
        // An exception that escapes a raw thread would end the process, so it is kept here and
        // rethrown in the calling thread after Join. Join also makes everything the action wrote
        // visible to the caller.
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                error = e;
            }
        });
        thread.Start();
        thread.Join();
        if (error != null)
        {
            throw new AggregateException(error);
        }
    }

    [Fact]
    public void The_main_thread_is_known_only_once_the_dispatcher_has_woken()
    {
        using var host = new HeadlessHost();
        // Creating a host is not enough to set up the dispatcher. As the flag is static, this also
        // relies on earlier hosts having left nothing behind.
        Assert.False(ZqMainThread.Initialized);

        ZqMainThread.Initialize();

        Assert.True(ZqMainThread.IsCurrent());
        // Starts as true, so the check below fails if the other thread never assigns it.
        bool elsewhere = true;
        OnOtherThread(() => elsewhere = ZqMainThread.IsCurrent());
        Assert.False(elsewhere);
        Assert.Equal(nameof(ZqMainThread), ZqMainThread.Instance!.SceneObject.Name);
        Assert.Same(host.Host.SceneLoader.KeptScene, ZqMainThread.Instance.SceneObject.Scene);
    }

    [Fact]
    public void Enqueue_runs_at_once_on_the_main_thread_and_in_the_next_frame_from_elsewhere()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var calls = new List<string>();

        ZqMainThread.Enqueue(() => calls.Add("inline"));
        Assert.Equal(new[] { "inline" }, calls);

        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new ConcurrentQueue<int>();
        OnOtherThread(() => ZqMainThread.Enqueue(() =>
        {
            calls.Add("queued");
            threads.Enqueue(Environment.CurrentManagedThreadId);
        }));
        // A null action is ignored. The count is still one because no frame has run yet, so the
        // action from the other thread is waiting too.
        ZqMainThread.Enqueue(null);
        Assert.Single(calls);

        host.Step();
        Assert.Equal(new[] { "inline", "queued" }, calls);
        Assert.Equal(new[] { mainThread }, threads);
    }

    [Fact]
    public void One_frame_drains_the_queue_in_order_and_a_failing_action_is_logged_and_skipped()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        var calls = new List<int>();
        var error = new InvalidOperationException("queued-action-" + Guid.NewGuid());

        // One thread queues all three, which fixes their order; three threads could interleave.
        OnOtherThread(() =>
        {
            ZqMainThread.Enqueue(() => calls.Add(1));
            ZqMainThread.Enqueue(() => throw error);
            ZqMainThread.Enqueue(() => calls.Add(3));
        });
        host.Step();

        Assert.Equal(new[] { 1, 3 }, calls);
        // Matches on the exception instance, so errors logged by anything else do not count.
        var failure = Assert.Single(capture.Where(ZqMainThread.FailedToExecuteActionMessage), m => m.Exception == error);
        Assert.Equal("EngineMainThreadDispatcher", failure.Category);
    }

    [Fact]
    public void EnqueueAsync_from_elsewhere_carries_the_result_the_error_or_the_cancellation()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        using var cancelled = new CancellationTokenSource();
        bool cancelledRan = false;
        Task<int>? result = null;
        Task? failed = null;
        Task? dropped = null;

        OnOtherThread(() =>
        {
            result = ZqMainThread.EnqueueAsync(() => 42);
            failed = ZqMainThread.EnqueueAsync(() => throw new FormatException());
            // Queued with a token that is still live and gets cancelled before the next frame. The
            // token must therefore be looked at when the action's turn comes, not only when it is
            // queued.
            dropped = ZqMainThread.EnqueueAsync(() => { cancelledRan = true; }, cancelled.Token);
        });
        cancelled.Cancel();
        Assert.False(result!.IsCompleted);
        host.Step();

        // Waits for all three tasks, so the test does not rely on every completion landing within
        // the single step above.
        host.StepUntil(() => result.IsCompleted && failed!.IsCompleted && dropped!.IsCompleted);
        Assert.Equal(42, result.Result);
        // Task.Exception wraps the error in an AggregateException, so the action's own exception
        // is the inner one.
        Assert.IsType<FormatException>(failed!.Exception!.InnerException);
        Assert.True(dropped!.IsCanceled);
        Assert.False(cancelledRan);
    }

    [Fact]
    public void EnqueueAsync_on_the_main_thread_runs_at_once_and_throws_straight_to_the_caller()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        bool ran = false;

        // The braces make this a lambda without a value. Written as a bare assignment it would
        // yield a bool and could bind to the overload that returns a result.
        Task done = ZqMainThread.EnqueueAsync(() => { ran = true; });
        Assert.True(ran && done.IsCompletedSuccessfully);
        Assert.Equal(5, ZqMainThread.EnqueueAsync(() => 5).Result);

        ran = false;
        // The returned task is discarded, so Assert.Throws can only see an exception thrown by the
        // call itself. On the main thread cancellation, a failing action and a null action all
        // surface that way, unlike the calls from another thread, whose outcome arrives in the
        // task.
        Assert.Throws<OperationCanceledException>(() => { _ = ZqMainThread.EnqueueAsync(() => { ran = true; }, new CancellationToken(true)); });
        Assert.False(ran);
        Assert.Throws<FormatException>(() => { _ = ZqMainThread.EnqueueAsync(() => throw new FormatException()); });
        Assert.Equal("action", Assert.Throws<ArgumentNullException>(() => { _ = ZqMainThread.EnqueueAsync((Action)null!); }).ParamName);
    }

    [Fact]
    public void The_frame_times_are_cached_at_each_step_for_other_threads()
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        Assert.Equal(0f, ZqMainThread.Time);

        host.Step(0.25f);
        host.Step(0.25f);
        // No frame time is negative, so -1 shows up if the other thread never reads a value.
        float seen = -1f;
        OnOtherThread(() => seen = ZqMainThread.UnscaledTime);

        // Exact equality is fine for these floats: the cached value is copied during a step, and
        // no step has run since.
        Assert.Equal(Time.UnscaledTime, seen);
        Assert.Equal(Time.ScaledTime, ZqMainThread.Time);
        Assert.True(seen > 0f);
    }

    [Fact]
    public void A_second_initialization_is_logged_and_keeps_the_first_instance()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        ZqMainThread first = ZqMainThread.Instance!;

        ZqMainThread.Initialize();

        Assert.Same(first, ZqMainThread.Instance);
        // The second call must not leave a spare scene object behind, so the root objects of that
        // name are counted as well.
        Assert.Single(host.Host.SceneLoader.KeptScene.GetRootObjects(), o => o.Name == nameof(ZqMainThread));
        LogAssert.SingleError(capture, "Double initialization detected", "ZqSingletonBehaviour");
    }

    /// <summary>
    /// Work for the views handed over from another thread once the frames have ended (the window closed and shut the
    /// host down, the app's services not yet stopped) is dropped: run on that thread it would touch the scene objects
    /// that the frame thread is tearing down. Before that it runs on the main thread, and with no dispatcher at all at once.
    /// </summary>
    [Fact]
    public void Work_handed_over_for_the_views_after_the_frames_ended_runs_nowhere()
    {
        // The actions may run on several threads, so both the collection and the recorded thread
        // ids have to cope with that.
        var ran = new ConcurrentQueue<(string What, int Thread)>();
        using (var bare = new HeadlessHost())
        {
            Task direct = Task.CompletedTask;
            // With no dispatcher there is no frame to wait for: the action runs inside the call,
            // and the task is complete when it returns.
            OnOtherThread(() => direct = ZqMainThread.ApplyForViewsAsync(() => ran.Enqueue(("no dispatcher", Environment.CurrentManagedThreadId))));
            Assert.True(direct.IsCompletedSuccessfully);
            Assert.Single(ran);
            Assert.False(ZqMainThread.FramesEnded);
        }

        ran.Clear();
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        int mainThread = Environment.CurrentManagedThreadId;
        Task before = Task.CompletedTask;
        OnOtherThread(() => before = ZqMainThread.ApplyForViewsAsync(() => ran.Enqueue(("before", Environment.CurrentManagedThreadId))));
        // Handed over while frames still run, so it needs a step and then runs under the main
        // thread's id.
        host.StepUntil(() => before.IsCompleted, "the change handed over before the end runs");
        Assert.Equal(new[] { ("before", mainThread) }, ran);

        // The other thread's work begins while the frames run (as a wait for an answer from the network does) and
        // hands its change over after they ended.
        using var ended = new ManualResetEventSlim();
        Task after = Task.FromResult(0);
        var other = new Thread(() =>
        {
            ended.Wait();
            after = ZqMainThread.ApplyForViewsAsync(() => ran.Enqueue(("after", Environment.CurrentManagedThreadId)));
            ZqMainThread.RunOnMainThread(() => ran.Enqueue(("run after", Environment.CurrentManagedThreadId)));
        });
        other.Start();
        // Shutdown must finish before the event is set, so both handovers surely come after the
        // last frame; Join then makes sure that they were made before the checks.
        host.Host.Shutdown();
        ended.Set();
        other.Join();

        // The change is dropped, yet its task completes successfully, so a caller awaiting it is
        // not left hanging.
        Assert.True(after.IsCompletedSuccessfully);
        Assert.Equal(new[] { ("before", mainThread) }, ran);
    }
}
