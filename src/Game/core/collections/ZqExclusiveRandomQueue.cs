using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// Hands out the elements of a fixed collection in shuffled passes: within a pass of n takes every element comes
/// once, and with more than one element the same position never comes twice in a row, across passes too.
/// Not thread-safe.
/// </summary>
public sealed class ZqExclusiveRandomQueue<T>
{
    private readonly Queue<int> _indexQueue = new();
    private readonly T[] _collection;

    // No position has been returned yet, so the first pass may start anywhere.
    private int _lastUsedIndex = -1;

    /// <param name="collection">Copied at construction; later changes to it do not show.</param>
    public ZqExclusiveRandomQueue(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        _collection = collection.ToArray();
    }

    /// <exception cref="InvalidOperationException">The collection is empty.</exception>
    public T Dequeue()
    {
        if (_indexQueue.Count == 0)
        {
            StartPass();
        }

        _lastUsedIndex = _indexQueue.Dequeue();
        return _collection[_lastUsedIndex];
    }

    private void StartPass()
    {
        var n = _collection.Length;
        var positions = new int[n];
        for (var i = 0; i < n; i++)
        {
            positions[i] = i;
        }

        // Each pass is shuffled with the calling thread's shuffle source.
        positions.Shuffle();

        foreach (var position in positions)
        {
            _indexQueue.Enqueue(position);
        }

        if (n > 1 && _indexQueue.Peek() == _lastUsedIndex)
        {
            _indexQueue.Enqueue(_indexQueue.Dequeue());
        }
    }
}
