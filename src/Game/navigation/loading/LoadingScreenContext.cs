using System;
using HollowOfThorns.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>What the loading screen needs of the application: the engine context (for the version label) and the navigation.</summary>
public sealed class LoadingScreenContext
{
    public LoadingScreenContext(IZqEngineContext engineContext, INavigation navigation)
    {
        EngineContext = engineContext ?? throw new ArgumentNullException(nameof(engineContext));
        Navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
    }

    public IZqEngineContext EngineContext { get; }

    public INavigation Navigation { get; }
}
