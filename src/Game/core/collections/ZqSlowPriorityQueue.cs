using System;
using System.Collections;
using System.Collections.Generic;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// An unsorted list whose priority order is recomputed at the next enumeration (or dequeue) after a change.
/// Enumeration yields the values in priority order from a snapshot, so changes during it neither fail nor show.
/// Values are matched by equality; priorities never change after <see cref="Enqueue"/>. Not thread-safe.
/// </summary>
public class ZqSlowPriorityQueue<T> : IZqPriorityQueue<T>
{
    private readonly List<Node> _nodes = new();
    private readonly bool _isMinPriorityQueue;
    private IReadOnlyList<T> _values = Array.Empty<T>();
    private bool _isDirty;

    /// <param name="isMinPriorityQueue">True: ascending priority. False (default): descending.</param>
    public ZqSlowPriorityQueue(bool isMinPriorityQueue = false)
    {
        _isMinPriorityQueue = isMinPriorityQueue;
    }

    public virtual int Count => _nodes.Count;

    public virtual void Enqueue(int priority, T value)
    {
        _nodes.Add(new Node(priority, value));
        _isDirty = true;
    }

    /// <summary>Takes the value of the highest-ranking node.</summary>
    /// <exception cref="InvalidOperationException">"Queue is empty".</exception>
    public virtual T Dequeue()
    {
        if (_nodes.Count == 0)
        {
            throw new InvalidOperationException("Queue is empty");
        }

        TryRefreshPriority();
        T value = _nodes[0].Value;
        _nodes.RemoveAt(0);
        _isDirty = true;
        return value;
    }

    public virtual void Remove(T value)
    {
        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _nodes.Count; i++)
        {
            if (comparer.Equals(_nodes[i].Value, value))
            {
                _nodes.RemoveAt(i);
                break;
            }
        }

        _isDirty = true;
    }

    /// <exception cref="NotSupportedException">Always: priorities are fixed at <see cref="Enqueue"/>.</exception>
    public virtual void UpdatePriority(T value, int priority) => throw new NotSupportedException();

    public virtual bool Contains(T value)
    {
        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        foreach (Node node in _nodes)
        {
            if (comparer.Equals(node.Value, value))
            {
                return true;
            }
        }

        return false;
    }

    public virtual IEnumerator<T> GetEnumerator()
    {
        TryRefreshPriority();
        return _values.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void TryRefreshPriority()
    {
        if (!_isDirty)
        {
            return;
        }

        if (_isMinPriorityQueue)
        {
            _nodes.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
        }
        else
        {
            _nodes.Sort(static (a, b) => b.Priority.CompareTo(a.Priority));
        }

        var values = new T[_nodes.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = _nodes[i].Value;
        }

        _values = values;
        _isDirty = false;
    }

    private sealed class Node
    {
        public Node(int priority, T value)
        {
            Priority = priority;
            Value = value;
        }

        public int Priority { get; }

        public T Value { get; }
    }
}
