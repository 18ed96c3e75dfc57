using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A bag of undo callbacks, run in order on disposal. Filled and disposed by its owner on one
/// thread at a time; only the disposal itself is once-only across threads.
/// </summary>
public sealed class ZqDisposableAction : IDisposable
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqDisposableAction));

    private readonly List<Action?> _subscriptions = new();
    private readonly ZqAtomicFlag _disposed = new();

    /// <summary>A shared action with nothing in it.</summary>
    public static readonly IDisposable Empty = new ZqDisposableAction();

    private ZqDisposableAction()
    {
    }

    public static ZqDisposableAction Build() => new();

    /// <summary>Adds a callback to run on disposal. After disposal the callback is ignored and an error is logged.</summary>
    public ZqDisposableAction AppendCallback(Action? callback)
    {
        if (_disposed.IsSet)
        {
            _logger.LogError("Object already disposed. Ignored");
            return this;
        }

        _subscriptions.Add(callback);
        return this;
    }

    /// <summary>Adds a callback that disposes <paramref name="disposable"/> (when it is not null).</summary>
    public ZqDisposableAction AppendDispose(IDisposable? disposable) =>
        AppendCallback(() => disposable?.Dispose());

    public void Dispose()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        foreach (Action? callback in _subscriptions)
        {
            if (callback == null)
            {
                continue;
            }

            try
            {
                callback();
            }
            catch (Exception e)
            {
                _logger.LogError("Dispose failed", e);
            }
        }

        _subscriptions.Clear();
    }
}
