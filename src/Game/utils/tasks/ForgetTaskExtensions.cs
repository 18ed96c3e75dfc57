using System;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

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
        catch (Exception e) when (EngineHostGoneException.Is(e) || EngineHost.CurrentOrNull is { IsShutDown: true })
        {
            // The frames have ended (the program stops): work that needed them could not finish, which is no fault.
            logger.LogDebug("Background work ended with the program: " + e.Message);
        }
        catch (Exception e)
        {
            logger.LogError("Background work failed", e);
        }
    }
}
