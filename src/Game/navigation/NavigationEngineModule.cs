using System;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Binds the navigation service for the whole application: the engine loop calls its per-frame step, and the
/// container disposes it. Screen templates come through the shared resource loader. The scene events it follows are bound by the start-up wiring.
/// </summary>
public sealed class NavigationEngineModule : IDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        container.Bind<IScreenTemplateLoader>().FromInstance(new ResourceLoaderScreenTemplateLoader(ZqResourceLoader.Instance)).AsSingle();
        container.Bind<INavigationNodeFactory>().To<NavigationNodeFactory>().AsSingle();
        container.Bind(typeof(INavigation), typeof(IZqEngineUpdateListener), typeof(IDisposable)).To<Navigation>().AsSingle();
    }
}
