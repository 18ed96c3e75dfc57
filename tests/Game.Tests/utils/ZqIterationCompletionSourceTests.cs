/*
 * Checks a completion source that can be completed again and again: finishing, failing or
 * cancelling ends the current IterationTask and puts a pending one in its place. The tests read
 * the property before the completing call, because a later read already returns the next
 * iteration's task.
 */
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Utils;

public sealed class ZqIterationCompletionSourceTests
{
    [Fact]
    public async Task Each_completion_ends_one_iteration_and_later_waiters_wait_for_the_next()
    {
        var source = new ZqIterationCompletionSource<bool>();
        Task<bool> first = source.IterationTask;
        var error = new InvalidOperationException("second");

        source.FinishIteration(true);
        Task<bool> second = source.IterationTask;
        source.FailIteration(error);
        Task<bool> third = source.IterationTask;
        source.CancelIteration();

        Assert.True(await first);
        Assert.Same(error, await Assert.ThrowsAsync<InvalidOperationException>(() => second));
        await Assert.ThrowsAsync<TaskCanceledException>(() => third);
        Assert.False(source.IterationTask.IsCompleted);
    }

    [Fact]
    public async Task Waiters_continue_on_the_pool_not_inside_the_completing_call()
    {
        var source = new ZqIterationCompletionSource<int>();
        // Continue runs synchronously up to its await, so the continuation is attached before
        // FinishIteration is called; run inline, it would return the completing thread's id.
        Task<int> waiter = Continue(source.IterationTask);
        int completingThread = Environment.CurrentManagedThreadId;
        source.FinishIteration(1);

        Assert.NotEqual(completingThread, await waiter);

        static async Task<int> Continue(Task<int> task)
        {
            await task;
            return Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Racing_completions_complete_each_iteration_once()
    {
        var source = new ZqIterationCompletionSource<int>();
        Task<int> first = source.IterationTask;
        Parallel.For(0, 64, i => source.FinishIteration(i));
        // Parallel.For rethrows failures, so reaching this line also shows that no losing call
        // threw.
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(source.IterationTask.IsCompleted);
    }
}
