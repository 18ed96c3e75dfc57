/*
 * Holds released banners on a stack for reuse. Take neither activates nor tracks an item:
 * TaskPopupItem's Spawn activates it, and its Dispose deactivates it and calls Return.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>Reused banner items: <see cref="Take"/> gives a free one or makes a new one. Main thread only.</summary>
public sealed class TaskPopupItemPool<T>
    where T : Behaviour
{
    private readonly Func<T> _create;
    private readonly Stack<T> _free = new();

    public TaskPopupItemPool(Func<T> create, int initialSize = 2)
    {
        _create = create ?? throw new ArgumentNullException(nameof(create));
        for (int i = 0; i < initialSize; i++)
        {
            T item = _create();
            item.SceneObject.SetActive(false);
            _free.Push(item);
        }
    }

    /// <summary>
    /// May include items destroyed while waiting, as those are dropped only when Take reaches them.
    /// </summary>
    public int FreeCount => _free.Count;

    public T Take()
    {
        while (_free.Count > 0)
        {
            T item = _free.Pop();
            if (!item.IsDestroyed)
            {
                return item;
            }
        }

        // An empty pool grows on demand, with no upper limit.
        return _create();
    }

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A second return of the same item is ignored; otherwise two tasks could be handed one
        // banner.
        if (!item.IsDestroyed && !_free.Contains(item))
        {
            _free.Push(item);
        }
    }
}
