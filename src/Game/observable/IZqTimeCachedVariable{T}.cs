namespace HollowOfThorns.Observable;

/// <summary>A value with the time of its last update, which says when it has expired.</summary>
public interface IZqTimeCachedVariable<T>
{
    /// <summary>The cached value, expired or not.</summary>
    T Value { get; }

    /// <summary>Stores <paramref name="newValue"/> and restarts the expiration.</summary>
    void UpdateCache(T newValue);

    /// <summary>True once more than the expiration duration has passed since the last update (and before any).</summary>
    bool IsExpired { get; }
}
