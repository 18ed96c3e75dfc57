namespace HollowOfThorns.Core.Collections;

/// <summary>
/// Lists of reusable items per identifier. It only registers items its user created; their life stays with them.
/// It refuses new items once the items in use reach <see cref="MaxSize"/>.
/// </summary>
public interface IZqMultiPool<TTarget, TIdentifier>
    where TTarget : class, IZqPoolable
    where TIdentifier : struct
{
    int MaxSize { get; }

    void Add(TIdentifier identifier, TTarget target);

    void Remove(TIdentifier identifier, TTarget target);

    bool TryGetReleased(TIdentifier identifier, out TTarget? target);

    int GetCurrentPoolSize();

    int GetReleasedCount();

    int GetNotReleaseCount();

    bool IsPoolOverflowed();

    void Clear();
}
