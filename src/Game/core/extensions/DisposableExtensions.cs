using System;
using System.Collections.Generic;

namespace HollowOfThorns.Core.Extensions;

public static class DisposableExtensions
{
    /// <summary>
    /// Disposes every non-null element in list order, then clears the list; nothing for a null or empty list. A
    /// failing disposal stops the loop, propagates and leaves the list as it was.
    /// </summary>
    public static void DisposeAndClear<T>(this IList<T>? disposables)
        where T : IDisposable?
    {
        if (disposables == null || disposables.Count == 0)
        {
            return;
        }

        foreach (T disposable in disposables)
        {
            disposable?.Dispose();
        }

        disposables.Clear();
    }
}
