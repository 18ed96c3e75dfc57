using System;
using System.Threading;

namespace HollowOfThorns.Utils;

public static class ZqCancellationTokenSourceExtension
{
    /// <summary>
    /// Requests cancellation; false for a null, already cancelled or disposed source.
    /// Errors of callbacks registered on the source propagate.
    /// </summary>
    public static bool TryCancel(this CancellationTokenSource? source)
    {
        if (source == null || source.IsCancellationRequested)
        {
            return false;
        }

        try
        {
            source.Cancel();
            return true;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }
}
