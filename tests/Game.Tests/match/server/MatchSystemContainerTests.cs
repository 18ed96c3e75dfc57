/*
 * Checks how MatchSystemContainer takes its systems through init, launch, disable and deinit, and
 * what it does when one throws, is cancelled or is cut short by a program stop. The systems are
 * Probe instances that share one calls list, so the text of that list shows which steps began and
 * in what order. Failures are read from the captured log, since the container is expected to log a
 * system's exception and carry on, not to pass it to the caller.
 */
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Server;

[Collection(ProcessWideCollection.Name)]
public sealed class MatchSystemContainerTests
{
    [Fact]
    public async Task Steps_run_in_order_disable_in_reverse_and_a_failing_system_is_logged_while_the_others_run()
    {
        using var logs = Utils.LogCapture.Start();
        var calls = new List<string>();
        // Probe.LaunchAsync throws only when failLaunch and failSync are both set, so B gets both.
        // C launches normally and fails later, in its disable step.
        var container = new MatchSystemContainer([new Probe("A", calls), new Probe("B", calls, failLaunch: true, failSync: true), new Probe("C", calls, failDisable: true)]);

        await container.InitializeAsync(CancellationToken.None);
        await container.LaunchAsync(CancellationToken.None);
        await container.DisableAsync();
        await container.DeInitializeAsync();

        // The entry "launch C" after "launch B" proves that B's exception did not end the pass,
        // and "disable B" after "disable C" proves the same for disabling. Failing steps are
        // listed too, because a probe records before it throws.
        Assert.Equal(
            "init A, init B, init C, launch A, launch B, launch C, disable C, disable B, disable A, deinit A, deinit B, deinit C",
            string.Join(", ", calls));
        var failures = logs.Messages.Where(m => m.Message.EndsWith("failed", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Probe.LaunchAsync failed", "Probe.DisableAsync failed" }, failures.Select(m => m.Message));
        Assert.Equal("LaunchAsync", failures[0].Tracking!["Step"]);
    }

    [Fact]
    public async Task A_step_cut_short_by_the_matchs_cancellation_is_not_a_failure_and_an_empty_container_completes()
    {
        using var logs = Utils.LogCapture.Start();
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the launch begins, so A's endless delay ends at once with a
        // cancellation exception.
        cancelled.Cancel();
        var calls = new List<string>();

        await new MatchSystemContainer([new Probe("A", calls, waitOnLaunch: true), new Probe("B", calls)]).LaunchAsync(cancelled.Token);
        await new MatchSystemContainer([]).LaunchAsync(CancellationToken.None);

        // B is launched although the token was already cancelled: the match's own cancellation
        // ends A's wait but not the pass over the systems.
        Assert.Equal(new[] { "launch A", "launch B" }, calls);
        Assert.Empty(logs.Messages);
    }

    [Fact]
    public void A_program_stop_ends_a_launch_at_the_system_it_cut_short_without_a_failure_while_disabling_reaches_every_system()
    {
        // The window closed while a system's launch waited for a frame: the stop cancels the wait (not the match's
        // token) and tears the scene down, which the systems after it would launch on.
        using var logs = Utils.LogCapture.Start();
        using var host = new HollowOfThorns.Platform.Engine.HeadlessHost(autoSavePrefs: false);
        var calls = new List<string>();
        var container = new MatchSystemContainer([new Probe("A", calls), new Probe("B", calls, waitForFramesOnLaunch: true), new Probe("C", calls)]);
        Assert.True(container.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);

        Task launch = container.LaunchAsync(CancellationToken.None);
        // One frame lets B's wait resume and loop into the next, which shows that the launch is
        // held by B and not merely slow to start.
        host.Step();
        Assert.False(launch.IsCompleted);
        host.Host.Shutdown();

        // The launch must end as completed, neither cancelled nor faulted, by the time Shutdown
        // returns.
        Assert.True(launch.IsCompletedSuccessfully, launch.Exception?.ToString() ?? launch.Status.ToString());
        Task disable = container.DisableAsync();
        HollowOfThorns.TestSupport.Wait.Until(() => disable.IsCompleted, HollowOfThorns.Game.Tests.TestSupport.Hang.Limit, "the systems disabled");
        // C is disabled although it was never launched: the stop shortens the launch pass only.
        Assert.Equal("init A, init B, init C, launch A, launch B, disable C, disable B, disable A", string.Join(", ", calls));
        Assert.Empty(logs.Messages.Where(m => m.Level == HollowOfThorns.Utils.ZqLogMessageLevel.Error).Select(m => m.Message));
    }

    private sealed class Probe : IMatchSystem
    {
        private readonly string _name;
        private readonly List<string> _calls;
        private readonly bool _failLaunch;
        private readonly bool _failSync;
        private readonly bool _failDisable;
        private readonly bool _waitOnLaunch;
        private readonly bool _waitForFramesOnLaunch;

        public Probe(string name, List<string> calls, bool failLaunch = false, bool failSync = false, bool failDisable = false, bool waitOnLaunch = false, bool waitForFramesOnLaunch = false)
        {
            _waitForFramesOnLaunch = waitForFramesOnLaunch;
            _name = name;
            _calls = calls;
            _failLaunch = failLaunch;
            _failSync = failSync;
            _failDisable = failDisable;
            _waitOnLaunch = waitOnLaunch;
        }

        public Task InitializeAsync(CancellationToken token) => Record("init");

        public async Task LaunchAsync(CancellationToken token)
        {
            _calls.Add("launch " + _name);
            if (_failLaunch && _failSync)
            {
                throw new InvalidOperationException("launch broke");
            }

            if (_waitOnLaunch)
            {
                await Task.Delay(Timeout.Infinite, token);
            }

            // Has no exit of its own; only an exception from the frame wait ends it.
            while (_waitForFramesOnLaunch)
            {
                await HollowOfThorns.Platform.Engine.Frame.NextAsync(token);
            }
        }

        public async Task DisableAsync()
        {
            _calls.Add("disable " + _name);
            // Yielding first makes the exception arrive through the task, so the container catches
            // it only if it awaits that task.
            await Task.Yield();
            if (_failDisable)
            {
                throw new InvalidOperationException("disable broke");
            }
        }

        public Task DeInitializeAsync() => Record("deinit");

        private Task Record(string step)
        {
            _calls.Add(step + " " + _name);
            return Task.CompletedTask;
        }
    }
}
