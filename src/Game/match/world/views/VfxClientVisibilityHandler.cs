using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Match.World;

/// <summary>
/// Plays or stops one particle effect of a character model, with the effects under it, with the player's visibility:
/// it plays while the player is drawn (see-through too) and stops while he is hidden.
/// </summary>
public sealed class VfxClientVisibilityHandler : ClientVisibilityHandler
{
    public ParticleSystem? ParticleSystem { get; private set; }

    public void Initialize(ParticleSystem particleSystem) => ParticleSystem = particleSystem;

    protected override void OnRendererModeChanged(RendererVisibilityMode mode)
    {
        if (ParticleSystem is not { IsDestroyed: false } particles || SceneObject.IsMissing(particles.SceneObject))
        {
            return;
        }

        switch (mode)
        {
            case RendererVisibilityMode.Visible:
            case RendererVisibilityMode.Transparent:
                particles.Play(withChildren: true);
                break;
            case RendererVisibilityMode.Invisible:
                particles.Stop(withChildren: true);
                break;
        }
    }
}
