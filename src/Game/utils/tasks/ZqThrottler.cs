using System;

namespace HollowOfThorns.Utils;

/// <summary>
/// Grants a request only when strictly more than <see cref="Delay"/> has passed since the last grant,
/// on the caller's clock (usually seconds since start). Not thread-safe.
/// </summary>
public sealed class ZqThrottler : IZqThrottler
{
    private const double ReadyTime = double.MinValue;

    private readonly Func<double> _getCurrentTime;
    private readonly double _delay;
    private double _lastRequestTime;

    /// <summary>Unless <paramref name="setReadyOnStart"/>, the first grant needs a full delay from now.</summary>
    public ZqThrottler(Func<float> getCurrentTime, float delay, bool setReadyOnStart = true)
        : this(Widen(getCurrentTime), delay, setReadyOnStart)
    {
    }

    /// <summary>
    /// As the other constructor, on a clock of full precision: a single-precision clock of many hours loses the
    /// fractions of a frame that a short delay is compared against.
    /// </summary>
    public ZqThrottler(Func<double> getCurrentTime, float delay, bool setReadyOnStart = true)
    {
        _getCurrentTime = getCurrentTime ?? throw new ArgumentNullException(nameof(getCurrentTime));
        Delay = delay;
        _delay = delay;
        _lastRequestTime = setReadyOnStart ? ReadyTime : getCurrentTime();
    }

    /// <summary>The minimum time between two grants, in the clock's unit.</summary>
    public float Delay { get; }

    public bool TryRequestAccess() => TryRequestAccess(out _);

    public void SetReadyToRequest() => _lastRequestTime = ReadyTime;

    /// <summary>As <see cref="TryRequestAccess()"/>, also giving the time since the last grant.</summary>
    public bool TryRequestAccess(out float elapsed)
    {
        double now = _getCurrentTime();
        double since = now - _lastRequestTime;
        elapsed = (float)Math.Min(since, float.MaxValue);
        if (since > _delay)
        {
            _lastRequestTime = now;
            return true;
        }

        return false;
    }

    /// <summary>The next grant needs a full delay from now.</summary>
    public void Reset() => _lastRequestTime = _getCurrentTime();

    /// <summary>
    /// When a request now would be granted, the next grant needs strictly more than <paramref name="seconds"/> (at
    /// most <see cref="Delay"/>) from now instead; a throttler still waiting keeps its time.
    /// </summary>
    public void DeferIfReady(float seconds)
    {
        double now = _getCurrentTime();
        if (now - _lastRequestTime > _delay)
        {
            _lastRequestTime = now - _delay + Math.Clamp(seconds, 0f, Delay);
        }
    }

    private static Func<double> Widen(Func<float> getCurrentTime)
    {
        ArgumentNullException.ThrowIfNull(getCurrentTime);
        return () => getCurrentTime();
    }
}
