using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.App.Services;

/// <summary>
/// A pool of popup parts made from one template: a returned item is kept for the next take, a missing template gives
/// nothing. Items decide themselves when their object shows, so a view can play its hide animation after it was
/// returned. Main thread.
/// </summary>
public sealed class PopupPool<T>
    where T : Component
{
    private readonly Func<T?> _create;
    private readonly Stack<T> _free = new();

    public PopupPool(Func<T?> create) => _create = create ?? throw new ArgumentNullException(nameof(create));

    public int FreeCount => _free.Count;

    public T? Take()
    {
        while (_free.Count > 0)
        {
            T item = _free.Pop();
            if (!item.IsDestroyed)
            {
                return item;
            }
        }

        return _create();
    }

    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!item.IsDestroyed && !_free.Contains(item))
        {
            _free.Push(item);
        }
    }
}
