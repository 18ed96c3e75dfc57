using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Match.World;

/// <summary>Switches one renderer of a character model with the player's visibility.</summary>
public sealed class RendererClientVisibilityHandler : Behaviour, IClientVisibilityHandler
{
    public Renderer? Renderer { get; private set; }

    public void Initialize(Renderer renderer) => Renderer = renderer;

    public void SetVisibility(bool visible, bool transparent)
    {
        if (Renderer is { IsDestroyed: false } renderer)
        {
            renderer.Enabled = visible;
        }
    }
}
