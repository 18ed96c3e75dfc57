using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>
/// Publishes whether its object is active and whether it was destroyed, as changeable values that notify only on
/// real changes. Main thread only.
/// </summary>
public sealed class BehaviourListener : Behaviour
{
    private readonly ZqChangeableObject<bool, bool> _isActive = new(false);
    private readonly ZqChangeableObject<bool, bool> _isDestroyed = new(false);

    /// <summary>True while the component is enabled on an active object.</summary>
    public IZqChangeableObject<bool> IsActive => _isActive;

    /// <summary>True once the object was destroyed. (The plain destroyed test is <see cref="Component.IsDestroyed"/>.)</summary>
    public new IZqChangeableObject<bool> IsDestroyed => _isDestroyed;

    protected override void Awake() => _isDestroyed.SetIfDistinct(false);

    protected override void OnEnable() => _isActive.SetIfDistinct(true);

    protected override void OnDisable() => _isActive.SetIfDistinct(false);

    protected override void OnDestroy() => _isDestroyed.SetIfDistinct(true);
}
