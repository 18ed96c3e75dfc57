using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// A completion source renewed after every iteration: <see cref="IterationTask"/> completes when the
/// next iteration ends. Each iteration's task is completed exactly once, also when completions race.
/// Waiters' continuations run on the pool, never inside the completing call.
/// </summary>
public sealed class ZqIterationCompletionSource<T>
{
    private TaskCompletionSource<T> _iterationCompletionSource = CreateSource();

    /// <summary>The task of the iteration in progress, or of the next one when none is running.</summary>
    public Task<T> IterationTask => Volatile.Read(ref _iterationCompletionSource).Task;

    public void FinishIteration(T result) => Swap().SetResult(result);

    public void CancelIteration() => Swap().SetCanceled();

    public void FailIteration(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        TaskCompletionSource<T> source = Swap();
        source.SetException(exception);

        // Iterations often fail with nobody waiting; mark the error seen so it is not reported
        // again as an unobserved task error. Waiters still receive it.
        _ = source.Task.Exception;
    }

    private TaskCompletionSource<T> Swap() => Interlocked.Exchange(ref _iterationCompletionSource, CreateSource());

    private static TaskCompletionSource<T> CreateSource() =>
        new(TaskCreationOptions.RunContinuationsAsynchronously);
}
