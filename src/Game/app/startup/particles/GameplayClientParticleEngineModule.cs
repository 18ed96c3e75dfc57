using System;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.App.Startup;

/// <summary>The client-only effects of a match scene: one manager, disposed with the scene, over the template factory.</summary>
public sealed class GameplayClientParticleEngineModule : IZqDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind(typeof(IClientParticlesManager), typeof(IDisposable), typeof(ClientParticlesManager))
            .FromMethod(scope => new ClientParticlesManager(scope.Resolve<IClientParticleFactory>()))
            .AsSingle();
        container.Bind<IClientParticleFactory>().FromMethod(_ => new ClientParticleFactory(ZqResourceLoader.Instance)).AsSingle();
    }
}
