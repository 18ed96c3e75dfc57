using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>
/// The base of a behaviour placed in a scene whose first copy to wake becomes the instance for the rest of the
/// application and is kept across scene loads; a later copy destroys its whole scene object. A subclass that
/// overrides <see cref="Awake"/> calls the base first. Main thread only.
/// </summary>
public abstract class ZqSingletonAppObject<T> : Behaviour
    where T : Behaviour
{
    private static T? _instance;

    /// <summary>The registered instance; after its object is destroyed it refers to a destroyed object.</summary>
    public static T? Instance => _instance;

    protected override void Awake()
    {
        T? current = _instance;
        if (current != null && !current.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }

        _instance = GetComponent<T>();
        SceneObject.KeepAcrossScenes();
    }
}
