using System;

namespace HollowOfThorns.Core.Collections;

/// <summary>Hands out objects, takes them back, and keeps at most a maximum of them inactive.</summary>
public interface IZqObjectPool<T> : IDisposable
    where T : class
{
    /// <summary>Objects created and not yet destroyed.</summary>
    int TotalCount { get; }

    /// <summary>Objects handed out.</summary>
    int ActiveCount { get; }

    /// <summary>Objects waiting in the pool.</summary>
    int InactiveCount { get; }

    /// <summary>Fills the pool up to its minimum, once per pool.</summary>
    void EnsureMinimalCapacity();

    /// <summary>An object ready for use, or null when the factory produced none.</summary>
    T? Get();

    /// <summary>True when the pool took the object back (kept or destroyed); false for null or an object already in the pool.</summary>
    bool Release(T obj);

    /// <summary>Destroys every inactive object; handed-out objects are untouched.</summary>
    void Clear();
}
