/*
 * Checks that shutdown callbacks run before the application quits, whether the quit is asked for
 * through the handler's ShutdownAsync or starts at the host itself. The test thread plays the main
 * thread: it either steps frames until the host is down or blocks inside Host.Shutdown. Callbacks
 * are delegates wrapped in a small nested class, so each test can script delays, failures and
 * thread hops.
 */
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;
using HollowOfThorns.Game.Tests.TestSupport;

namespace HollowOfThorns.Game.Tests.Engine;

/// <summary>
/// Tests of one collection do not run in parallel, which matters here because ZqMainThread is
/// static.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqApplicationShutdownHandlerTests
{
    [Fact]
    public void With_no_callbacks_the_application_quits_at_once()
    {
        using var host = new HeadlessHost();
        using var handler = new ZqApplicationShutdownHandler(null, host.Host);

        Task shutdown = handler.ShutdownAsync();

        // Waiting for either signal makes a finished task without a quit fail at the assertion
        // instead of at the wait's time limit.
        host.StepUntil(() => shutdown.IsCompleted || host.Host.IsShutDown);
        Assert.True(host.Host.IsShutDown);
    }

    [Fact]
    public void Callbacks_run_one_after_another_a_failing_one_is_logged_and_the_application_then_quits()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        var order = new List<string>();
        // The first callback is slow, so "third" would come before it if they ran side by side.
        // The second throws before it returns a task, which must not stop the third.
        var callbacks = new IZqAppShutdownCallback[]
        {
            new Callback(async () => { await Task.Delay(20).ConfigureAwait(false); lock (order) { order.Add("first"); } }),
            new Callback(() => throw new InvalidOperationException("second broke")),
            new Callback(() => { lock (order) { order.Add("third"); } return Task.CompletedTask; }),
        };
        using var handler = new ZqApplicationShutdownHandler(callbacks, host.Host);

        Task shutdown = handler.ShutdownAsync();
        host.StepUntil(() => host.Host.IsShutDown);

        Assert.Equal(new[] { "first", "third" }, order);
        IZqLogMessage logged = Assert.Single(capture.Where(ZqApplicationShutdownHandler.CallbackFailedMessage));
        Assert.Equal("second broke", logged.Exception?.Message);
    }

    [Fact]
    public void When_the_host_quits_by_other_means_the_callbacks_still_run_once()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        using var handler = new ZqApplicationShutdownHandler(new[] { new Callback(() => { runs++; return Task.CompletedTask; }) }, host.Host);

        host.Host.Shutdown();
        // The host's own quit has already used the callbacks, so this call must complete without
        // running them again; runs stays at 1.
        Assert.True(handler.ShutdownAsync().Wait(Hang.Limit));

        Assert.Equal(1, runs);
    }

    public static TheoryData<string> MainThreadHandOffs => new() { "dispatcher", "synchronisation context" };

    [Theory]
    [MemberData(nameof(MainThreadHandOffs))]
    public void On_quit_a_callback_that_needs_the_main_thread_completes_its_work(string handOff)
    {
        using var host = new HeadlessHost();
        ZqMainThread.Initialize();
        host.Step();
        // Compared later with the thread on which the handed-off work ran.
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        bool flushed = false;
        var callback = new Callback(async () =>
        {
            // The callback runs on the pool and hands part of its work back to the main thread.
            await Task.Yield();
            Action onMainThread = () => ranOn = Environment.CurrentManagedThreadId;
            if (handOff == "dispatcher")
            {
                await ZqMainThread.EnqueueAsync(onMainThread).ConfigureAwait(false);
            }
            else
            {
                // Without asynchronous continuations, SetResult could run the rest of the callback
                // inline on the main thread.
                var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                host.Host.Post(() => { onMainThread(); done.SetResult(); });
                await done.Task.ConfigureAwait(false);
            }

            flushed = true;
        });
        // Ten minutes is far beyond the hang limit, so a quit that only ends by the time-out fails
        // the elapsed check.
        using var handler = new ZqApplicationShutdownHandler(new[] { callback }, host.Host, TimeSpan.FromMinutes(10));

        var quitting = System.Diagnostics.Stopwatch.StartNew();
        // No frame is stepped after this call, so work posted to the main thread has to be served
        // while Shutdown itself is waiting.
        host.Host.Shutdown();

        Assert.True(flushed, "the callback did not finish before the host quit");
        Assert.Equal(mainThread, ranOn);
        // The quit does not sit out the handler's time-out: it ends with the callback.
        Assert.True(quitting.Elapsed < Hang.Limit, $"the quit took {quitting.Elapsed}");
    }

    [Fact]
    public void On_quit_a_callback_that_never_finishes_holds_the_host_up_only_until_the_time_out()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        var never = new TaskCompletionSource();
        // The task never completes, so only the 200 ms limit can let the quit go on.
        using var handler = new ZqApplicationShutdownHandler(new[] { new Callback(() => never.Task) }, host.Host, TimeSpan.FromMilliseconds(200));

        host.Host.Shutdown();

        Assert.True(host.Host.IsShutDown);
        Assert.Single(capture.Where("Shutdown callbacks did not finish in time"));
    }

    private sealed class Callback : IZqAppShutdownCallback
    {
        private readonly Func<Task> _execute;

        public Callback(Func<Task> execute) => _execute = execute;

        /// <summary>
        /// Calls the delegate directly, so an exception it throws reaches the handler before any
        /// task exists.
        /// </summary>
        public Task ExecuteAsync() => _execute();
    }
}
