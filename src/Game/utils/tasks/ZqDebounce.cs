using System;
using System.Runtime.CompilerServices;
using System.Threading;

namespace HollowOfThorns.Utils;

/// <summary>
/// Runs an action once, a fixed delay after the last call of a burst. The action runs on a pool
/// thread; its errors are logged, never raised.
/// </summary>
public sealed class ZqDebounce : IDisposable
{
    private readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(ZqDebounce));
    private readonly object _lock = new();
    private readonly ZqAtomicFlag _hasDisposed = new();
    private readonly Action _action;
    private readonly TimeProvider _timeProvider;
    private readonly TimeSpan _delay;
    private ITimer? _timer;

    /// <summary>The delay is taken in whole milliseconds and must be at least 1 ms.</summary>
    public ZqDebounce(Action action, TimeSpan delay)
        : this(action, delay, TimeProvider.System)
    {
    }

    /// <summary>As the other constructor, with the delay measured on <paramref name="timeProvider"/>'s clock.</summary>
    public ZqDebounce(Action action, TimeSpan delay, TimeProvider timeProvider)
    {
        _action = action ?? throw new ArgumentNullException(nameof(action));
        _timeProvider = timeProvider ?? throw new ArgumentNullException(nameof(timeProvider));
        long delayMillis = (long)delay.TotalMilliseconds;
        if (delayMillis < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(delay), "Delay must be at least 1 millisecond");
        }

        _delay = TimeSpan.FromMilliseconds(Math.Min(delayMillis, int.MaxValue - 1));
    }

    /// <summary>Arms the timer to fire one delay from now, pushing back a pending run.</summary>
    public void DebounceCall()
    {
        lock (_lock)
        {
            ThrowIfDisposed();
            if (_timer != null)
            {
                _timer.Change(_delay, Timeout.InfiniteTimeSpan);
                return;
            }

            // The callback is handed its own timer so that it can tell whether it is still the
            // current one: a firing already queued when the timer was cancelled must not run.
            var owner = new StrongBox<ITimer?>();
            owner.Value = _timeProvider.CreateTimer(OnTimerElapsed, owner, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
            _timer = owner.Value;
            _timer.Change(_delay, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Drops the pending run, unless its callback has already started.</summary>
    public void Cancel()
    {
        ITimer? timer;
        lock (_lock)
        {
            ThrowIfDisposed();
            timer = _timer;
            _timer = null;
        }

        timer?.Dispose();
    }

    public void Dispose()
    {
        ITimer? timer = null;
        lock (_lock)
        {
            if (_hasDisposed.TrySet())
            {
                timer = _timer;
                _timer = null;
            }
        }

        timer?.Dispose();
    }

    private void ThrowIfDisposed()
    {
        if (_hasDisposed.IsSet)
        {
            throw new ObjectDisposedException(nameof(ZqDebounce));
        }
    }

    private void OnTimerElapsed(object? state)
    {
        try
        {
            lock (_lock)
            {
                if (_hasDisposed.IsSet || !ReferenceEquals(_timer, ((StrongBox<ITimer?>)state!).Value))
                {
                    return;
                }
            }

            _action();
        }
        catch (Exception e)
        {
            // A timer callback must never throw: that would end the process.
            _logger.LogError(e);
        }
    }
}
