using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// One part of a character model (a renderer, a particle effect, a component) that the client's visibility draws
/// visible, see-through or hidden. It remembers the mode it was given last and gives it to its part again whenever it
/// is switched on, so a part that comes back keeps the player's look. Main thread only.
/// </summary>
public abstract class ClientVisibilityHandler : Behaviour
{
    private RendererVisibilityMode? _mode;
    private bool _enabled;

    /// <summary>The mode given last with <see cref="SetVisibility"/>; null until the first.</summary>
    public RendererVisibilityMode? Mode => _mode;

    /// <summary>
    /// Gives the part <paramref name="mode"/> at once, switched on or not; the same mode again does nothing, and a value
    /// outside the three modes is ignored (not stored either, so the stored mode is always the one drawn).
    /// </summary>
    public void SetVisibility(RendererVisibilityMode mode)
    {
        if (_mode == mode || !IsKnown(mode))
        {
            return;
        }

        _mode = mode;
        OnRendererModeChanged(mode);
    }

    /// <summary>Draws the part in <paramref name="mode"/> while switched on, without remembering it.</summary>
    public void RenderMode(RendererVisibilityMode mode)
    {
        if (_enabled && IsKnown(mode))
        {
            OnRendererModeChanged(mode);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _enabled = true;
        if (_mode is { } mode)
        {
            OnRendererModeChanged(mode);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _enabled = false;
    }

    private static bool IsKnown(RendererVisibilityMode mode) =>
        mode is RendererVisibilityMode.Visible or RendererVisibilityMode.Transparent or RendererVisibilityMode.Invisible;

    /// <summary>Draws the part in <paramref name="mode"/>; a value outside the three modes is ignored.</summary>
    protected virtual void OnRendererModeChanged(RendererVisibilityMode mode)
    {
    }
}
