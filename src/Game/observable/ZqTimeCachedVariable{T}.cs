using System;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Observable;

/// <summary>
/// A cached value that expires a fixed time after its last update. It neither notifies nor refreshes itself, and is
/// not synchronised: its owner uses it from one flow at a time.
/// </summary>
public class ZqTimeCachedVariable<T> : IZqTimeCachedVariable<T>
{
    private static readonly TimeSpan _defaultExpirationDuration = TimeSpan.FromSeconds(10);

    private readonly TimeSpan _expirationDuration;
    private long _lastUpdateTimestamp;
    private T _cachedVariable = default!;

    /// <param name="expirationDuration">The life of an update; 10 s when none is given.</param>
    public ZqTimeCachedVariable(TimeSpan? expirationDuration = null)
    {
        _expirationDuration = expirationDuration ?? _defaultExpirationDuration;
    }

    public T Value => _cachedVariable;

    public bool IsExpired => _lastUpdateTimestamp + _expirationDuration.TotalMilliseconds < ZqClock.GetCurrentTimestamp();

    public void UpdateCache(T newValue)
    {
        long now = ZqClock.GetCurrentTimestamp();
        _cachedVariable = newValue;
        _lastUpdateTimestamp = now;
    }
}
