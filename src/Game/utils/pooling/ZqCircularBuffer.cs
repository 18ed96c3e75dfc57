using System;
using System.Collections;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>
/// A first-in, first-out ring of fixed capacity: adding to a full ring evicts the oldest element.
/// Membership is answered from a set in constant time. Equal elements may be held more than once.
/// Not thread-safe.
/// </summary>
public sealed class ZqCircularBuffer<T> : IEnumerable<T>
{
    private readonly T[] _buffer;
    private readonly int _capacity;
    private readonly HashSet<T> _itemSet;
    private readonly IEqualityComparer<T> _comparer;
    private int _head;
    private int _tail;
    private int _count;

    public ZqCircularBuffer(int capacity, IEqualityComparer<T>? comparer = null)
    {
        if (capacity < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "capacity must be greater than 0");
        }

        _capacity = capacity;
        _buffer = new T[capacity];
        _comparer = comparer ?? EqualityComparer<T>.Default;
        _itemSet = new HashSet<T>(_comparer);
    }

    public int Capacity => _capacity;

    public int Count => _count;

    public bool IsFull => _count == _capacity;

    public bool IsEmpty => _count == 0;

    /// <summary>Adds at the tail; a full ring first evicts its oldest element.</summary>
    public void Add(T item)
    {
        if (_count == _capacity)
        {
            T evicted = _buffer[_head];
            _buffer[_head] = default!;
            _head = Next(_head);
            ForgetIfGone(evicted, _count - 1);
        }
        else
        {
            _count++;
        }

        _buffer[_tail] = item;
        _itemSet.Add(item);
        _tail = Next(_tail);
    }

    /// <summary>The oldest element, left in place.</summary>
    public bool TryPeek(out T item)
    {
        if (_count == 0)
        {
            item = default!;
            return false;
        }

        item = _buffer[_head];
        return true;
    }

    /// <summary>Removes and gives the oldest element.</summary>
    public bool TryDequeue(out T item)
    {
        if (_count == 0)
        {
            item = default!;
            return false;
        }

        item = _buffer[_head];
        _buffer[_head] = default!;
        _head = Next(_head);
        _count--;
        ForgetIfGone(item, _count);
        return true;
    }

    public void Clear()
    {
        if (_count == 0)
        {
            return;
        }

        Array.Clear(_buffer);
        _itemSet.Clear();
        _head = 0;
        _tail = 0;
        _count = 0;
    }

    public bool Contains(T item) => _itemSet.Contains(item);

    /// <summary>The elements, oldest first.</summary>
    public T[] ToArray()
    {
        var result = new T[_count];
        CopyOut(result, 0);
        return result;
    }

    /// <summary>Copies the elements, oldest first, to <paramref name="array"/> from <paramref name="arrayIndex"/> on.</summary>
    public void CopyTo(T[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), "arrayIndex must be non-negative");
        }

        if (array.Length - arrayIndex < _count)
        {
            throw new ArgumentException("destination array is too small", nameof(arrayIndex));
        }

        CopyOut(array, arrayIndex);
    }

    /// <summary>
    /// Reads the ring live, oldest first: changing the ring during an enumeration gives undefined
    /// contents. Resetting the enumerator is not supported.
    /// </summary>
    public IEnumerator<T> GetEnumerator()
    {
        int head = _head;
        for (int i = 0; i < _count; i++)
        {
            yield return _buffer[(head + i) % _capacity];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int Next(int slot) => slot == _capacity - 1 ? 0 : slot + 1;

    private void CopyOut(T[] destination, int index)
    {
        if (_count == 0)
        {
            return;
        }

        if (_head < _tail)
        {
            Array.Copy(_buffer, _head, destination, index, _count);
            return;
        }

        int firstRun = _capacity - _head;
        Array.Copy(_buffer, _head, destination, index, firstRun);
        Array.Copy(_buffer, 0, destination, index + firstRun, _tail);
    }

    /// <summary>
    /// Takes an element that just left the ring out of the set, unless one of the
    /// <paramref name="remaining"/> elements from the head on equals it.
    /// </summary>
    private void ForgetIfGone(T item, int remaining)
    {
        for (int i = 0; i < remaining; i++)
        {
            if (_comparer.Equals(_buffer[(_head + i) % _capacity], item))
            {
                return;
            }
        }

        _itemSet.Remove(item);
    }
}
