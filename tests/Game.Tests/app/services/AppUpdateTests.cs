/*
 * Runs the store update flow against a scripted store, a recording logger and a delay that
 * finishes at once, so no test waits in real time. A script is a string with one letter per update
 * check, and the flow uses up the letters as it loops through check, dialog, start request and
 * wait. Fixture wires the fakes together and lets a test step in during the wait through OnDelay.
 * Other tests build ZqAppUpdateTask directly, or through the empty integration, to fix what a
 * caller sees when it waits.
 */
using HollowOfThorns.App.Services;

namespace HollowOfThorns.Game.Tests.App.Services;

public sealed class AppUpdateTests
{
    [Fact]
    public async Task The_bound_empty_integration_gives_the_shared_finished_task()
    {
        ZqAppUpdateTask task = new ZqEmptyAppUpdateIntegration().CreateTask(CancellationToken.None);

        // Compares references, not contents: the empty integration must hand out the shared
        // instance instead of building a new task.
        Assert.Same(ZqAppUpdateTask.Empty, task);
        Assert.True(task.WaitAsync().IsCompletedSuccessfully);
        Assert.False(task.UpdateRequiredCancellationToken.CanBeCanceled);
    }

    /// <summary>
    /// For example, "u0" gives one dialog, one started update and one wait, after which the second
    /// check finds nothing and the flow ends without an error.
    /// </summary>
    [Theory]
    // Store answers per check (u: immediate update required, n: an update that may not run immediately, 0: none,
    // f: the check fails), then the dialogs shown and the errors logged.
    [InlineData("0", 0, "")]
    [InlineData("n", 0, "")]
    [InlineData("f", 0, "GetAppUpdateInfo failed")]
    [InlineData("u0", 1, "")]
    [InlineData("uu0", 2, "")]
    [InlineData("uuuu", 3, "Update retries exceeded (3). Giving up.")]
    public async Task The_store_flow_asks_again_after_each_request_and_gives_up_after_three(string script, int dialogs, string errors)
    {
        var fixture = new Fixture(script);

        ZqAppUpdateTask task = fixture.Integration.CreateTask(CancellationToken.None);
        await task.WaitAsync();

        Assert.Equal(dialogs, fixture.Navigation.DialogIds().Count(id => id == "AppUpdateRequired"));
        Assert.Equal(dialogs, fixture.Store.Started);
        // The flow asks for one six-second wait per started update. With zero dialogs Repeat
        // yields an empty sequence, so those rows also prove that no wait was requested.
        Assert.Equal(Enumerable.Repeat(6.0, dialogs), fixture.Delays.Select(d => d.TotalSeconds));
        Assert.Equal(errors, string.Join("|", fixture.Log.Messages));
    }

    [Fact]
    public async Task A_failing_update_request_is_logged_and_the_flow_goes_on()
    {
        var fixture = new Fixture("uu0") { };
        // The start request returns a failure result instead of throwing. Two 'u' checks give two
        // failed starts with two log entries apiece, which shows that the first failure does not
        // stop the second round.
        fixture.Store.FailStart = true;

        await fixture.Integration.CreateTask(CancellationToken.None).WaitAsync();

        Assert.Equal(2, fixture.Store.Started);
        Assert.Equal(
            ["Immediate update failed", "Error during update request", "Immediate update failed", "Error during update request"],
            fixture.Log.Messages);
    }

    [Fact]
    public async Task Cancelling_during_the_wait_ends_the_flow_without_another_dialog_or_an_error()
    {
        using var cancel = new CancellationTokenSource();
        var fixture = new Fixture("uuuu");
        // Cancels from inside the first wait, just before the fake delay checks its token. The
        // script still has three 'u' answers left, so a flow that ignored the cancellation would
        // show more dialogs.
        fixture.OnDelay = cancel.Cancel;

        ZqAppUpdateTask task = fixture.Integration.CreateTask(cancel.Token);
        await task.WaitAsync();

        Assert.Single(fixture.Navigation.DialogIds());
        Assert.Empty(fixture.Log.Messages);
        Assert.True(task.UpdateRequiredCancellationToken.IsCancellationRequested);
    }

    [Fact]
    public async Task A_second_wait_returns_at_once_with_an_error_while_the_first_still_waits()
    {
        // Holds the work open until the test completes it. RunContinuationsAsynchronously keeps
        // SetResult from running the waiter's continuation inline.
        var work = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var task = new ZqAppUpdateTask(work.Task, new CancellationTokenSource());

        Task first = task.WaitAsync();
        Task second = task.WaitAsync();

        // The second waiter is released although the work is still pending, so a completed
        // WaitAsync does not by itself prove that the update flow has ended.
        Assert.True(second.IsCompletedSuccessfully);
        Assert.False(first.IsCompleted);
        work.SetResult();
        await first;
    }

    private sealed class Fixture
    {
        public Fixture(string script)
        {
            Store = new ScriptedStore(script);
            Integration = new ZqStoreAppUpdateIntegration(
                Log,
                Navigation,
                () => Store,
                (delay, token) =>
                {
                    // The order matters: the delay is recorded first, then the hook may cancel,
                    // then the token is checked. A cancelled wait therefore still appears in
                    // Delays and throws before a task is returned.
                    Delays.Add(delay);
                    OnDelay?.Invoke();
                    token.ThrowIfCancellationRequested();
                    return Task.CompletedTask;
                },
                () => Task.CompletedTask);
        }

        public RecordingLogger Log { get; } = new();

        public ScriptedNavigation Navigation { get; } = new();

        public ScriptedStore Store { get; }

        public List<TimeSpan> Delays { get; } = new();

        public Action? OnDelay { get; set; }

        public ZqStoreAppUpdateIntegration Integration { get; }
    }

    private sealed class ScriptedStore : IAppStoreUpdateService
    {
        private readonly Queue<char> _checks;

        public ScriptedStore(string script)
        {
            _checks = new Queue<char>(script);
        }

        public int Started { get; private set; }

        public bool FailStart { get; set; }

        public Task<AppStoreOperationResult<AppStoreUpdateInfo>> GetAppUpdateInfoAsync(CancellationToken cancellationToken)
        {
            // An exhausted script keeps answering '0', so a flow that checks once more than the
            // script foresees ends quietly instead of failing on an empty queue.
            char next = _checks.Count > 0 ? _checks.Dequeue() : '0';
            return Task.FromResult(next switch
            {
                'u' => AppStoreOperationResult<AppStoreUpdateInfo>.Success(new AppStoreUpdateInfo(true, true)),
                'n' => AppStoreOperationResult<AppStoreUpdateInfo>.Success(new AppStoreUpdateInfo(true, false)),
                'f' => AppStoreOperationResult<AppStoreUpdateInfo>.Failure(7),
                _ => AppStoreOperationResult<AppStoreUpdateInfo>.Success(new AppStoreUpdateInfo(false, false)),
            });
        }

        /// <summary>
        /// Both flags are needed: 'n' reports an available update with ImmediateAllowed false,
        /// which must lead to no dialog.
        /// </summary>
        public bool IsImmediateUpdateAllowed(AppStoreUpdateInfo info) => info.UpdateAvailable && info.ImmediateAllowed;

        public Task<AppStoreOperationResult<bool>> StartImmediateUpdateAsync(AppStoreUpdateInfo info, CancellationToken cancellationToken)
        {
            // Counted before the outcome is chosen, so failed starts are included in the total.
            Started++;
            return Task.FromResult(FailStart ? AppStoreOperationResult<bool>.Failure(3) : AppStoreOperationResult<bool>.Success(true));
        }
    }
}
