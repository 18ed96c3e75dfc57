using System;

namespace HollowOfThorns.Core.Collections;

/// <summary>A lease of one pooled object: taken from the pool at construction, given back on dispose.</summary>
public sealed class ZqPooledObject<T> : IDisposable
    where T : class
{
    private readonly T? _value;
    private readonly IZqObjectPool<T> _pool;

    public ZqPooledObject(IZqObjectPool<T> pool)
    {
        ArgumentNullException.ThrowIfNull(pool, nameof(pool));
        _pool = pool;
        _value = pool.Get();
    }

    /// <summary>The leased object; null when the pool's factory produced none.</summary>
    public T? Value => _value;

    /// <summary>Gives the object back. Repeated calls are refused by the pool while the object is in it.</summary>
    public void Dispose()
    {
        if (_value != null)
        {
            _pool.Release(_value);
        }
    }
}
