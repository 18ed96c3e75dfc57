using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

/// <summary>Fire-and-forget for background work: a failure is logged, never lost and never thrown.</summary>
internal static class ForgetTaskExtensions
{
    public static void Forget(this Task task, IZqLogger logger)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        _ = ObserveAsync(task, logger);
    }

    private static async Task ObserveAsync(Task task, IZqLogger logger)
    {
        try
        {
            await task.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            logger.LogError("Background work failed", e);
        }
    }
}
