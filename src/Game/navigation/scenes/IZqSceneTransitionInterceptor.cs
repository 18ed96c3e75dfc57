using System.Threading.Tasks;

namespace HollowOfThorns.Navigation.Scenes;

/// <summary>Takes part in every scene transition: once before the load and once when the new scene is in place.</summary>
public interface IZqSceneTransitionInterceptor
{
    /// <summary>Runs before the target scene is loaded.</summary>
    Task ExecuteAsync();

    /// <summary>Runs after the target scene has loaded and its settings and parameters are in place.</summary>
    Task ProcessSceneActivationAsync();
}
