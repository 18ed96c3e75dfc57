using System;
using System.Collections.Generic;

namespace HollowOfThorns.Utils;

/// <summary>Keeps released objects on a stack; the policy makes new ones and vets returned ones.</summary>
public sealed class ZqObjectsPool<T>
{
    private readonly IZqPooledObjectPolicy<T> _policy;
    private readonly Stack<T> _freeObjects = new();

    public ZqObjectsPool(IZqPooledObjectPolicy<T> policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        _policy = policy;
    }

    /// <summary>The most recently returned object, or a new one.</summary>
    public T Get()
    {
        lock (_freeObjects)
        {
            return _freeObjects.Count > 0 ? _freeObjects.Pop() : _policy.Create();
        }
    }

    /// <summary>Gives an object back; false when the policy refused it and it was dropped.</summary>
    public bool Return(T objectToReturn)
    {
        lock (_freeObjects)
        {
            if (!_policy.Return(objectToReturn))
            {
                return false;
            }

            _freeObjects.Push(objectToReturn);
            return true;
        }
    }
}
