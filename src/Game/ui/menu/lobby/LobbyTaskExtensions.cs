/*
 * Lets a caller drop a task while its failure still reaches the log.
 */
using System;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Starts a lobby flow without waiting for it; its failure (not a cancellation) is logged.</summary>
internal static class LobbyTaskExtensions
{
    public static void Forget(this Task task, IZqLogger logger)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        // Runs only for a failed or cancelled task, on the thread that completes it where
        // possible. A cancelled task has a null Exception, and a failed one is unwrapped to its
        // base exception.
        task.ContinueWith(
            completed =>
            {
                if (completed.Exception is { } exception && exception.GetBaseException() is not OperationCanceledException)
                {
                    logger.LogError(exception.GetBaseException());
                }
            },
            TaskContinuationOptions.NotOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously);
    }
}
