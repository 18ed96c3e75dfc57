using System;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>Runs a retry loop on the thread pool and completes in the next update of the main loop.</summary>
public static class ZqRetryHandlerExtensions
{
    /// <summary>
    /// Runs <see cref="ZqRetryHandler.RetryAsync(Func{int, CancellationToken, Task}, Func{bool}, CancellationToken)"/>
    /// on a thread-pool thread; whatever ends the loop, the task completes on the main loop, failing with the loop's failure.
    /// </summary>
    public static async Task RetryTaskAsync(
        this ZqRetryHandler retryHandler,
        Func<int, CancellationToken, Task> operation,
        Func<bool> shouldRetry,
        CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(retryHandler);
        cancellationToken.ThrowIfCancellationRequested();
        await ThreadPoolSwitch.SwitchTo();
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            await retryHandler.RetryAsync(operation, shouldRetry, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            await ZqGatewayMainLoop.NextUpdate();
        }
    }
}
