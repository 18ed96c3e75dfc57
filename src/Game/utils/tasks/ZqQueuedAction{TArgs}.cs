using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// An event that keeps the arguments of its last firings (2 by default), so that a listener added
/// late can be told about them, oldest first. A limit of 0 or below keeps none. Not thread-safe; a
/// listener error reaches the caller.
/// </summary>
public sealed class ZqQueuedAction<TArgs>
{
    public const int DefaultQueueLimit = 2;

    private readonly Queue<TArgs> _paramsQueue = new();
    private readonly int _queueLimit;
    private Action<TArgs>? _action;

    public ZqQueuedAction(int queueLimit = DefaultQueueLimit)
    {
        _queueLimit = queueLimit;
    }

    /// <summary>With <paramref name="firePrevParams"/>, calls the listener with each kept argument first.</summary>
    public void AddListener(Action<TArgs>? listener, bool firePrevParams = true)
    {
        if (firePrevParams && listener != null)
        {
            // A copy, so that a listener that fires again does not change the queue being walked.
            foreach (TArgs args in _paramsQueue.ToArray())
            {
                listener(args);
            }
        }

        _action += listener;
    }

    public void RemoveListener(Action<TArgs>? listener) => _action -= listener;

    public void Fire(TArgs fireArgs)
    {
        EnqueueInQueueWithLimit(fireArgs);
        _action?.Invoke(fireArgs);
    }

    /// <summary>Keeps the last <c>queueLimit</c> arguments, dropping the oldest.</summary>
    public void EnqueueInQueueWithLimit(TArgs fireArgs)
    {
        if (_queueLimit <= 0)
        {
            return;
        }

        while (_paramsQueue.Count >= _queueLimit)
        {
            _paramsQueue.Dequeue();
        }

        _paramsQueue.Enqueue(fireArgs);
    }
}
