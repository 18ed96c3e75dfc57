using System;
using System.Threading;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Extensions;

/// <summary>Null-safe cancellation and release of cancellation sources; safe from any thread.</summary>
public static class CancellationTokenSourceExtensions
{
    /// <summary>Cancels the source unless it is already cancelled or disposed, then disposes it. Nothing for null.</summary>
    public static void CancelAndDispose(this CancellationTokenSource? cancellationTokenSource)
    {
        if (cancellationTokenSource == null)
        {
            return;
        }

        cancellationTokenSource.TryCancel();
        cancellationTokenSource.Dispose();
    }

    /// <summary>A new source cancelled when either token is; the caller owns and disposes it.</summary>
    public static CancellationTokenSource LinkedTo(this CancellationTokenSource cancellationTokenSource, CancellationToken cancellationTokenToLink)
    {
        ArgumentNullException.ThrowIfNull(cancellationTokenSource);
        return CancellationTokenSource.CreateLinkedTokenSource(cancellationTokenSource.Token, cancellationTokenToLink);
    }

    /// <summary>A disposable that cancels and disposes the source (nothing when it is null).</summary>
    public static IDisposable ToDisposable(this CancellationTokenSource? cancellationTokenSource) =>
        ZqDisposableAction.Build().AppendCallback(() => cancellationTokenSource.CancelAndDispose());
}
