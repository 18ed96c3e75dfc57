using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Particles;

namespace HollowOfThorns.Match.World;

/// <summary>Switches one particle effect of a character model with the player's visibility.</summary>
public sealed class VfxClientVisibilityHandler : Behaviour, IClientVisibilityHandler
{
    public ParticleSystem? ParticleSystem { get; private set; }

    public void Initialize(ParticleSystem particleSystem) => ParticleSystem = particleSystem;

    public void SetVisibility(bool visible, bool transparent)
    {
        if (ParticleSystem is { IsDestroyed: false } particles)
        {
            particles.Enabled = visible;
        }
    }
}
