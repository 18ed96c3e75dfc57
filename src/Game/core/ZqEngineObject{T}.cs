using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Core;

/// <summary>
/// Holds an engine object and destroys it when disposed. Disposal may happen on any thread: the destruction is handed
/// to the main-thread dispatcher, which runs it at once on the main thread and otherwise at the next frame.
/// </summary>
public class ZqEngineObject<T> : IZqEngineObject<T>
    where T : class
{
    private readonly ZqAtomicFlag _disposed = new();

    public ZqEngineObject(T value)
    {
        Value = value;
    }

    public T? Value { get; }

    public void Dispose()
    {
        if (!_disposed.TrySet())
        {
            return;
        }

        T? value = Value;
        ZqMainThread.Enqueue(() => Destroy(value));
    }

    /// <summary>Destroys the held object (a scene object, or a single component); runs on the main thread.</summary>
    protected virtual void Destroy(T? value)
    {
        switch (value)
        {
            case SceneObject sceneObject:
                sceneObject.Destroy();
                break;
            case Component component:
                component.Destroy();
                break;
        }
    }
}
