using System;
using System.Collections.Concurrent;
using System.Threading;

namespace HollowOfThorns.Platform.Engine;

/// <summary>
/// The synchronisation context of the main thread: posted callbacks (await continuations among them) run in the
/// frame's queue phase, in the order they were posted. A callback that throws is logged.
/// </summary>
public sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly EngineHost _host;

    internal MainThreadSynchronizationContext(EngineHost host) => _host = host;

    /// <summary>Callbacks waiting for the next queue phase.</summary>
    public int PendingCount => _queue.Count;

    /// <inheritdoc />
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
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
