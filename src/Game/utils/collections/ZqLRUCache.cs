using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A bounded least-recently-used cache with a validity test and a removal hook. Not synchronised:
/// callers serialise access. A capacity of 0 stores nothing: every lookup makes a fresh value.
/// </summary>
public class ZqLRUCache<TKey, TValue>
    where TKey : notnull
{
    private readonly int _capacity;
    private readonly Func<TValue, bool> _valueIsValid;
    private readonly Dictionary<TKey, LinkedListNode<LRUCacheItem>> _cacheMap;
    private readonly LinkedList<LRUCacheItem> _lruList = new();

    public ZqLRUCache(int capacity, Func<TValue, bool> valueIsValid, IEqualityComparer<TKey>? comparer = null)
    {
        if (capacity < 0)
        {
            throw new ArgumentException("Capacity must be non negative number", nameof(capacity));
        }

        ArgumentNullException.ThrowIfNull(valueIsValid);
        _capacity = capacity;
        _valueIsValid = valueIsValid;
        _cacheMap = new Dictionary<TKey, LinkedListNode<LRUCacheItem>>(capacity, comparer ?? EqualityComparer<TKey>.Default);
    }

    public ZqLRUCache(int capacity, IEqualityComparer<TKey>? comparer = null)
        : this(capacity, static _ => true, comparer)
    {
    }

    /// <summary>The cached value, or a new one from <paramref name="valueFactory"/>, stored as the most recent.</summary>
    public TValue GetOrAdd(TKey key, Func<TKey, TValue> valueFactory)
    {
        ArgumentNullException.ThrowIfNull(valueFactory);
        if (_cacheMap.TryGetValue(key, out LinkedListNode<LRUCacheItem>? node))
        {
            if (_valueIsValid(node.Value.Value))
            {
                _lruList.Remove(node);
                _lruList.AddLast(node);
                return node.Value.Value;
            }

            _cacheMap.Remove(key);
            _lruList.Remove(node);
            OnValueRemoved(node.Value.Value);
        }

        if (_capacity == 0)
        {
            // No room at all: hand the value out without keeping it.
            return valueFactory(key);
        }

        if (_cacheMap.Count >= _capacity)
        {
            RemoveFirst();
        }

        TValue value = valueFactory(key);
        LinkedListNode<LRUCacheItem> added = _lruList.AddLast(new LRUCacheItem(key, value));
        _cacheMap.Add(key, added);
        return value;
    }

    /// <summary>As <see cref="GetOrAdd(TKey, Func{TKey, TValue})"/>; on a hit <paramref name="val"/> is ignored.</summary>
    public TValue GetOrAdd(TKey key, TValue val) => GetOrAdd(key, _ => val);

    /// <summary>The valid cached value, without changing recency or removing anything.</summary>
    public bool TryPeek(TKey key, out TValue value)
    {
        if (_cacheMap.TryGetValue(key, out LinkedListNode<LRUCacheItem>? node) && _valueIsValid(node.Value.Value))
        {
            value = node.Value.Value;
            return true;
        }

        value = default!;
        return false;
    }

    public bool TryRemove(TKey key)
    {
        if (!_cacheMap.Remove(key, out LinkedListNode<LRUCacheItem>? node))
        {
            return false;
        }

        _lruList.Remove(node);
        OnValueRemoved(node.Value.Value);
        return true;
    }

    public void Clear()
    {
        var keys = new TKey[_cacheMap.Count];
        _cacheMap.Keys.CopyTo(keys, 0);
        foreach (TKey key in keys)
        {
            if (_cacheMap.Remove(key, out LinkedListNode<LRUCacheItem>? node))
            {
                _lruList.Remove(node);
                OnValueRemoved(node.Value.Value);
            }
        }
    }

    /// <summary>Called for every value that leaves the cache; the cache never disposes values itself.</summary>
    protected virtual void OnValueRemoved(TValue value)
    {
    }

    private void RemoveFirst()
    {
        LinkedListNode<LRUCacheItem>? first = _lruList.First;
        if (first == null)
        {
            return;
        }

        _lruList.RemoveFirst();
        _cacheMap.Remove(first.Value.Key);
        OnValueRemoved(first.Value.Value);
    }

    private sealed class LRUCacheItem
    {
        public LRUCacheItem(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public TKey Key { get; }

        public TValue Value { get; }
    }
}
