using System;
using System.Collections;
using System.Collections.Generic;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// A binary-heap priority queue. Values are matched by identity (value types by equality). Enumeration walks the
/// heap in array order, which is not sorted, and fails if the queue changes meanwhile. Not thread-safe.
/// </summary>
public class ZqPriorityQueue<T> : IZqPriorityQueue<T>
{
    private readonly List<Node> _nodes = new();
    private readonly bool _isMinPriorityQueue;
    private int _heapSize = -1;

    /// <param name="isMinPriorityQueue">True: the smallest priority comes first. False (default): the largest.</param>
    public ZqPriorityQueue(bool isMinPriorityQueue = false)
    {
        _isMinPriorityQueue = isMinPriorityQueue;
    }

    public virtual int Count => _nodes.Count;

    public virtual void Enqueue(int priority, T value)
    {
        _nodes.Add(new Node(priority, value));
        _heapSize++;
        SiftUp(_heapSize);
    }

    /// <exception cref="Exception">"Queue is empty": a general failure, not one of its narrower kinds.</exception>
    public virtual T Dequeue()
    {
        if (_heapSize < 0)
        {
            throw new Exception("Queue is empty");
        }

        T value = _nodes[0].Value;
        RemoveAt(0);
        return value;
    }

    /// <summary>Takes out exactly one node holding this value (the first in heap order); a missing value changes nothing.</summary>
    public virtual void Remove(T value)
    {
        for (var i = 0; i <= _heapSize; i++)
        {
            if (IsSame(_nodes[i].Value, value))
            {
                RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Sets the priority of every node holding this value and restores heap order.</summary>
    public virtual void UpdatePriority(T value, int priority)
    {
        for (var i = 0; i <= _heapSize; i++)
        {
            if (IsSame(_nodes[i].Value, value))
            {
                _nodes[i].UpdatePriority(priority);
                SiftUp(i);
                SiftDown(i);
            }
        }
    }

    public virtual bool Contains(T value)
    {
        foreach (Node node in _nodes)
        {
            if (IsSame(node.Value, value))
            {
                return true;
            }
        }

        return false;
    }

    public virtual IEnumerator<T> GetEnumerator()
    {
        foreach (Node node in _nodes)
        {
            yield return node.Value;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static int GetLeftChild(int i) => (2 * i) + 1;

    private static int GetRightChild(int i) => (2 * i) + 2;

    private static bool IsSame(T a, T b) =>
        typeof(T).IsValueType ? EqualityComparer<T>.Default.Equals(a, b) : ReferenceEquals(a, b);

    // Removes position i: the last node takes its place and is moved up or down as its priority requires.
    private void RemoveAt(int i)
    {
        _nodes[i] = _nodes[_heapSize];
        _nodes.RemoveAt(_heapSize);
        _heapSize--;
        if (i <= _heapSize)
        {
            SiftUp(i);
            SiftDown(i);
        }
    }

    private bool IsAbove(Node a, Node b) => _isMinPriorityQueue ? a.Priority < b.Priority : a.Priority > b.Priority;

    private void SiftUp(int i)
    {
        while (i >= 0)
        {
            var parent = (i - 1) / 2;
            if (!IsAbove(_nodes[i], _nodes[parent]))
            {
                return;
            }

            Swap(i, parent);
            i = parent;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            var candidate = i;
            var left = GetLeftChild(i);
            var right = GetRightChild(i);
            if (left <= _heapSize && IsAbove(_nodes[left], _nodes[candidate]))
            {
                candidate = left;
            }

            if (right <= _heapSize && IsAbove(_nodes[right], _nodes[candidate]))
            {
                candidate = right;
            }

            if (candidate == i)
            {
                return;
            }

            Swap(i, candidate);
            i = candidate;
        }
    }

    private void Swap(int i, int j) => (_nodes[i], _nodes[j]) = (_nodes[j], _nodes[i]);

    private sealed class Node
    {
        public Node(int priority, T value)
        {
            Priority = priority;
            Value = value;
        }

        public int Priority { get; private set; }

        public T Value { get; }

        public void UpdatePriority(int newPriority) => Priority = newPriority;
    }
}
