using System;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.App.Startup;

/// <summary>Makes client-only effects.</summary>
public interface IClientParticleFactory
{
    /// <exception cref="InvalidOperationException">The effect has no template.</exception>
    ClientParticleComponent Create(ClientParticleIdentifier identifier);
}

/// <summary>
/// Copies an effect's template, "gameplay/client-particles/{placement}/{name}" of the resource loader (which finds
/// paths whatever their case: the code names trap kinds "TrapCatch", their templates are "trapcatch"), into the scene.
/// </summary>
public sealed class ClientParticleFactory : IClientParticleFactory
{
    public const string Directory = "gameplay/client-particles";

    private readonly IZqResourceLoader _loader;

    public ClientParticleFactory(IZqResourceLoader loader) => _loader = loader ?? throw new ArgumentNullException(nameof(loader));

    public static string PathOf(ClientParticleIdentifier identifier) => Directory + "/" + identifier.Placement + "/" + identifier.Name;

    public ClientParticleComponent Create(ClientParticleIdentifier identifier)
    {
        ZqEngineTemplate<ClientParticleComponent> template = _loader.LoadTemplate<ClientParticleComponent>(Directory, identifier.Placement, identifier.Name)
            ?? throw new InvalidOperationException("Particle '" + identifier + "' creation failed");
        return template.Instantiate();
    }
}
