using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Switches one component of a character model (its outline) with the player's visibility: on while drawn, off while
/// hidden, and, when asked, also off while the player is drawn see-through.
/// </summary>
public sealed class ComponentClientVisibilityHandler : ClientVisibilityHandler
{
    public Behaviour? Component { get; private set; }

    public bool DisabledOnTransparent { get; private set; }

    public void Initialize(Behaviour component, bool disabledOnTransparent)
    {
        Component = component;
        DisabledOnTransparent = disabledOnTransparent;
    }

    protected override void OnRendererModeChanged(RendererVisibilityMode mode)
    {
        if (Component is not { IsDestroyed: false } component || SceneObject.IsMissing(component.SceneObject))
        {
            return;
        }

        switch (mode)
        {
            case RendererVisibilityMode.Visible:
                component.Enabled = true;
                break;
            case RendererVisibilityMode.Transparent:
                component.Enabled = !DisabledOnTransparent;
                break;
            case RendererVisibilityMode.Invisible:
                component.Enabled = false;
                break;
        }
    }
}
