using System;

namespace HollowOfThorns.Utils;

/// <summary>
/// Grants a request only when strictly more than <see cref="Delay"/> has passed since the last grant,
/// on the caller's clock (usually seconds since start). Not thread-safe.
/// </summary>
public sealed class ZqThrottler : IZqThrottler
{
    private const float ReadyTime = float.MinValue;

    private readonly Func<float> _getCurrentTime;
    private float _lastRequestTime;

    /// <summary>Unless <paramref name="setReadyOnStart"/>, the first grant needs a full delay from now.</summary>
    public ZqThrottler(Func<float> getCurrentTime, float delay, bool setReadyOnStart = true)
    {
        _getCurrentTime = getCurrentTime ?? throw new ArgumentNullException(nameof(getCurrentTime));
        Delay = delay;
        _lastRequestTime = setReadyOnStart ? ReadyTime : getCurrentTime();
    }

    /// <summary>The minimum time between two grants, in the clock's unit.</summary>
    public float Delay { get; }

    public bool TryRequestAccess() => TryRequestAccess(out _);

    public void SetReadyToRequest() => _lastRequestTime = ReadyTime;

    /// <summary>As <see cref="TryRequestAccess()"/>, also giving the time since the last grant.</summary>
    public bool TryRequestAccess(out float elapsed)
    {
        float now = _getCurrentTime();
        elapsed = now - _lastRequestTime;
        if (elapsed > Delay)
        {
            _lastRequestTime = now;
            return true;
        }

        return false;
    }

    /// <summary>The next grant needs a full delay from now.</summary>
    public void Reset() => _lastRequestTime = _getCurrentTime();
}
