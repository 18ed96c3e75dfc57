/*
 * Checks when and on which thread waiting code resumes: routines, frame waits and delays, thread
 * switches and actions posted to the main thread. Each test makes a headless host, which installs
 * its synchronization context on the test's thread, then starts the waiting code and steps frames
 * by hand. Code runs up to its first wait at once, and the later parts are carried on by the
 * frames. Many results are kept as Time.FrameCount, so an assertion names the exact frame in which
 * the code went on.
 */
using System.Collections;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public sealed class RoutineAndAwaitTests
{
    /// <summary>
    /// At scale 1, four frames of 0.125 s add up to exactly 0.5 s, so the routine resumes on frame
    /// 4; these values have no rounding error in binary. At scale 0 scaled time stands still and
    /// the marker stays at -1, a value no frame count takes.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(0f, -1)]
    public void A_routine_waiting_half_a_second_of_scaled_time_resumes_on_the_right_frame(float timeScale, int expectedFrame)
    {
        using var test = new HeadlessHost();
        test.Host.Clock.TimeScale = timeScale;
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var resumedAt = -1;

        runner.StartRoutine(Wait());
        test.Host.RunFrames(8, 0.125f);

        Assert.Equal(expectedFrame, resumedAt);

        IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            resumedAt = Time.FrameCount;
        }
    }

    [Fact]
    public void Routines_follow_next_frame_real_time_condition_task_and_nested_waits()
    {
        using var test = new HeadlessHost();
        // With scaled time frozen, the real-time wait below can end only if it counts unscaled
        // time.
        test.Host.Clock.TimeScale = 0f;
        var runner = new SceneObject("runner").AddComponent<Runner>();
        var journal = new List<string>();
        var gate = false;
        var source = new TaskCompletionSource();

        // StartRoutine runs the body up to its first yield before it returns, so "begin" is there
        // without a frame.
        runner.StartRoutine(Body());
        Assert.Equal(new[] { "begin" }, journal);

        test.Host.Step(0.1f); // frame 1: after yield null
        test.Host.Step(0.1f); // frame 2: 0.1 s of the real-time wait passed
        test.Host.Step(0.1f); // frame 3: the real-time wait ends
        gate = true;
        test.Host.Step(0.1f); // condition seen
        source.SetResult();
        test.Host.Step(0.1f); // task done, nested routine starts and yields
        test.Host.Step(0.1f); // nested routine ends

        // The real-time wait starts in frame 1 and has 0.1 s by frame 2 and 0.2 s by frame 3, past
        // its 0.15 s. Entering and leaving a nested routine costs no extra frame: it begins in
        // frame 5, where the task was seen done, and the outer body goes on in frame 6, where it
        // ends.
        Assert.Equal(new[] { "begin", "frame:1", "real:3", "until:4", "task:5", "nested:5", "nested-done:6", "end:6" }, journal);

        IEnumerator Body()
        {
            journal.Add("begin");
            yield return null;
            journal.Add($"frame:{Time.FrameCount}");
            yield return new WaitForSecondsRealtime(0.15f);
            journal.Add($"real:{Time.FrameCount}");
            yield return new WaitUntil(() => gate);
            journal.Add($"until:{Time.FrameCount}");
            yield return source.Task;
            journal.Add($"task:{Time.FrameCount}");
            yield return Nested();
            journal.Add($"end:{Time.FrameCount}");
        }

        IEnumerator Nested()
        {
            journal.Add($"nested:{Time.FrameCount}");
            yield return null;
            journal.Add($"nested-done:{Time.FrameCount}");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_and_a_throwing_routine_is_logged()
    {
        using var test = new HeadlessHost();
        var obj = new SceneObject("runner");
        var runner = obj.AddComponent<Runner>();
        var ticks = 0;
        var endless = runner.StartRoutine(Forever());
        var broken = runner.StartRoutine(Broken());

        test.Host.RunFrames(2);
        // Deactivating ends the routines for good; activating again does not bring them back.
        obj.SetActive(false);
        obj.SetActive(true);
        test.Host.RunFrames(2);

        // One tick inside StartRoutine and one in each of the first two frames make three. The two
        // frames after the object is active again add none.
        Assert.Equal(3, ticks);
        Assert.False(endless.IsRunning);
        Assert.False(broken.IsRunning);
        Assert.Contains(test.Log, l => l.Level == EngineLogLevel.Error && l.Error is InvalidOperationException);
        // The expected exception comes from StartRoutine, which refuses an inactive object.
        Assert.Throws<InvalidOperationException>(() =>
        {
            obj.SetActive(false);
            runner.StartRoutine(Forever());
        });

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        IEnumerator Broken()
        {
            // Yields first, so the exception is thrown inside a frame, where it must be logged,
            // and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void Async_code_started_on_the_main_thread_continues_there_after_each_await()
    {
        using var test = new HeadlessHost();
        var frames = new List<int>();
        var threads = new HashSet<int>();
        var flow = Flow();

        // The hop to the pool takes real time, so step until the flow is back.
        test.StepUntil(() => flow.IsCompleted);

        Assert.True(flow.IsCompletedSuccessfully);
        Assert.Equal(new[] { 1, 2 }, frames.GetRange(0, 2));
        // A set, so the three readings taken after different awaits collapse to a single id only
        // if they all ran on the main thread.
        Assert.Equal(new[] { test.Host.MainThreadId }, threads);

        async Task Flow()
        {
            await Frame.NextAsync();
            frames.Add(Time.FrameCount);
            threads.Add(Environment.CurrentManagedThreadId);
            await Frame.NextAsync();
            frames.Add(Time.FrameCount);
            await ThreadPoolSwitch.SwitchTo();
            // A failure here faults the flow's task, which the check for successful completion
            // then reports.
            Assert.NotEqual(test.Host.MainThreadId, Environment.CurrentManagedThreadId);
            await MainThread.SwitchTo();
            threads.Add(Environment.CurrentManagedThreadId);
            await Frame.DelayAsync(0.1f, ignoreTimeScale: true);
            threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    [Fact]
    public void A_cancelled_delay_ends_as_cancelled_and_a_scaled_delay_never_ends_at_time_scale_zero()
    {
        using var test = new HeadlessHost();
        using var cancel = new CancellationTokenSource();
        // Ten seconds is far beyond the 0.3 s stepped below, so this delay can end only through
        // its token.
        var cancelled = Frame.DelayAsync(10f, cancellationToken: cancel.Token);
        test.Host.Clock.TimeScale = 0f;
        var frozen = Frame.DelayAsync(0.1f);
        // Ignores the zero time scale, so the 0.3 s of frames is enough to end it, while the same
        // delay in scaled time stays pending.
        var real = Frame.DelayAsync(0.1f, ignoreTimeScale: true);

        cancel.Cancel();
        test.Host.RunFrames(3, 0.1f);

        Assert.True(cancelled.IsCanceled);
        Assert.False(frozen.IsCompleted);
        Assert.True(real.IsCompletedSuccessfully);
    }

    [Fact]
    public void Posted_actions_run_in_order_on_the_next_frame_and_a_failing_one_is_logged()
    {
        using var test = new HeadlessHost();
        var order = new List<int>();
        var posting = Task.Run(() =>
        {
            test.Host.Post(() => order.Add(1));
            test.Host.Post(() => throw new InvalidOperationException("bad action"));
            test.Host.Post(() => order.Add(2));
        });
        // Returns once the three actions are queued, in this order, and the empty list then shows
        // that posting does not run them.
        posting.Wait();
        Assert.Empty(order);

        test.Host.Step(0.1f);

        // The failing action sits between the two others, so a 2 in the list shows that the rest
        // of the queue still ran.
        Assert.Equal(new[] { 1, 2 }, order);
        Assert.Contains(test.Log, l => l.Error?.Message == "bad action");
    }

    [Fact]
    public void A_frame_loop_waiting_for_work_hears_a_post_or_a_wake_and_nothing_once_the_frame_took_it()
    {
        using var test = new HeadlessHost();
        MainThreadSynchronizationContext context = test.Host.SynchronizationContext;
        // A zero timeout only asks whether work has arrived, without blocking.
        Assert.False(context.WaitForWork(TimeSpan.Zero), "nothing has arrived");

        // A post from another thread ends the wait; the frame's queue phase takes it, and with it the word.
        var ran = false;
        Task.Run(() => test.Host.Post(() => ran = true)).Wait();
        Assert.True(context.WaitForWork(Wait.DefaultTimeout), "a post ends the wait");
        test.Host.Step(0.1f);
        Assert.True(ran);
        Assert.False(context.WaitForWork(TimeSpan.Zero), "the frame took what had arrived");

        // Work queued elsewhere says so by a wake; a post while a loop waits ends that wait.
        Task.Run(context.Wake).Wait();
        Assert.True(context.WaitForWork(TimeSpan.Zero), "a wake ends the wait");
        // The frame uses up the wake, so the wait started next can be ended only by the post.
        test.Host.Step(0.1f);
        Task<bool> waiting = Task.Run(() => context.WaitForWork(Wait.DefaultTimeout));
        // The post may land before or after the pool thread begins to wait. Both orders pass,
        // because an arrival is remembered until a frame takes it.
        test.Host.Post(() => { });
        Assert.True(waiting.Wait(Wait.DefaultTimeout) && waiting.Result, "a waiting loop hears the post");
    }

    [Fact]
    public void A_continuation_that_captured_the_main_thread_context_still_runs_after_the_host_shut_down()
    {
        var queuedBefore = new ManualResetEventSlim();
        var postedAfter = new ManualResetEventSlim();
        SynchronizationContext context;
        using (var test = new HeadlessHost())
        {
            // Held past the host's life, as an await made on this thread would hold it.
            context = SynchronizationContext.Current!;
            Assert.IsType<MainThreadSynchronizationContext>(context);
            context.Post(_ => queuedBefore.Set(), null);
        }

        Assert.IsNotType<MainThreadSynchronizationContext>(SynchronizationContext.Current);
        context.Post(_ => postedAfter.Set(), null);

        // Checked without waiting: the callback must already have run by the time the disposal
        // returned.
        Assert.True(queuedBefore.IsSet, "what was queued at shutdown ran in the last drain");
        // This one needs a wait, since no frame will run it and another thread has to.
        Assert.True(postedAfter.Wait(Wait.DefaultTimeout), "a callback posted after shutdown runs on the pool");
    }

    [Fact]
    public void Destroying_a_behaviour_cancels_its_destroy_token()
    {
        using var test = new HeadlessHost();
        var runner = new SceneObject("r").AddComponent<Runner>();
        var token = runner.DestroyToken;

        runner.Destroy();

        // No frame is stepped: the token is cancelled within Destroy itself.
        Assert.True(token.IsCancellationRequested);
        Assert.True(runner.IsDestroyed);
        // Only the component goes; its object remains and no longer finds it.
        Assert.Null(runner.SceneObject.GetComponent<Runner>());
    }

    /// <summary>
    /// Empty, because it is needed only as the owner of routines and of a destroy token.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }
}
