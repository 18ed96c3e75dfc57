using System.Collections.Generic;

namespace HollowOfThorns.Core.Collections;

/// <summary>A queue of values with int priorities, built either min-first or max-first. Enumeration yields values only.</summary>
public interface IZqPriorityQueue<T> : IReadOnlyCollection<T>
{
    void Enqueue(int priority, T value);

    T Dequeue();

    void Remove(T value);

    void UpdatePriority(T value, int priority);

    bool Contains(T value);
}
