using System;
using System.Collections.Concurrent;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The synchronisation context of the main thread: posted callbacks (await continuations among them) run in the
/// frame's queue phase, in the order they were posted. A callback that throws is logged. Once the host has shut
/// down nothing drains the queue any more, so callbacks posted after that run on the thread pool instead of never:
/// a continuation that captured this context (a test framework's own, code awaiting past the end) is not lost.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly EngineHost _host;
    private int _closed;

    internal MainThreadSynchronizationContext(EngineHost host) => _host = host;

    /// <summary>Callbacks waiting for the next queue phase.</summary>
    public int PendingCount => _queue.Count;

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (Volatile.Read(ref _closed) != 0)
        {
            RunOnPool(d, state);
            return;
        }

        _queue.Enqueue((d, state));
        if (Volatile.Read(ref _closed) != 0)
        {
            // Closed while this was being queued: the last drain may have missed it.
            FlushToPool();
        }
    }

    /// <inheritdoc />
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (_host.IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        while (!done.Wait(100))
        {
            if (_host.IsShutDown)
            {
                throw new ObjectDisposedException(nameof(EngineHost), "The engine host shut down before the callback ran.");
            }
        }

        if (failure != null)
        {
            throw new AggregateException("A callback sent to the main thread failed.", failure);
        }
    }

    /// <inheritdoc />
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>After the host's last drain: what is still queued, and everything posted later, runs on the pool.</summary>
    internal void Close()
    {
        Volatile.Write(ref _closed, 1);
        FlushToPool();
    }

    private static void RunOnPool(SendOrPostCallback callback, object? state) =>
        ThreadPool.UnsafeQueueUserWorkItem(
            static item =>
            {
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    EngineLog.Error("A callback posted after shutdown failed", e);
                }
            },
            (Callback: callback, State: state),
            preferLocal: false);

    private void FlushToPool()
    {
        while (_queue.TryDequeue(out var item))
        {
            RunOnPool(item.Callback, item.State);
        }
    }

    internal void Drain()
    {
        // Only what was queued when the phase began: a continuation that posts again waits a frame.
        var count = _queue.Count;
        while (count-- > 0 && _queue.TryDequeue(out var item))
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                EngineLog.Error("A main-thread callback failed", e);
            }
        }
    }
}
