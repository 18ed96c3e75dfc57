using System;

namespace HollowOfThorns.Platform.Spatial;

/// <summary>
/// The reusable traversal state of <see cref="KdTree"/> queries. The caller holds one and passes it to every
/// query; it starts sized for <see cref="DefaultCapacity"/> pending nodes and grows once when a deeper tree needs
/// more. One query object serves one query at a time.
/// </summary>
public sealed class KdTreeQuery
{
    /// <summary>The number of pending nodes a new query object has room for.</summary>
    public const int DefaultCapacity = 10;

    private int[] _stack;

    /// <summary>Creates a query object with room for <paramref name="capacity"/> pending nodes.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="capacity"/> is below 1.</exception>
    public KdTreeQuery(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _stack = new int[capacity];
    }

    /// <summary>The number of pending nodes it has room for now.</summary>
    public int Capacity => _stack.Length;

    internal int[] Reserve(int needed)
    {
        if (_stack.Length < needed)
        {
            _stack = new int[Math.Max(needed, _stack.Length * 2)];
        }

        return _stack;
    }
}
