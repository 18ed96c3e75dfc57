using System;
using System.Threading.Tasks;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>What the scene manager needs of the engine: the scene load and the per-scene frame settings.</summary>
public interface IZqSceneEngine
{
    /// <summary>
    /// Loads the scene named <paramref name="sceneName"/> in place of every loaded one, activating it as soon as it
    /// has loaded; <paramref name="progress"/> goes from 0 to 1 (0.9 or more once loaded). The task ends once the new
    /// scene is active, before any of its objects start.
    /// </summary>
    /// <exception cref="ArgumentException">The engine has no scene of that name.</exception>
    Task LoadSceneAsync(string sceneName, IProgress<float>? progress);

    /// <summary>Applies the frame settings of the scene just loaded.</summary>
    void ApplyFrameSettings(float fixedDeltaTime, float maximumParticleDeltaTime, int targetFrameRate);
}
