using System;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// The scene load and frame settings of the running engine host: the fixed step, the longest particle step and the
/// target frame rate go to the host's clock, where the frame loop, the particle systems and the window loop read them.
/// </summary>
public sealed class ZqEngineSceneEngine : IZqSceneEngine
{
    public Task LoadSceneAsync(string sceneName, IProgress<float>? progress)
    {
        EngineHost host = EngineHost.Current;
        return host.SceneLoader.LoadAsync(sceneName, progress);
    }

    public void ApplyFrameSettings(float fixedDeltaTime, float maximumParticleDeltaTime, int targetFrameRate)
    {
        EngineClock clock = EngineHost.Current.Clock;
        clock.FixedDeltaTime = fixedDeltaTime;
        clock.MaximumParticleDeltaTime = maximumParticleDeltaTime;
        clock.TargetFrameRate = targetFrameRate;
    }
}
