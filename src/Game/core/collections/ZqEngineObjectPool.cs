using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core.Collections;

/// <summary>
/// A pool of engine components: a pooled object's scene object is inactive while it waits in the pool and
/// active while it is handed out. Objects the engine destroyed meanwhile are left alone by every hook.
/// Main thread only.
/// </summary>
public class ZqEngineObjectPool<T> : ZqObjectPool<T>
    where T : Component
{
    public const int DefaultMaxCapacity = 100;

    private readonly Action<T>? _onGet;

    /// <param name="onGet">Runs on every live object handed out, before it is activated.</param>
    public ZqEngineObjectPool(Func<T?> objectFactory, int minCapacity = 0, int maxCapacity = DefaultMaxCapacity, Action<T>? onGet = null)
        : base(objectFactory, minCapacity, maxCapacity)
    {
        _onGet = onGet;
    }

    public ZqEngineObjectPool(IZqPoolItemFactory<T> objectFactory, int minCapacity = 0, int maxCapacity = DefaultMaxCapacity)
        : base(objectFactory, minCapacity, maxCapacity)
    {
    }

    protected override void OnCreate(T obj) => obj.SceneObject.SetActive(false);

    protected override void OnGet(T obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        _onGet?.Invoke(obj);
        obj.SceneObject.SetActive(true);
    }

    protected override void OnRelease(T obj)
    {
        if (!obj.IsDestroyed)
        {
            obj.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy(T obj)
    {
        if (!obj.IsDestroyed)
        {
            obj.SceneObject.Destroy();
        }
    }
}
