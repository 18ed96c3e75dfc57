using System;
using System.Threading.Tasks;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>
/// The scene load and frame settings of the running engine host. The host has a fixed step of its own; the target
/// frame rate and the longest particle step are kept here for the window loop and the particle systems to read.
/// </summary>
public sealed class ZqEngineSceneEngine : IZqSceneEngine
{
    /// <summary>The frame rate the window loop is asked to render at.</summary>
    public int TargetFrameRate { get; private set; } = 60;

    /// <summary>The longest step of a particle simulation, in seconds.</summary>
    public float MaximumParticleDeltaTime { get; private set; } = 0.1f;

    public Task LoadSceneAsync(string sceneName, IProgress<float>? progress)
    {
        EngineHost host = EngineHost.Current;
        return host.SceneLoader.LoadAsync(sceneName, progress);
    }

    public void ApplyFrameSettings(float fixedDeltaTime, float maximumParticleDeltaTime, int targetFrameRate)
    {
        EngineHost.Current.Clock.FixedDeltaTime = fixedDeltaTime;
        MaximumParticleDeltaTime = maximumParticleDeltaTime;
        TargetFrameRate = targetFrameRate;
    }
}
