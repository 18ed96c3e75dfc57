using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A bounded least-recently-used cache with <see cref="GetOrAdd"/> only. Not synchronised. A capacity
/// of 0 stores nothing: every lookup makes a fresh value.
/// </summary>
public class LRUCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Inner _cache;

    public LRUCache(int capacity, Func<TValue, bool> valueIsValid, IEqualityComparer<TKey>? comparer = null)
    {
        _cache = new Inner(this, capacity, valueIsValid, comparer);
    }

    public LRUCache(int capacity, IEqualityComparer<TKey>? comparer = null)
        : this(capacity, static _ => true, comparer)
    {
    }

    public TValue GetOrAdd(TKey key, Func<TKey, TValue> valueFactory) => _cache.GetOrAdd(key, valueFactory);

    /// <summary>Called for every value that leaves the cache; the cache never disposes values itself.</summary>
    protected virtual void OnValueRemoved(TValue value)
    {
    }

    private sealed class Inner : ZqLRUCache<TKey, TValue>
    {
        private readonly LRUCache<TKey, TValue> _owner;

        public Inner(LRUCache<TKey, TValue> owner, int capacity, Func<TValue, bool> valueIsValid, IEqualityComparer<TKey>? comparer)
            : base(capacity, valueIsValid, comparer)
        {
            _owner = owner;
        }

        protected override void OnValueRemoved(TValue value) => _owner.OnValueRemoved(value);
    }
}
