namespace HollowOfThorns.Platform.Rendering;

/// <summary>
/// Implemented by a behaviour that wants to hear when a <see cref="Renderer"/> on its own object comes into or goes out
/// of view: <see cref="Renderer.IsVisible"/> is checked once per frame after every <c>LateUpdate</c>, with a window or
/// headless alike. A renderer that is disabled, deactivated or destroyed while in view reports that it left it. The
/// coming into view reaches enabled listeners on active objects; the leaving reaches every listener that is not
/// destroyed, so a listener switched off with its object does not keep believing it is seen. A listener that throws
/// is logged.
/// </summary>
public interface IVisibilityListener
{
    /// <summary>A renderer of this object came into the view of a camera.</summary>
    void OnBecameVisible()
    {
    }

    /// <summary>A renderer of this object is in the view of no camera any more.</summary>
    void OnBecameInvisible()
    {
    }
}
