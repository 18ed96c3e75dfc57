using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Core;

/// <summary>Tells whether its object's renderer is on screen, as the renderer reports it. Main thread only.</summary>
public sealed class BecomeVisibleByCameraListener : Behaviour
{
    private bool _isVisible;

    public bool IsVisible => _isVisible;

    /// <summary>The renderer of this object became visible to a camera.</summary>
    public void OnBecameVisible() => _isVisible = true;

    /// <summary>The renderer of this object is no longer visible to any camera.</summary>
    public void OnBecameInvisible() => _isVisible = false;
}
