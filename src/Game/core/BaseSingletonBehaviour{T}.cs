namespace HollowOfThorns.Core;

/// <summary>
/// A behaviour whose most recently woken object is <see cref="Instance"/>; an older live instance is replaced, not
/// destroyed. A subclass that overrides <c>Awake</c> calls the base. Main thread only.
/// </summary>
public abstract class BaseSingletonBehaviour<T> : BaseBehaviour
    where T : BaseSingletonBehaviour<T>
{
    private static T? _instance;

    public static T? Instance => _instance;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(_instance, this))
        {
            _instance = (T)this;
        }
    }
}
