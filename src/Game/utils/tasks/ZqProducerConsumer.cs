using System;
using System.Collections.Generic;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// Hands values from any thread to one consumer thread, which calls the <see cref="OnValueProduced"/>
/// handlers with each value in order. The handlers run while the queue is locked, so producers wait
/// until a handler returns. A failing handler is logged and the next value is handled. Cancellation
/// ends the consumer (values still queued are dropped) and refuses further values; the consumer
/// thread never keeps the process alive.
/// </summary>
public sealed class ZqProducerConsumer<T>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqProducerConsumer");

    private readonly Queue<T> _queue = new();
    private readonly CancellationToken _cancellationToken;

    public ZqProducerConsumer(CancellationToken cancellationToken)
    {
        _cancellationToken = cancellationToken;
        ConsumerThread = TaskRunner.InitializeThread(Consume);
        ConsumerThread.IsBackground = true;
        ConsumerThread.Name = "ZqProducerConsumer";
        ConsumerThread.Start();
    }

    /// <summary>Called on the consumer thread with each value.</summary>
    public event Action<T>? OnValueProduced;

    internal Thread ConsumerThread { get; }

    /// <summary>Queues a value for the consumer; fails once cancellation has been requested.</summary>
    public void Produce(T producedValue)
    {
        Ensure.NotNull(producedValue, "produced value");
        lock (_queue)
        {
            if (_cancellationToken.IsCancellationRequested)
            {
                throw new InvalidOperationException("Can't produce value: [" + producedValue + "]. ProducerConsumer already stopped");
            }

            _queue.Enqueue(producedValue);
            Monitor.Pulse(_queue);
        }
    }

    private void Consume()
    {
        // Wakes a consumer that waits on an empty queue when cancellation comes.
        using CancellationTokenRegistration registration = _cancellationToken.Register(WakeConsumer);
        while (!_cancellationToken.IsCancellationRequested)
        {
            lock (_queue)
            {
                while (_queue.Count == 0 && !_cancellationToken.IsCancellationRequested)
                {
                    Monitor.Wait(_queue);
                }

                if (!_cancellationToken.IsCancellationRequested && _queue.Count > 0)
                {
                    Handle(_queue.Dequeue());
                }
            }
        }
    }

    private void Handle(T value)
    {
        Action<T>? handlers = OnValueProduced;
        if (handlers == null)
        {
            return;
        }

        foreach (Delegate handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(value);
            }
            catch (Exception e)
            {
                _logger.LogError("Failed to handle produced value", e);
            }
        }
    }

    private void WakeConsumer()
    {
        lock (_queue)
        {
            Monitor.PulseAll(_queue);
        }
    }
}
