using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>The one way the menu starts work it does not await: a failure is logged, a cancellation is not.</summary>
public static class MenuTasks
{
    /// <summary>Starts <paramref name="start"/>; a throw while starting is handled as a failure of the task.</summary>
    public static Task Forget(Func<Task> start, IZqLogger logger, string failure)
    {
        ArgumentNullException.ThrowIfNull(start);
        Task task;
        try
        {
            task = start();
        }
#pragma warning disable CA1031 // The caller does not await: the failure is logged here.
        catch (Exception e)
#pragma warning restore CA1031
        {
            task = Task.FromException(e);
        }

        return Forget(task, logger, failure);
    }

    public static Task Forget(Task task, IZqLogger logger, string failure)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(logger);
        if (task.IsCompletedSuccessfully)
        {
            return task;
        }

        _ = task.ContinueWith(
            t =>
            {
                if (t.IsFaulted && t.Exception!.GetBaseException() is not OperationCanceledException)
                {
                    logger.LogError(failure, t.Exception.GetBaseException());
                }
            },
            TaskScheduler.Default);
        return task;
    }
}
