using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>
/// Time-outs that report instead of throwing, cancellation folded into a result, and success and
/// failure continuations. Continuations run synchronously on the thread that completes the task,
/// so keep them short and away from engine objects.
/// </summary>
public static class TaskExtensions
{
    /// <summary>Runs only when the task ran to completion.</summary>
    public const TaskContinuationOptions SuccessTaskContinuationOptions =
        TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously;

    /// <summary>Runs whenever the task did not run to completion: faulted or cancelled.</summary>
    public const TaskContinuationOptions FailureTaskContinuationOptions =
        TaskContinuationOptions.NotOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously;

    /// <summary>
    /// Waits for the task or the time-out, whichever ends first (the time-out wins a tie). Reports a
    /// time-out as <c>IsCancelled</c>; throws a cancellation error when the token was cancelled. The
    /// timed-out task is left running.
    /// </summary>
    public static async Task<TaskCancellationWrapper> SetTimeout(this Task task, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (await DelayWinsAsync(task, timeout, cancellationToken).ConfigureAwait(false))
        {
            cancellationToken.ThrowIfCancellationRequested();
            return new TaskCancellationWrapper(true);
        }

        await task.ConfigureAwait(false);
        return new TaskCancellationWrapper(false);
    }

    /// <inheritdoc cref="SetTimeout(Task, TimeSpan, CancellationToken)"/>
    public static async Task<TaskCancellationWrapper<T>> SetTimeout<T>(this Task<T> task, TimeSpan timeout, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (await DelayWinsAsync(task, timeout, cancellationToken).ConfigureAwait(false))
        {
            cancellationToken.ThrowIfCancellationRequested();
            return new TaskCancellationWrapper<T>(true, default);
        }

        T result = await task.ConfigureAwait(false);
        return new TaskCancellationWrapper<T>(false, result);
    }

    /// <summary>
    /// Waits for the source's task or the time-out. Unless the task ran to completion by then
    /// (pending, faulted or cancelled), cancels the source and reports <c>IsCancelled</c>. A
    /// cancelled token counts as a time-out; nothing is thrown.
    /// </summary>
    public static async Task<TaskCancellationWrapper<T>> CancelOnTimeout<T>(
        this TaskCompletionSource<T> taskCompletionSource,
        TimeSpan timeout,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(taskCompletionSource);
        Task<T> task = taskCompletionSource.Task;
        using (var delaySource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken))
        {
            Task delay = Task.Delay(timeout, delaySource.Token);
            await Task.WhenAny(task, delay).ConfigureAwait(false);
            delaySource.Cancel();
        }

        if (task.Status != TaskStatus.RanToCompletion)
        {
            taskCompletionSource.TrySetCanceled(CancellationToken.None);

            // A fault is reported as a time-out, not raised; mark it seen.
            _ = task.Exception;
            return new TaskCancellationWrapper<T>(true, default);
        }

        return new TaskCancellationWrapper<T>(false, task.Result);
    }

    /// <summary>Awaits the task; a task-cancelled error becomes <c>IsCancelled</c>. Other errors propagate.</summary>
    public static async Task<TaskCancellationWrapper> WrapCancellation(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            await task.ConfigureAwait(false);
            return new TaskCancellationWrapper(false);
        }
        catch (TaskCanceledException)
        {
            return new TaskCancellationWrapper(true);
        }
    }

    /// <inheritdoc cref="WrapCancellation(Task)"/>
    public static async Task<TaskCancellationWrapper<T>> WrapCancellation<T>(this Task<T> task)
    {
        ArgumentNullException.ThrowIfNull(task);
        try
        {
            T result = await task.ConfigureAwait(false);
            return new TaskCancellationWrapper<T>(false, result);
        }
        catch (TaskCanceledException)
        {
            return new TaskCancellationWrapper<T>(true, default);
        }
    }

    /// <summary>True when the task ran to completion, faulted or was cancelled.</summary>
    public static bool IsFinished<T>(this Task<T> task) => task.IsCompleted;

    /// <summary>Calls <paramref name="callback"/> when the task succeeds; returns the given task.</summary>
    public static Task Then(this Task task, Action callback)
    {
        task.ContinueWith(_ => callback(), CancellationToken.None, SuccessTaskContinuationOptions, TaskScheduler.Default);
        return task;
    }

    /// <summary>Calls <paramref name="callback"/> with the result when the task succeeds; returns the given task.</summary>
    public static Task<T> Then<T>(this Task<T> task, Action<T> callback)
    {
        task.ContinueWith(t => callback(t.Result), CancellationToken.None, SuccessTaskContinuationOptions, TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> with the base error when the task faults or is cancelled
    /// (null for a cancelled task); returns the given task.
    /// </summary>
    public static Task Catch(this Task task, Action<Exception?> callback)
    {
        task.ContinueWith(t => callback(GetBaseException(t)), CancellationToken.None, FailureTaskContinuationOptions, TaskScheduler.Default);
        return task;
    }

    /// <inheritdoc cref="Catch(Task, Action{Exception})"/>
    public static Task<T> Catch<T>(this Task<T> task, Action<Exception?> callback)
    {
        task.ContinueWith(t => callback(GetBaseException(t)), CancellationToken.None, FailureTaskContinuationOptions, TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// A task of the task's own result when it succeeds, and otherwise of the value the callback
    /// makes from the base error (null for a cancelled task).
    /// </summary>
    public static Task<T> Catch<T>(this Task<T> task, Func<Exception?, T> callback) =>
        task.ContinueWith(
            t => t.Status == TaskStatus.RanToCompletion ? t.Result : callback(GetBaseException(t)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

    /// <summary>
    /// A task that follows the task itself when it succeeds, and otherwise the task the callback
    /// returns for the base error (null for a cancelled task).
    /// </summary>
    public static Task<T> Catch<T>(this Task<T> task, Func<Exception?, Task<T>> callback) =>
        task.ContinueWith(
            t => t.Status == TaskStatus.RanToCompletion ? t : callback(GetBaseException(t)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default).Unwrap();

    private static async Task<bool> DelayWinsAsync(Task task, TimeSpan timeout, CancellationToken cancellationToken)
    {
        using var delaySource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        Task delay = Task.Delay(timeout, delaySource.Token);
        Task winner = await Task.WhenAny(delay, task).ConfigureAwait(false);

        // Stop the timer of a delay that lost.
        delaySource.Cancel();
        return winner == delay;
    }

    private static Exception? GetBaseException(Task task) => task.Exception?.GetBaseException();
}
