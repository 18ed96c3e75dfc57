using System.Collections;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>A set that any number of threads may use at once, with the collection operations only.</summary>
public class ConcurrentHashSet<T> : ICollection<T>
    where T : notnull
{
    private readonly ZqConcurrentHashSet<T> _set = new();

    public virtual int Count => _set.Count;

    public virtual bool IsReadOnly => false;

    /// <summary>Adds the value; false when it already was a member.</summary>
    public bool Add(T item) => _set.Add(item);

    void ICollection<T>.Add(T item) => _set.Add(item);

    public virtual void Clear() => _set.Clear();

    public virtual bool Contains(T item) => _set.Contains(item);

    public virtual void CopyTo(T[] array, int arrayIndex) => _set.CopyTo(array, arrayIndex);

    public virtual bool Remove(T item) => _set.Remove(item);

    public virtual IEnumerator<T> GetEnumerator() => _set.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
