/*
 * Pins down how the task helpers report time-outs, cancellation and failure. The wrapping helpers
 * turn an outcome into a TaskCancellationWrapper, holding a cancelled flag and, for typed tasks, a
 * value, while Then and Catch attach callbacks. Most cases use tasks that are already completed or
 * that never complete, so the results hardly depend on timing.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class TaskExtensionsTests
{
    /// <summary>
    /// Far longer than any case should take: where it is passed, the task or the token has to
    /// decide the result, not the clock.
    /// </summary>
    private static readonly TimeSpan _long = TimeSpan.FromSeconds(30);

    [Fact]
    public async Task SetTimeout_reports_whichever_ends_first_and_the_time_out_wins_a_tie()
    {
        // Both the task and the zero time-out are already over here, and the time-out is the one
        // reported.
        Assert.True((await Task.CompletedTask.SetTimeout(TimeSpan.Zero)).IsCancelled);
        Assert.False((await Task.CompletedTask.SetTimeout(_long)).IsCancelled);
        Assert.Equal(new TaskCancellationWrapper<int>(false, 5), await Task.FromResult(5).SetTimeout(_long));
        // A time-out yields the default value, 0 for int, so callers must read the flag before the
        // value.
        Assert.Equal(new TaskCancellationWrapper<int>(true, 0), await new TaskCompletionSource<int>().Task.SetTimeout(TimeSpan.FromMilliseconds(10)));
        // A failure of the task itself reaches the awaiter as its own exception and is not folded
        // into the wrapper.
        await Assert.ThrowsAsync<InvalidOperationException>(() => Task.FromException(new InvalidOperationException()).SetTimeout(_long));
    }

    [Fact]
    public async Task SetTimeout_throws_when_its_token_is_cancelled()
    {
        var pending = new TaskCompletionSource<int>();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => pending.Task.SetTimeout(_long, new CancellationToken(true)));

        using var later = new CancellationTokenSource(20);
        // The cast selects the overload for a plain Task; the token fires after 20 ms, well before
        // the 30 seconds.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => ((Task)pending.Task).SetTimeout(_long, later.Token));
        // Cancelling the wait leaves the awaited task running, unlike CancelOnTimeout, which
        // cancels its source.
        Assert.False(pending.Task.IsCompleted);
    }

    [Fact]
    public async Task CancelOnTimeout_cancels_the_source_unless_it_succeeded_in_time()
    {
        var succeeded = new TaskCompletionSource<string>();
        succeeded.SetResult("ok");
        Assert.Equal(new TaskCancellationWrapper<string>(false, "ok"), await succeeded.CancelOnTimeout(_long));

        var pending = new TaskCompletionSource<string>();
        Assert.Equal(new TaskCancellationWrapper<string>(true, null), await pending.CancelOnTimeout(TimeSpan.FromMilliseconds(10)));
        Assert.True(pending.Task.IsCanceled);

        var withCancelledToken = new TaskCompletionSource<string>();
        // A cancelled token is reported through the flag here, whereas SetTimeout throws for it.
        Assert.True((await withCancelledToken.CancelOnTimeout(_long, new CancellationToken(true))).IsCancelled);
        Assert.True(withCancelledToken.Task.IsCanceled);

        var faulted = new TaskCompletionSource<string>();
        faulted.SetException(new InvalidOperationException());
        // The flag means "did not succeed" rather than "was cancelled": an earlier fault also
        // gives true, and the source stays faulted because a completed task cannot change its
        // state.
        Assert.True((await faulted.CancelOnTimeout(_long)).IsCancelled);
        Assert.True(faulted.Task.IsFaulted);
    }

    [Fact]
    public async Task WrapCancellation_folds_only_task_cancellation_into_the_result()
    {
        Assert.True((await Task.FromCanceled(new CancellationToken(true)).WrapCancellation()).IsCancelled);
        Assert.Equal(new TaskCancellationWrapper<int>(true, 0), await Task.FromCanceled<int>(new CancellationToken(true)).WrapCancellation());
        Assert.Equal(new TaskCancellationWrapper<int>(false, 3), await Task.FromResult(3).WrapCancellation());
        Assert.False((await Task.CompletedTask.WrapCancellation()).IsCancelled);

        // Both kinds of task end as Canceled, but awaiting Task.FromCanceled throws
        // TaskCanceledException, while this one rethrows its plain OperationCanceledException,
        // which passes through unwrapped.
        await Assert.ThrowsAsync<OperationCanceledException>(() => ThrowsPlainCancellation().WrapCancellation());
        await Assert.ThrowsAsync<InvalidOperationException>(() => Task.FromException<int>(new InvalidOperationException()).WrapCancellation());

        static async Task ThrowsPlainCancellation()
        {
            await Task.Yield();
            throw new OperationCanceledException();
        }
    }

    [Fact]
    public void IsFinished_is_true_for_every_completed_state()
    {
        Assert.True(Task.FromResult(1).IsFinished());
        Assert.True(Task.FromCanceled<int>(new CancellationToken(true)).IsFinished());
        Assert.True(Task.FromException<int>(new InvalidOperationException()).IsFinished());
        Assert.False(new TaskCompletionSource<int>().Task.IsFinished());
    }

    [Fact]
    public void Then_and_Catch_run_on_success_and_failure_and_return_the_given_task()
    {
        Task<int> success = Task.FromResult(4);
        int seen = 0;
        // The value is checked without awaiting, so on a completed task the callback has to run
        // before Then returns.
        Assert.Same(success, success.Then(v => seen = v));
        Assert.Equal(4, seen);
        bool plainThen = false;
        Task.CompletedTask.Then(() => plainThen = true);
        Assert.True(plainThen);

        var error = new InvalidOperationException("inner");
        Task<int> faulted = Task.FromException<int>(error);
        Exception? caught = null;
        bool thenRan = false;
        // Then hands back the faulted task itself, so the chained Catch sees the failure, as the
        // same exception object and not inside an AggregateException.
        Assert.Same(faulted, faulted.Then(_ => thenRan = true).Catch(e => caught = e));
        Assert.False(thenRan);
        Assert.Same(error, caught);

        bool cancelledCaught = false;
        // Starts as non-null so that the null check below proves the handler was given null for a
        // cancelled task.
        Exception? cancelledError = new InvalidOperationException("not null");
        Task.FromCanceled(new CancellationToken(true)).Catch(e => { cancelledCaught = true; cancelledError = e; });
        Assert.True(cancelledCaught);
        Assert.Null(cancelledError);

        bool successCaught = false;
        success.Catch(_ => successCaught = true);
        Assert.False(successCaught);
    }

    [Fact]
    public async Task Value_returning_Catch_replaces_a_failure_and_passes_a_success_through()
    {
        Assert.Equal(-1, await Task.FromException<int>(new InvalidOperationException()).Catch(_ => -1));
        Assert.Equal(7, await Task.FromResult(7).Catch(_ => -1));
        // A cancelled task also counts as a failure here, with a null exception: the handler picks
        // -2, and -3 would mean it got an exception object.
        Assert.Equal(-2, await Task.FromCanceled<int>(new CancellationToken(true)).Catch(e => e == null ? -2 : -3));

        // The handler may itself return a task; its result, not the task, becomes the value.
        Assert.Equal(-4, await Task.FromException<int>(new InvalidOperationException()).Catch(_ => Task.FromResult(-4)));
        Assert.Equal(8, await Task.FromResult(8).Catch(_ => Task.FromResult(-4)));
    }
}
