using System;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>Fire-and-forget for the player's own work: a failure is logged, never lost and never thrown.</summary>
internal static class PlayerTaskExtensions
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
