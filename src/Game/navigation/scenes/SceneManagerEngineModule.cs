using System;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// Binds the application's scene manager as a single instance; the container hands it every bound scene-transition
/// interceptor. Registered by the application's shared module together with the core module, so the client and the
/// server container both hold it.
/// </summary>
public sealed class SceneManagerEngineModule : IDiModule
{
    public void RegisterComponents(DiBuilder container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Bind<IThornhollowSceneManager>().To<ThornhollowSceneManager>().AsSingle();
    }
}
