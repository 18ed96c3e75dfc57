using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Switches one component of a character model (its outline) with the player's visibility, and, when asked, also
/// off while the player is shown see-through.
/// </summary>
public sealed class ComponentClientVisibilityHandler : Behaviour, IClientVisibilityHandler
{
    public Behaviour? Component { get; private set; }

    public bool DisabledOnTransparent { get; private set; }

    public void Initialize(Behaviour component, bool disabledOnTransparent)
    {
        Component = component;
        DisabledOnTransparent = disabledOnTransparent;
    }

    public void SetVisibility(bool visible, bool transparent)
    {
        if (Component is { IsDestroyed: false } component)
        {
            component.Enabled = visible && !(transparent && DisabledOnTransparent);
        }
    }
}
