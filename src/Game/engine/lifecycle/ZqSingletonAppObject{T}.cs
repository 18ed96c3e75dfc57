using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>
/// The base of a behaviour placed in a scene whose first copy to wake becomes the instance for the rest of the
/// application and is kept across scene loads; a later copy destroys its whole scene object. A subclass that
/// overrides <see cref="Awake"/> calls the base first. The instance is kept per engine host: a program has one, and
/// hosts side by side (tests) each see their own. Main thread only.
/// </summary>
public abstract class ZqSingletonAppObject<T> : Behaviour
    where T : Behaviour
{
    private static readonly HostLocal<T> _instance = new();

    /// <summary>The registered instance; after its object is destroyed it refers to a destroyed object.</summary>
    public static T? Instance => _instance.Value;

    protected override void Awake()
    {
        T? current = _instance.Value;
        if (current != null && !current.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }

        _instance.Value = GetComponent<T>();
        SceneObject.KeepAcrossScenes();
    }
}
