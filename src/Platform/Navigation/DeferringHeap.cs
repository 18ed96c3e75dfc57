using System;

namespace HollowOfThorns.Platform.Navigation;

/// <summary>
/// A min-priority queue for searches that stop long before their queue runs dry: a binary heap holds only the entries
/// whose keys are within a bound, the others wait unordered in a list and move into the heap when it runs out and
/// the bound rises (its margin over the lowest possible key doubling each time). Entries still pop in key order, but
/// most of those a search never reaches cost an append instead of a sift through the heap.
/// </summary>
internal sealed class DeferringHeap<TEntry>
    where TEntry : struct, IHeapEntry
{
    private readonly MinHeap<TEntry> _heap = new();
    private TEntry[] _waiting = new TEntry[1024];
    private int _waitingCount;
    private float _floor;
    private float _margin;
    private float _bound;

    /// <summary>
    /// Empties the queue for a search whose keys are never below <paramref name="floor"/>; keys up to
    /// <paramref name="floor"/> + <paramref name="margin"/> go straight into the heap.
    /// </summary>
    public void Reset(float floor, float margin)
    {
        _heap.Clear();
        _waitingCount = 0;
        _floor = float.IsFinite(floor) ? floor : 0f;
        _margin = margin > 0f && float.IsFinite(margin) ? margin : 1f;
        _bound = floor + _margin;
    }

    public void Push(TEntry entry)
    {
        if (entry.Key <= _bound)
        {
            _heap.Push(entry);
            return;
        }

        if (_waitingCount == _waiting.Length)
        {
            Array.Resize(ref _waiting, _waiting.Length * 2);
        }

        _waiting[_waitingCount++] = entry;
    }

    /// <summary>The entry with the smallest key, or false when the queue is empty.</summary>
    public bool TryPop(out TEntry entry)
    {
        while (_heap.Count == 0)
        {
            if (_waitingCount == 0)
            {
                entry = default;
                return false;
            }

            Raise();
        }

        entry = _heap.Pop();
        return true;
    }

    // Called with the heap empty: widens the bound until it takes in at least one waiting entry, and moves every
    // waiting entry within it into the heap in one ordering pass.
    private void Raise()
    {
        var waiting = _waiting;
        while (true)
        {
            _margin *= 2f;
            _bound = _floor + _margin;
            var lowest = float.PositiveInfinity;
            var kept = 0;
            for (var i = 0; i < _waitingCount; i++)
            {
                var entry = waiting[i];
                var key = entry.Key;
                if (key <= _bound)
                {
                    _heap.AddUnordered(entry);
                }
                else
                {
                    lowest = key < lowest ? key : lowest;
                    waiting[kept++] = entry;
                }
            }

            _waitingCount = kept;
            if (_heap.Count > 0)
            {
                _heap.Heapify();
                return;
            }

            // Past every number: what waits has keys that compare with nothing, and goes in as it is.
            if (!float.IsFinite(_bound))
            {
                for (var i = 0; i < _waitingCount; i++)
                {
                    _heap.AddUnordered(waiting[i]);
                }

                _waitingCount = 0;
                _heap.Heapify();
                return;
            }

            // Nothing within reach yet: let the next doubling reach the lowest waiting key rather than creep up to it.
            if (lowest - _floor > _margin * 2f)
            {
                _margin = (lowest - _floor) / 2f;
            }
        }
    }
}
