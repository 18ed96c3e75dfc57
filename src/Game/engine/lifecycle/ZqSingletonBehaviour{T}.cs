using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Engine;

/// <summary>
/// The base of a behaviour that code creates once per application with <see cref="Initialize"/>, on a scene object
/// of its own, named after <typeparamref name="T"/> and kept across scene loads. Main thread only.
/// </summary>
public abstract class ZqSingletonBehaviour<T> : Behaviour
    where T : ZqSingletonBehaviour<T>, new()
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("ZqSingletonBehaviour");
    // One per engine host: a program runs one, side-by-side hosts in tests each get their own.
    private static readonly HostLocal<T> _instance = new();

    protected ZqSingletonBehaviour()
    {
    }

    /// <summary>The registered instance; after its object is destroyed it refers to a destroyed object.</summary>
    public static T? Instance => _instance.Value;

    /// <summary>True while the registered instance is alive.</summary>
    public static bool Initialized
    {
        get
        {
            // An instance whose engine host has shut down is gone too, though nothing destroyed it: a new host needs its own.
            T? instance = Instance;
            return instance != null && !instance.IsDestroyed && !instance.SceneObject.Host.IsShutDown;
        }
    }

    /// <summary>
    /// Creates the instance: a new scene object kept across scene loads with a <typeparamref name="T"/> on it, whose
    /// wake-up runs inside this call. A second call while the instance lives only logs an error.
    /// </summary>
    public static void Initialize()
    {
        if (Initialized)
        {
            _logger.LogError("Double initialization detected");
            return;
        }

        var sceneObject = new SceneObject(typeof(T).Name);
        sceneObject.KeepAcrossScenes();
        T instance = sceneObject.AddComponent<T>();
        _instance.Value = instance;
        instance.AfterInitialize();
    }

    /// <summary>Called once on the new instance right after it is registered.</summary>
    protected virtual void AfterInitialize()
    {
    }
}
