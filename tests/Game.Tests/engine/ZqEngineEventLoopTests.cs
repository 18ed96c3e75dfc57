/*
 * Exercises the event loop component, which passes frame updates and application pauses on to
 * lists of listeners and holds the background cycles of TaskRunner during a pause. The tests build
 * the loop on an inactive scene object, inject the listeners, activate it, then drive it through
 * the host's frames and pause switch. Listeners write to a shared log whose order is what gets
 * compared. A listener that throws ends the update round of that frame, but does not keep later
 * pause listeners from being told.
 */
using System.Collections;
using HollowOfThorns.Engine;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Engine;

/// <summary>
/// TaskRunner is static, so a pause set by one test can hold cycles started elsewhere; xUnit runs
/// the classes of one collection one after another.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ZqEngineEventLoopTests
{
    /// <summary>
    /// Logs the call before it throws, so a failed call shows in the log as well. FailuresLeft is
    /// one countdown for both callbacks: with 1, only the first call of either kind fails.
    /// </summary>
    private sealed class Listener : IZqEngineUpdateListener, IZqEngineApplicationPauseListener
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Listener(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public int FailuresLeft { get; set; }

        public void OnUpdate(IZqEngineUpdateListenerContext context)
        {
            _log.Add(_name);
            if (FailuresLeft > 0)
            {
                FailuresLeft--;
                throw new InvalidOperationException(_name + " failed");
            }
        }

        public void HandleApplicationPause(bool pauseStatus)
        {
            _log.Add(_name + ":" + pauseStatus);
            if (FailuresLeft > 0)
            {
                FailuresLeft--;
                throw new InvalidOperationException(_name + " failed");
            }
        }
    }

    private sealed class RoutineListener : IZqEngineUpdateListener
    {
        public int Ticks { get; private set; }

        public Routine? Handle { get; private set; }

        /// <summary>
        /// Only the first update starts the routine; later updates find Handle set and leave it
        /// alone.
        /// </summary>
        public void OnUpdate(IZqEngineUpdateListenerContext context) => Handle ??= context.StartRoutine(Tick());

        /// <summary>
        /// Never ends by itself, so Ticks stops growing only when the routine is stopped from
        /// outside.
        /// </summary>
        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The object stays inactive until Inject has run, so the loop already has its listeners when
    /// it becomes active. Adding the component to an active object would turn that order round.
    /// </summary>
    private static ZqEngineEventLoop CreateLoop(IEnumerable<IZqEngineUpdateListener> updates, IEnumerable<IZqEngineApplicationPauseListener> pauses)
    {
        var sceneObject = new SceneObject(nameof(ZqEngineEventLoop));
        sceneObject.SetActive(false);
        ZqEngineEventLoop loop = sceneObject.AddComponent<ZqEngineEventLoop>();
        loop.Inject(updates, pauses);
        sceneObject.SetActive(true);
        return loop;
    }

    /// <summary>
    /// Returns what one frame logged. The result is a copy, because the next call clears the same
    /// list.
    /// </summary>
    private static List<string> Frame(HeadlessHost host, List<string> log)
    {
        log.Clear();
        host.Step();
        return new List<string>(log);
    }

    [Fact]
    public void Each_frame_calls_every_listener_once_starting_after_the_one_called_last()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        var log = new List<string>();
        var a = new Listener("A", log);
        var b = new Listener("B", log) { FailuresLeft = 1 };
        var c = new Listener("C", log);
        ZqEngineEventLoop loop = CreateLoop(new[] { a, b, c }, Array.Empty<IZqEngineApplicationPauseListener>());

        // The first round begins at the second listener, B, whose exception ends the frame. The
        // next frame picks up right after it with C, A, B, so the failure costs nobody their turn.
        // After that full round the order settles at B, C, A.
        Assert.Equal(new[] { "B" }, Frame(host, log));
        Assert.Equal(new[] { "C", "A", "B" }, Frame(host, log));
        Assert.Equal(new[] { "B", "C", "A" }, Frame(host, log));
        Assert.Equal(new[] { "B", "C", "A" }, Frame(host, log));
        LogAssert.SingleError(capture, "Failed to handle update event", "ZqEngineEventLoop");
        // The loop moves its scene object to the kept scene when it becomes active.
        Assert.True(loop.SceneObject.Scene == host.Host.SceneLoader.KeptScene);
    }

    [Fact]
    public void Without_listeners_a_frame_does_nothing_and_a_listener_can_run_routines_on_the_loop()
    {
        using var host = new HeadlessHost();
        // With two empty lists a frame has nobody to call and must simply pass.
        CreateLoop(Array.Empty<IZqEngineUpdateListener>(), Array.Empty<IZqEngineApplicationPauseListener>());
        host.Step();

        var listener = new RoutineListener();
        ZqEngineEventLoop loop = CreateLoop(new[] { listener }, Array.Empty<IZqEngineApplicationPauseListener>());
        host.Host.RunFrames(3);
        int ticks = listener.Ticks;
        // A lower bound is enough here, so the test does not depend on which frame the first tick
        // falls in.
        Assert.True(ticks >= 3);

        ((IZqEngineUpdateListenerContext)loop).StopRoutine(listener.Handle);
        host.Host.RunFrames(2);
        Assert.Equal(ticks, listener.Ticks);
    }

    [Fact]
    public void The_container_injects_every_bound_listener_in_binding_order()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var builder = new DiBuilder();
        builder.Bind<IZqEngineUpdateListener>().FromInstance(new Listener("A", log));
        builder.Bind<IZqEngineUpdateListener>().FromInstance(new Listener("B", log));
        builder.Bind<IZqEngineApplicationPauseListener>().FromInstance(new Listener("P", log));
        using DiScope scope = builder.Build();

        var sceneObject = new SceneObject(nameof(ZqEngineEventLoop));
        sceneObject.SetActive(false);
        scope.AddComponent<ZqEngineEventLoop>(sceneObject);
        sceneObject.SetActive(true);

        // Bound as A, B but called as B, A, because a fresh loop begins its round at the second
        // listener.
        Assert.Equal(new[] { "B", "A" }, Frame(host, log));
        log.Clear();
        host.Host.SetApplicationPaused(true);
        Assert.Equal(new[] { "P:True" }, log);
        // Lifts the pause again before the host is disposed, so that background cycles are not
        // left held.
        host.Host.SetApplicationPaused(false);
    }

    [Fact]
    public void While_paused_the_background_cycles_hold_and_every_pause_listener_is_told_in_order()
    {
        using LogCapture capture = LogCapture.Start();
        using var host = new HeadlessHost();
        var log = new List<string>();
        // Fails on the True call only; its countdown is then 0, so the False call passes and
        // exactly one error is logged.
        var first = new Listener("first", log) { FailuresLeft = 1 };
        var second = new Listener("second", log);
        CreateLoop(Array.Empty<IZqEngineUpdateListener>(), new IZqEngineApplicationPauseListener[] { first, second });

        // Written by the cycle and read by the test thread, hence the Interlocked and Volatile
        // access.
        int steps = 0;
        var hold = new CycleHold();
        using var cycle = new CancellationTokenSource();
        TaskRunner.RunBackgroundCycle(
            "event-loop-pause-" + Guid.NewGuid().ToString("N"),
            _ =>
            {
                Interlocked.Increment(ref steps);
                return Task.CompletedTask;
            },
            token => hold.DelayAsync(TimeSpan.FromMilliseconds(10), token),
            cycle.Token,
            TimeSpan.FromMilliseconds(10));
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref steps) > 0, Hang.Limit));

        // The cycle must be stuck in its delay before the count is read. Otherwise a step could
        // slip in between the reading and the pause, and the later comparison would fail by
        // chance.
        hold.Hold();
        Assert.True(hold.WaitHeld(1, Hang.Limit), "the cycle is held in its delay");
        int paused = Volatile.Read(ref steps);
        host.Host.SetApplicationPaused(true);

        // The delay now ends with the pause in effect: from here the cycle takes no step until it is lifted.
        hold.Release();
        // 300 ms is room for about thirty delays of 10 ms, so a cycle that ignored the pause would
        // show up in the count.
        Wait.Observe(TimeSpan.FromMilliseconds(300));
        Assert.Equal(paused, Volatile.Read(ref steps));

        host.Host.SetApplicationPaused(false);
        // Asks for at least three more steps, so a single step left over from before the pause is
        // not taken for a cycle that runs again.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref steps) > paused + 2, Hang.Limit));
        cycle.Cancel();

        Assert.Equal(new[] { "first:True", "second:True", "first:False", "second:False" }, log);
        IZqLogMessage failure = LogAssert.SingleError(capture, "Failed to handle application pause", "ZqEngineEventLoop");
        Assert.Equal(nameof(Listener), failure.Tracking!["ListenerType"]);
    }

    [Fact]
    public void A_loop_destroyed_while_paused_releases_the_pause_of_the_background_cycles()
    {
        using var host = new HeadlessHost();
        ZqEngineEventLoop loop = CreateLoop(Array.Empty<IZqEngineUpdateListener>(), Array.Empty<IZqEngineApplicationPauseListener>());
        int steps = 0;
        using var cycle = new CancellationTokenSource();

        // The order matters: pause, destroy the loop, and only then start a cycle. The host itself
        // is still paused, so a step can happen only if the destroyed loop gave up its hold on the
        // cycles.
        host.Host.SetApplicationPaused(true);
        loop.SceneObject.Destroy();
        TaskRunner.RunBackgroundCycle(
            "event-loop-destroyed-" + Guid.NewGuid().ToString("N"),
            _ =>
            {
                Interlocked.Increment(ref steps);
                return Task.CompletedTask;
            },
            token => Task.Delay(10, token),
            cycle.Token,
            TimeSpan.FromMilliseconds(10));

        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref steps) > 0, Wait.DefaultTimeout));
        host.Host.SetApplicationPaused(false);
        cycle.Cancel();
    }
}
