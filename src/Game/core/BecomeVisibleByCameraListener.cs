using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Core;

/// <summary>
/// Tells whether a renderer of its object is on screen, as the platform reports it after each frame's updates.
/// Main thread only.
/// </summary>
public sealed class BecomeVisibleByCameraListener : Behaviour, IVisibilityListener
{
    private bool _isVisible;

    public bool IsVisible => _isVisible;

    /// <summary>A renderer of this object became visible to a camera.</summary>
    public void OnBecameVisible() => _isVisible = true;

    /// <summary>No renderer of this object is visible to any camera any more.</summary>
    public void OnBecameInvisible() => _isVisible = false;
}
