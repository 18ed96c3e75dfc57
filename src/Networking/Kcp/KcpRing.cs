using System;
using System.Numerics;

namespace HollowOfThorns.Networking.Kcp;

/// <summary>
/// A first-in first-out ring of items with indexed access: adding at the back and taking from the front cost the
/// same whatever the length. Its capacity is a power of two; it grows by doubling and never shrinks, so a queue that has reached its working size
/// allocates nothing more.
/// </summary>
internal sealed class KcpRing<T>
    where T : class
{
    private T?[] _items;
    private int _head;

    public KcpRing(int capacity = 16)
    {
        _items = new T?[(int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(4, capacity))];
    }

    public int Count { get; private set; }

    /// <summary>The item <paramref name="index"/> places from the front.</summary>
    public T this[int index] => _items[(_head + index) & (_items.Length - 1)]!;

    public T Front => _items[_head]!;

    public void AddBack(T item)
    {
        if (Count == _items.Length)
        {
            Grow();
        }

        _items[(_head + Count) & (_items.Length - 1)] = item;
        Count++;
    }

    public T TakeFront()
    {
        var item = _items[_head]!;
        _items[_head] = null;
        _head = (_head + 1) & (_items.Length - 1);
        Count--;
        return item;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _head = 0;
        Count = 0;
    }

    private void Grow()
    {
        var larger = new T?[_items.Length * 2];
        for (var i = 0; i < Count; i++)
        {
            larger[i] = _items[(_head + i) & (_items.Length - 1)];
        }

        _items = larger;
        _head = 0;
    }
}
