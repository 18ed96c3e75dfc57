using System.Threading.Tasks;
using HollowOfThorns.Navigation.Scenes;

namespace HollowOfThorns.App.Startup;

/// <summary>Decides whether a tutorial match is due, and for which side, and starts it.</summary>
public interface IGameplayTutorialRunner
{
    /// <summary>The scene the tutorial would be played in, or none when no tutorial would start.</summary>
    Task<ThornhollowSceneType?> FindAvailableTutorialSceneAsync(IGameplayTutorialLaunchParameters parameters);

    /// <summary>True when the tutorial scene is on its way; false when none is due or it could not start (logged).</summary>
    Task<bool> TryLaunchAsync(IGameplayTutorialLaunchParameters parameters);
}

/// <summary>A runner that never launches: for roads that must not meet the tutorial.</summary>
public sealed class NoGameplayTutorialRunner : IGameplayTutorialRunner
{
    public Task<ThornhollowSceneType?> FindAvailableTutorialSceneAsync(IGameplayTutorialLaunchParameters parameters) => Task.FromResult<ThornhollowSceneType?>(null);

    public Task<bool> TryLaunchAsync(IGameplayTutorialLaunchParameters parameters) => Task.FromResult(false);
}
