using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Engine;

/// <summary>
/// The base of a behaviour that belongs to one scene: the last copy to wake is the instance. Nothing is kept across
/// scene loads and no copy is destroyed. A subclass that overrides <see cref="Awake"/> calls the base. Main thread only.
/// </summary>
public abstract class ZqSingletonSceneObject<T> : Behaviour
    where T : Behaviour
{
    private static T? _instance;

    /// <summary>The registered instance; after its scene is unloaded it refers to a destroyed object.</summary>
    public static T? Instance => _instance;

    protected override void Awake() => _instance = GetComponent<T>();
}
