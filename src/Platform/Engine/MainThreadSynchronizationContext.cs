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
// The work-arrived event is never asked for its wait handle, so it holds nothing to release; it lives as long as the
// context, which callbacks may still reach after the host is gone.
#pragma warning disable CA1001
public sealed class MainThreadSynchronizationContext : SynchronizationContext
#pragma warning restore CA1001
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly EngineHost _host;
    // Set whenever work arrives for the main thread; a frame loop may wait on it instead of sleeping out its frame.
    private readonly ManualResetEventSlim _workArrived = new(false);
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
            return;
        }

        _workArrived.Set();
    }

    /// <summary>
    /// Says that work for the main thread was queued somewhere else than here (another dispatcher's queue drained in
    /// the frame), so that a loop in <see cref="WaitForWork"/> starts its next frame. Safe from any thread.
    /// </summary>
    public void Wake() => _workArrived.Set();

    /// <summary>
    /// Waits until work arrived for the main thread since the frame's queue phase began (a callback queued here, or
    /// <see cref="Wake"/>), at most <paramref name="timeout"/>: for a frame loop that would rather start its next frame
    /// early than let queued work wait out the frame's time. True when work arrived, false when the time ran out.
    /// </summary>
    public bool WaitForWork(TimeSpan timeout) => _workArrived.Wait(timeout);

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
        // What arrives from here on is for the next frame; what arrived before is run now (or, for another
        // dispatcher's queue, later in this frame).
        _workArrived.Reset();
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
