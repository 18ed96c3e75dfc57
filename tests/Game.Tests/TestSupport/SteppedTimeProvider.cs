namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// A clock that moves only when a test steps it. Its timers (and so <c>Task.Delay</c> on it) fire during
/// <see cref="Advance(TimeSpan)"/>, on the stepping thread, in the order they fall due; a timer armed by a callback fires
/// within the same step if it falls due before the step's end.
/// </summary>
public sealed class SteppedTimeProvider : TimeProvider
{
    /// <summary>How long a test waits for pool work to reach a timer: a hang detector, never reached by a sound run.</summary>
    public static readonly TimeSpan HangLimit = Hang.Limit;

    private readonly object _lock = new();
    private readonly List<SteppedTimer> _timers = [];
    private DateTimeOffset _now = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>The timers that are armed now: a cycle waiting on this clock holds one.</summary>
    public int ArmedTimers
    {
        get
        {
            lock (_lock)
            {
                return _timers.Count(t => t.Due != null);
            }
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock)
        {
            return _now;
        }
    }

    public override long GetTimestamp() => GetUtcNow().UtcTicks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new SteppedTimer(this, callback, state);
        lock (_lock)
        {
            _timers.Add(timer);
        }

        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on by <paramref name="span"/>, firing every timer that falls due on the way.</summary>
    public void Advance(TimeSpan span)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, TimeSpan.Zero);
        DateTimeOffset end;
        lock (_lock)
        {
            end = _now + span;
        }

        while (true)
        {
            SteppedTimer? next = null;
            lock (_lock)
            {
                foreach (SteppedTimer timer in _timers)
                {
                    if (timer.Due is { } due && due <= end && (next == null || due < next.Due))
                    {
                        next = timer;
                    }
                }

                if (next == null)
                {
                    _now = end;
                    return;
                }

                _now = next.Due!.Value;
                next.Due = next.Period > TimeSpan.Zero ? _now + next.Period : null;
            }

            next.Fire();
        }
    }

    /// <summary>Moves the clock on by <paramref name="milliseconds"/>.</summary>
    public void Advance(int milliseconds) => Advance(TimeSpan.FromMilliseconds(milliseconds));

    /// <summary>Returns once <paramref name="count"/> timers are armed: work on the pool has reached its wait.</summary>
    public void WaitForArmedTimers(int count, string what) =>
        Wait.Until(() => ArmedTimers == count, HangLimit, what);

    private void Arm(SteppedTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_lock)
        {
            if (!_timers.Contains(timer))
            {
                return;
            }

            timer.Due = dueTime == Timeout.InfiniteTimeSpan ? null : _now + dueTime;
            timer.Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
        }
    }

    private void Remove(SteppedTimer timer)
    {
        lock (_lock)
        {
            _timers.Remove(timer);
            timer.Due = null;
        }
    }

    private sealed class SteppedTimer(SteppedTimeProvider clock, TimerCallback callback, object? state) : ITimer
    {
        public DateTimeOffset? Due { get; set; }

        public TimeSpan Period { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(dueTime, Timeout.InfiniteTimeSpan);
            ArgumentOutOfRangeException.ThrowIfLessThan(period, Timeout.InfiniteTimeSpan);
            clock.Arm(this, dueTime, period);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => clock.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
