using System;

namespace HollowOfThorns.Services.Telemetry;

/// <summary>The ping statistics of one match on a dedicated server: count, mean and worst of the pings added.</summary>
public sealed class HeadlessMatchPingTracker
{
    private readonly object _lock = new();
    private long _count;
    private double _totalMilliseconds;
    private double _maxMilliseconds;

    public long Count
    {
        get
        {
            lock (_lock)
            {
                return _count;
            }
        }
    }

    public TimeSpan Average
    {
        get
        {
            lock (_lock)
            {
                return _count == 0 ? TimeSpan.Zero : TimeSpan.FromMilliseconds(_totalMilliseconds / _count);
            }
        }
    }

    public TimeSpan Max
    {
        get
        {
            lock (_lock)
            {
                return TimeSpan.FromMilliseconds(_maxMilliseconds);
            }
        }
    }

    /// <summary>Adds one ping; negative or non-finite ones are ignored.</summary>
    public void Add(TimeSpan ping)
    {
        double milliseconds = ping.TotalMilliseconds;
        if (milliseconds < 0 || !double.IsFinite(milliseconds))
        {
            return;
        }

        lock (_lock)
        {
            _count++;
            _totalMilliseconds += milliseconds;
            _maxMilliseconds = Math.Max(_maxMilliseconds, milliseconds);
        }
    }
}
