using System;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// The binary min-heap of the path searches: struct entries in one growing array, reused from query to query, so a
/// search allocates nothing once the array has grown to its size.
/// </summary>
internal sealed class MinHeap<TEntry>
    where TEntry : struct, IHeapEntry
{
    private TEntry[] _items = new TEntry[1024];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(TEntry entry)
    {
        Grow();
        var items = _items;
        var i = Count++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (items[parent].Key <= entry.Key)
            {
                break;
            }

            items[i] = items[parent];
            i = parent;
        }

        items[i] = entry;
    }

    /// <summary>Adds without ordering; call <see cref="Heapify"/> before the next <see cref="Pop"/>.</summary>
    public void AddUnordered(TEntry entry)
    {
        Grow();
        _items[Count++] = entry;
    }

    /// <summary>Orders everything added in one pass (cheaper than pushing the entries one by one).</summary>
    public void Heapify()
    {
        for (var i = (Count >> 1) - 1; i >= 0; i--)
        {
            SiftDown(i, _items[i]);
        }
    }

    public TEntry Pop()
    {
        var top = _items[0];
        var last = _items[--Count];
        if (Count > 0)
        {
            SiftDown(0, last);
        }

        return top;
    }

    // Places the entry at slot i or below it, moving smaller children up.
    private void SiftDown(int i, TEntry entry)
    {
        var items = _items;
        var count = Count;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && items[child + 1].Key < items[child].Key)
            {
                child++;
            }

            if (items[child].Key >= entry.Key)
            {
                break;
            }

            items[i] = items[child];
            i = child;
        }

        items[i] = entry;
    }

    private void Grow()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
    }
}
