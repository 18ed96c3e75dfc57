/*
 * Objects circulate between a stack of inactive ones and their users: Get pops or creates, Release
 * pushes back or destroys. Subclasses supply the four hooks that change an object's state at each
 * step, while this class keeps the counts. The first Get triggers the one-time fill unless
 * EnsureMinimalCapacity ran earlier. After Dispose, Get still creates objects on demand, but
 * Release destroys them instead of keeping them.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// A pool that owns the whole life of its objects: it creates them on demand (plus a one-time fill up to the
/// minimum), keeps at most the maximum inactive, and destroys the surplus. Not thread-safe.
/// </summary>
public abstract class ZqObjectPool<T> : IZqObjectPool<T>
    where T : class
{
    private readonly int _minCapacity;
    private readonly int _maxCapacity;
    private readonly Func<T?> _objectFactory;
    private readonly Stack<T> _pooledObjects;
    private readonly ZqAtomicFlag _disposed = new();
    private bool _minCapacityInitialized;

    /// <param name="objectFactory">Makes a new object; may return null.</param>
    /// <param name="minCapacity">Objects made in advance; below 0 counts as 0.</param>
    /// <param name="maxCapacity">Most objects kept inactive; never below the requested minimum.</param>
    protected ZqObjectPool(Func<T?> objectFactory, int minCapacity = 0, int maxCapacity = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(objectFactory, nameof(objectFactory));
        _objectFactory = objectFactory;
        _minCapacity = Math.Max(0, minCapacity);
        // With minimum 5 and maximum 2 the limit becomes 5, so a full initial fill fits. A limit
        // of 0 destroys each object on release.
        _maxCapacity = Math.Max(minCapacity, maxCapacity);
        _pooledObjects = new Stack<T>(_minCapacity);
    }

    protected ZqObjectPool(IZqPoolItemFactory<T> objectFactory, int minCapacity = 0, int maxCapacity = int.MaxValue)
        : this(WrapFactory(objectFactory), minCapacity, maxCapacity)
    {
    }

    public virtual int TotalCount { get; private set; }

    /// <summary>
    /// Derived, so it needs no upkeep: 5 created with 2 on the stack gives 3 active.
    /// </summary>
    public virtual int ActiveCount => TotalCount - _pooledObjects.Count;

    public virtual int InactiveCount => _pooledObjects.Count;

    public virtual void EnsureMinimalCapacity()
    {
        if (_disposed.IsSet || _minCapacityInitialized)
        {
            return;
        }

        // Set before creating anything, so a factory that throws or calls back into the pool does
        // not start a second fill. Clear leaves it set, so an emptied pool is not refilled.
        _minCapacityInitialized = true;
        var created = new Stack<T>();
        // A null from the factory still uses up one attempt, so the pool can end below its
        // minimum.
        for (var missing = _minCapacity - _pooledObjects.Count; missing > 0; missing--)
        {
            T? obj = Create();
            if (obj != null)
            {
                created.Push(obj);
            }
        }

        // The first object created ends on top, so it is handed out first.
        while (created.Count > 0)
        {
            T obj = created.Pop();
            _pooledObjects.Push(obj);
            OnRelease(obj);
        }
    }

    public virtual T? Get()
    {
        EnsureMinimalCapacity();
        T? obj = _pooledObjects.Count == 0 ? Create() : _pooledObjects.Pop();
        if (obj != null)
        {
            OnGet(obj);
        }

        return obj;
    }

    public virtual bool Release(T obj)
    {
        // The scan compares references, costs time linear in the inactive count, and stops one
        // object from being stacked twice and handed to two users.
        if (obj == null || IsPooled(obj))
        {
            return false;
        }

        // Runs even when the object is destroyed next, so OnDestroy receives an already released
        // object.
        OnRelease(obj);
        if (_pooledObjects.Count >= _maxCapacity || _disposed.IsSet)
        {
            OnDestroy(obj);
            TotalCount--;
        }
        else
        {
            _pooledObjects.Push(obj);
        }

        return true;
    }

    public virtual void Clear()
    {
        foreach (T obj in _pooledObjects)
        {
            OnDestroy(obj);
            TotalCount--;
        }

        _pooledObjects.Clear();
    }

    public virtual void Dispose()
    {
        // The flag is set before clearing, so an object released from an OnDestroy hook is
        // destroyed rather than pushed onto the stack being enumerated.
        if (_disposed.TrySet())
        {
            Clear();
        }

        GC.SuppressFinalize(this);
    }

    protected abstract void OnCreate(T obj);

    protected abstract void OnGet(T obj);

    protected abstract void OnRelease(T obj);

    protected abstract void OnDestroy(T obj);

    private static Func<T?> WrapFactory(IZqPoolItemFactory<T> objectFactory)
    {
        // Checked here because the lambda would otherwise hide a null factory until the first
        // creation.
        ArgumentNullException.ThrowIfNull(objectFactory, nameof(objectFactory));
        return () => objectFactory.Create();
    }

    private T? Create()
    {
        T? obj = _objectFactory();
        if (obj != null)
        {
            // Counted only after the hook succeeds; if OnCreate throws, TotalCount stays
            // unchanged.
            OnCreate(obj);
            TotalCount++;
        }

        return obj;
    }

    private bool IsPooled(T obj)
    {
        foreach (T pooled in _pooledObjects)
        {
            if (ReferenceEquals(pooled, obj))
            {
                return true;
            }
        }

        return false;
    }
}
