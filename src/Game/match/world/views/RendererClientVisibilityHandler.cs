using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Switches one renderer of a character model with the player's visibility. A fog cover over the model has its say
/// too: the renderer is drawn only while both let it.
/// </summary>
public sealed class RendererClientVisibilityHandler : Behaviour, IClientVisibilityHandler
{
    public Renderer? Renderer { get; private set; }

    /// <summary>What the player's visibility said last; true until told otherwise.</summary>
    public bool IsVisible { get; private set; } = true;

    public void Initialize(Renderer renderer) => Renderer = renderer;

    public void SetVisibility(bool visible, bool transparent)
    {
        IsVisible = visible;
        if (Renderer is { IsDestroyed: false } renderer)
        {
            renderer.Enabled = visible && renderer.SceneObject.GetComponentInParent<FogCoverable>() is not { IsShown: false };
        }
    }
}
