using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Debug;

/// <summary>
/// The page of one debug tab. Pages are made inactive and shown by <see cref="DebugScreenNavigation"/>; a page
/// attaches its controller when it is shown and detaches it when it is hidden.
/// </summary>
public abstract class DebugSubScreen : Behaviour
{
    protected sealed override void OnEnable() => OnShown();

    protected sealed override void OnDisable() => OnHidden();

    protected virtual void OnShown()
    {
    }

    protected virtual void OnHidden()
    {
    }
}
