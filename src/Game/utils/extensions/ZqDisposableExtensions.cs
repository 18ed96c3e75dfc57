using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Utils;

public static class ZqDisposableExtensions
{
    /// <summary>Disposes <paramref name="obj"/> if it is disposable; does nothing otherwise.</summary>
    public static void TryDispose(this object? obj)
    {
        if (obj is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }

    /// <summary>
    /// Fire-and-forget: waits <paramref name="delay"/> and then disposes the object, resuming on the
    /// caller's context (the main thread when called there). An error of the disposal is logged
    /// through the root logger.
    /// </summary>
    public static void DisposeAfterDelay(this IDisposable? disposable, TimeSpan delay)
    {
        if (disposable == null)
        {
            return;
        }

        _ = DisposeAfterDelayAsync(disposable, delay);
    }

    private static async Task DisposeAfterDelayAsync(IDisposable disposable, TimeSpan delay)
    {
        try
        {
            await Task.Delay(delay);
            disposable.Dispose();
        }
        catch (Exception e)
        {
            // An error escaping here would end the process.
            ZqLoggerFactory.RootLogger.LogError("Unhandled exception", e);
        }
    }
}
