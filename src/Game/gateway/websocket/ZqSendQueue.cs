using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Gateway;

/// <summary>
/// Four first-in-first-out queues, sent in rounds on the timer "ZqSendQueue": a round sends every
/// Immediate frame it meets and stops after the first frame of a lower priority it sends. An Immediate
/// frame wakes the timer. A frame whose send fails goes to the back of its queue and ends the round.
/// </summary>
public sealed class ZqSendQueue : IZqSendQueue, IDisposable
{
    private const string TimerName = "ZqSendQueue";

    private readonly TimeSpan _sendDelay;
    private readonly TimeProvider _timeProvider;
    private readonly Queue<ZqWebSocketPrioritizedMessage>[] _queues =
    {
        new(), new(), new(), new(),
    };

    private readonly object _lock = new();
    private ZqTimer? _timer;
    private volatile bool _disposed;

    public ZqSendQueue(TimeSpan sendDelay)
        : this(sendDelay, TimeProvider.System)
    {
    }

    /// <summary>As the other constructor, with the rounds' spacing measured on <paramref name="timeProvider"/>'s clock.</summary>
    public ZqSendQueue(TimeSpan sendDelay, TimeProvider timeProvider)
    {
        ArgumentNullException.ThrowIfNull(timeProvider);
        _sendDelay = sendDelay;
        _timeProvider = timeProvider;
    }

    /// <exception cref="ObjectDisposedException">The queue is disposed.</exception>
    /// <exception cref="IndexOutOfRangeException">The priority is none of the four.</exception>
    public void Enqueue(ZqWebSocketPrioritizedMessage message) => Enqueue(message, wake: true);

    /// <summary>Drops every queued frame and stops the timer; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        lock (_lock)
        {
            _timer?.Dispose();
            foreach (Queue<ZqWebSocketPrioritizedMessage> queue in _queues)
            {
                queue.Clear();
            }
        }
    }

    private void Enqueue(ZqWebSocketPrioritizedMessage message, bool wake)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (_disposed)
        {
            throw new ObjectDisposedException("ZqSendQueue");
        }

        ZqTimer? timer;
        lock (_lock)
        {
            Queue<ZqWebSocketPrioritizedMessage> queue = _queues[(int)message.Priority];
            timer = _timer ??= CreateTimer();
            queue.Enqueue(message);
        }

        if (wake && message.Priority == ZqRequestPriority.Immediate)
        {
            timer.Restart();
        }
    }

    private ZqTimer CreateTimer()
    {
        if (_disposed)
        {
            throw new ObjectDisposedException("ZqSendQueue");
        }

        return new ZqTimer(ZqGatewayCycleNames.Next(TimerName), SendRoundAsync, () => _sendDelay, _sendDelay * 2, _timeProvider);
    }

    private async Task SendRoundAsync(CancellationToken cancellationToken)
    {
        while (!cancellationToken.IsCancellationRequested)
        {
            ZqWebSocketPrioritizedMessage? message = TakeNext();
            if (message == null)
            {
                return;
            }

            if (message.IsCancelled)
            {
                continue;
            }

            bool sent = await message.TrySendAsync();
            if (!sent)
            {
                if (!_disposed)
                {
                    Enqueue(message, wake: false);
                }

                return;
            }

            if (message.Priority != ZqRequestPriority.Immediate)
            {
                return;
            }
        }
    }

    private ZqWebSocketPrioritizedMessage? TakeNext()
    {
        lock (_lock)
        {
            for (int priority = _queues.Length - 1; priority >= 0; priority--)
            {
                if (_queues[priority].Count > 0)
                {
                    return _queues[priority].Dequeue();
                }
            }
        }

        return null;
    }
}
