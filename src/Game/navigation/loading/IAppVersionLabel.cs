using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The application-version label the loading screen shows: given the engine context once, then rendered.</summary>
public interface IAppVersionLabel
{
    SceneObject SceneObject { get; }

    void Initialize(IZqEngineContext engineContext);

    void Render();
}
