/*
 * Stores the set's members as the keys of one ConcurrentDictionary, whose byte values carry no
 * information. Single-item calls go straight to that dictionary, so each is atomic alone, but
 * Contains followed by Add is not; the result of Add tells which thread inserted the item. CopyTo
 * and GetEnumerator read a frozen copy of the keys, while ToArray walks the dictionary as it
 * changes.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A set that any number of threads may use at once. Enumeration and <see cref="CopyTo"/> work on a
/// snapshot; the set-algebra operations are not supported.
/// </summary>
public class ZqConcurrentHashSet<T> : ISet<T>
    where T : notnull
{
    private const byte Placeholder = 1;

    private readonly ConcurrentDictionary<T, byte> _dictionary;

    public ZqConcurrentHashSet()
        : this(new ConcurrentDictionary<T, byte>())
    {
    }

    /// <summary>
    /// A null comparer means default equality. The comparer also settles duplicates: with one that
    /// ignores case, adding "A" and then "a" returns false and keeps "A".
    /// </summary>
    public ZqConcurrentHashSet(IEqualityComparer<T>? comparer)
        : this(new ConcurrentDictionary<T, byte>(comparer ?? EqualityComparer<T>.Default))
    {
    }

    private ZqConcurrentHashSet(ConcurrentDictionary<T, byte> dictionary)
    {
        _dictionary = dictionary;
    }

    public virtual int Count => _dictionary.Count;

    public virtual bool IsReadOnly => false;

    /// <summary>Adds the value; false when it already was a member.</summary>
    public virtual bool Add(T item) => _dictionary.TryAdd(item, Placeholder);

    void ICollection<T>.Add(T item) => Add(item);

    public virtual void Clear() => _dictionary.Clear();

    public virtual bool Contains(T item) => _dictionary.ContainsKey(item);

    public virtual void CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), "Index cannot be negative");
        }

        // Keys builds a separate collection, so the count checked below and the items copied
        // belong to the same moment. Checking the live Count instead could let a concurrent Add
        // make the copy overrun the array.
        ICollection<T> snapshot = _dictionary.Keys;
        // An index past the end fails here even for an empty set: length 3 with index 4 gives -1,
        // which is below 0.
        if (array.Length - arrayIndex < snapshot.Count)
        {
            throw new ArgumentException("The array cannot hold the set's members from the given index", nameof(array));
        }

        snapshot.CopyTo(array, arrayIndex);
    }

    public virtual bool Remove(T item) => _dictionary.TryRemove(item, out _);

    public virtual IEnumerator<T> GetEnumerator() => new List<T>(_dictionary.Keys).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The members, gathered by one walk of the live map.</summary>
    public T[] ToArray()
    {
        // A growing list is used because the number of members can change during the walk;
        // concurrent additions and removals may or may not show up.
        var members = new List<T>();
        foreach (KeyValuePair<T, byte> pair in _dictionary)
        {
            members.Add(pair.Key);
        }

        return members.ToArray();
    }

    public virtual bool IsSubsetOf(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual bool IsSupersetOf(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual bool IsProperSupersetOf(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual bool IsProperSubsetOf(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual bool Overlaps(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual bool SetEquals(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual void ExceptWith(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual void IntersectWith(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual void SymmetricExceptWith(IEnumerable<T> other) => throw new NotImplementedException();

    public virtual void UnionWith(IEnumerable<T> other) => throw new NotImplementedException();
}
