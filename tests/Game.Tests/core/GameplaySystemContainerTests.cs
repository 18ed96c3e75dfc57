/*
 * Tests how GameplaySystemContainer takes its systems through the initialize, start and stop
 * phases, using small systems that write what they do into a shared Journal. The container creates
 * each system at registration, with the Journal from the DI scope and optional parameters from the
 * Register call. Systems run one after another in registration order, so the journal's lines show
 * both which hooks ran and when. The tests also cover faults, hooks that wait, and a host shutdown
 * in the middle of a phase.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class GameplaySystemContainerTests
{
    [Fact]
    public async Task Each_phase_runs_every_system_in_order_and_a_failing_one_is_logged_without_stopping_the_others()
    {
        using var logs = LogCapture.Start();
        var journal = new Journal();
        var builder = new DiBuilder();
        builder.Bind<Journal>().FromInstance(journal).AsSingle();
        using DiScope scope = builder.Build();
        var container = new GameplaySystemContainer(scope);

        // A phase with no registered systems completes and logs nothing.
        await container.StartAsync();
        Assert.Empty(logs.Messages);

        // The failing system is registered between two working ones, so "third start" in the
        // journal proves that the phase went on after the fault.
        container.Register<First>();
        container.Register<Failing>();
        container.Register<WithParameters>(new Settings("third"));
        await container.InitializeAsync();
        await container.StartAsync();
        await container.StopAsync();

        // Stop disposes what a system registered with DisposeOnExit before it calls the hook, so
        // "disposed" comes ahead of "First stop". The failing system writes no lines and shows up
        // only in the log.
        Assert.Equal(
            new[] { "First init", "third init", "First start", "third start", "disposed", "First stop", "third stop" },
            journal.Lines);
        var error = Assert.Single(logs.Where("System execution failed"));
        Assert.Equal(typeof(Failing), error.Tracking!["SystemType"]);
        Assert.Equal("Start", error.Tracking["Method"]);
        // Constructing the system needs a Uri, which the scope does not bind. The exception comes
        // out of Register itself, unlike a fault in a phase, which is logged and passed over.
        Assert.ThrowsAny<Exception>(() => new GameplaySystemContainer(scope).Register<Unbuildable>());
    }

    [Fact]
    public async Task A_hook_that_waits_delays_the_next_system_and_stop_disposes_before_its_hook_once()
    {
        var journal = new Journal();
        var builder = new DiBuilder();
        builder.Bind<Journal>().FromInstance(journal).AsSingle();
        using DiScope scope = builder.Build();
        var container = new GameplaySystemContainer(scope);
        var gate = new TaskCompletionSource();
        // The first system waits on the gate, so the second one can show whether the container
        // really awaits each hook before moving on.
        container.Register<WithParameters>(new Settings("slow", gate.Task));
        container.Register<First>();

        // The call runs synchronously up to the first unfinished wait, so the journal can be
        // checked at once: "First init" must not be there yet.
        Task init = container.InitializeAsync();
        Assert.Equal(new[] { "slow init" }, journal.Lines);
        gate.SetResult();
        await init;
        Assert.Equal(new[] { "slow init", "slow init done", "First init" }, journal.Lines);

        await container.StopAsync();
        // Stopping twice must not dispose twice; the check counts the "disposed" lines and says
        // nothing about the stop hooks.
        await container.StopAsync();
        Assert.Single(journal.Lines, "disposed");

        using var logs = LogCapture.Start();
        // Created directly, without the container, to show that a system's logger takes the type
        // name as its category.
        new First(journal).SayHello();
        Assert.Equal("First", Assert.Single(logs.Where("hello")).Category);
    }

    /// <summary>
    /// The first two rows end in a pure cancellation and log no error. In the third the system
    /// answers the cancellation with its own exception, which is logged once, yet the phase still
    /// ends as cancelled.
    /// </summary>
    [Theory]
    [InlineData("Initialize", false, 0)]
    [InlineData("Start", false, 0)]
    [InlineData("Initialize", true, 1)]
    public void A_program_stop_during_a_starting_phase_ends_the_phase_there_and_only_a_fault_of_a_system_is_an_error(string phase, bool failsOnItsOwn, int errors)
    {
        // The window closed while a system waited for a frame: the host cancels the wait, destroys the scene and
        // lets the system run on once more; the systems after it would build on a scene that is gone.
        using var logs = LogCapture.Start();
        using var host = new HeadlessHost(autoSavePrefs: false);
        var journal = new Journal();
        var builder = new DiBuilder();
        builder.Bind<Journal>().FromInstance(journal).AsSingle();
        using DiScope scope = builder.Build();
        var container = new GameplaySystemContainer(scope);
        container.Register<WaitingForFrames>(new FrameWait(phase, failsOnItsOwn));
        container.Register<First>();
        // Start is tested on initialized systems. In this row the waiting system has nothing to do
        // in Initialize, so that phase completes without a frame being stepped.
        if (phase == "Start")
        {
            Task init = container.InitializeAsync();
            Assert.True(init.IsCompletedSuccessfully, init.Exception?.ToString());
        }

        Task run = phase == "Start" ? container.StartAsync() : container.InitializeAsync();
        // One frame passes, the system's loop goes on to wait for the next, and the phase is still
        // open when the host shuts down.
        host.Step();
        Assert.False(run.IsCompleted);
        // The result is checked right after this call without awaiting, so the cancelled wait and
        // the rest of the phase have to finish inside Shutdown.
        host.Host.Shutdown();

        Assert.True(run.IsCanceled, $"the {phase} phase ends in a cancellation, not {run.Status}");
        // First is registered after the waiting system, so it must not enter the interrupted
        // phase. In the Start row its "First init" comes from the earlier phase, and "First start"
        // is missing.
        Assert.Equal(phase == "Start" ? ["First init", "waiting"] : ["waiting"], journal.Lines);
        Assert.Equal(errors, logs.Where("System execution failed").Count);
        // Looks at the whole log, not just the container's message: unless the system fails on its
        // own, no entry may have the level Error.
        Assert.All(logs.Messages, m => Assert.True(m.Level != HollowOfThorns.Utils.ZqLogMessageLevel.Error || failsOnItsOwn, m.Message));

        // The stop phase still reaches every system, so that what they hold is let go.
        Task stop = container.StopAsync();
        Assert.True(stop.IsCompletedSuccessfully, stop.Exception?.ToString());
        // First gets its disposal and its stop hook although the interrupted phase never reached
        // it.
        Assert.Equal(["disposed", "First stop"], journal.Lines.TakeLast(2));
    }

    public sealed class Journal
    {
        public List<string> Lines { get; } = new();
    }

    /// <summary>
    /// Wait holds up initialization until the given task completes; with null the hook finishes at
    /// once.
    /// </summary>
    public sealed record Settings(string Name, Task? Wait = null);

    public sealed class First : GameplaySystem
    {
        private readonly Journal _journal;

        public First(Journal journal)
        {
            _journal = journal;
            // Registered in the constructor, so the disposal is due at stop even if neither
            // Initialize nor Start has reached this system.
            DisposeOnExit(new Disposable(() => _journal.Lines.Add("disposed")));
        }

        public void SayHello() => HollowOfThorns.Utils.ZqLoggerExtensions.LogWarning(Logger, "hello");

        protected override Task OnInitializeAsync() => Log("init");

        protected override Task OnStartAsync() => Log("start");

        protected override Task OnStopAsync() => Log("stop");

        private Task Log(string what)
        {
            _journal.Lines.Add("First " + what);
            return Task.CompletedTask;
        }
    }

    public sealed class Failing : GameplaySystem
    {
        /// <summary>
        /// Throws from the call itself instead of returning a faulted task, so the container has to
        /// guard the invocation as well as the await.
        /// </summary>
        protected override Task OnStartAsync() => throw new InvalidOperationException("broken");
    }

    public sealed class WithParameters : GameplaySystem<Settings>
    {
        private readonly Journal _journal;

        /// <summary>
        /// The two arguments have different sources: the parameters come from the Register call,
        /// the journal from the DI scope.
        /// </summary>
        public WithParameters(Settings parameters, Journal journal)
            : base(parameters) => _journal = journal;

        protected override async Task OnInitializeAsync()
        {
            _journal.Lines.Add(Parameters.Name + " init");
            if (Parameters.Wait != null)
            {
                await Parameters.Wait;
                _journal.Lines.Add(Parameters.Name + " init done");
            }
        }

        protected override Task OnStartAsync()
        {
            _journal.Lines.Add(Parameters.Name + " start");
            return Task.CompletedTask;
        }

        protected override Task OnStopAsync()
        {
            _journal.Lines.Add(Parameters.Name + " stop");
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Phase is compared with the exact texts "Initialize" and "Start"; with another text the
    /// system would not wait at all.
    /// </summary>
    public sealed record FrameWait(string Phase, bool FailsOnItsOwn);

    /// <summary>Waits for frames for ever in the phase it is given; when that wait is cancelled it ends, or fails on its own.</summary>
    public sealed class WaitingForFrames : GameplaySystem<FrameWait>
    {
        private readonly Journal _journal;

        public WaitingForFrames(FrameWait parameters, Journal journal)
            : base(parameters) => _journal = journal;

        protected override Task OnInitializeAsync() => Parameters.Phase == "Initialize" ? WaitAsync() : Task.CompletedTask;

        protected override Task OnStartAsync() => Parameters.Phase == "Start" ? WaitAsync() : Task.CompletedTask;

        private async Task WaitAsync()
        {
            _journal.Lines.Add("waiting");
            try
            {
                while (true)
                {
                    // The loop has no exit of its own. It ends when this wait throws, which
                    // happens here when the host shuts down.
                    await Frame.NextAsync();
                }
            }
            catch (OperationCanceledException) when (Parameters.FailsOnItsOwn)
            {
                // Replaces the cancellation with an ordinary fault. When the filter is false the
                // OperationCanceledException passes through untouched and the task ends as
                // cancelled, not faulted.
                throw new InvalidOperationException("a fault of the system's own");
            }
        }
    }

    public sealed class Unbuildable : GameplaySystem
    {
        public Unbuildable(Uri missing) => _ = missing;
    }

    private sealed class Disposable : IDisposable
    {
        private readonly Action _action;

        public Disposable(Action action) => _action = action;

        public void Dispose() => _action();
    }
}
