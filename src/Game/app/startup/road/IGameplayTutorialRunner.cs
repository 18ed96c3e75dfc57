using System.Threading.Tasks;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Startup;

/// <summary>What the start-up hands the match tutorial: the tutorial part of the user's preset (none when absent).</summary>
public sealed record StartupTutorialLaunchGameplayParameters(PresetTutorialClientIntegration? Tutorial);

/// <summary>Starts the match tutorial when the user's preset asks for it.</summary>
public interface IGameplayTutorialRunner
{
    /// <summary>True when the tutorial scene is on its way.</summary>
    Task<bool> TryLaunchAsync(StartupTutorialLaunchGameplayParameters parameters);

    /// <summary>Starts the tutorial of the clicked team; true when the tutorial scene is on its way.</summary>
    Task<bool> TryLaunchAsync(ExplicitClickGameplayTutorialLaunchParameters parameters) => Task.FromResult(false);
}

/// <summary>The tutorial launcher while the match tutorial is not part of the build: it never launches.</summary>
public sealed class NoGameplayTutorialRunner : IGameplayTutorialRunner
{
    public Task<bool> TryLaunchAsync(StartupTutorialLaunchGameplayParameters parameters) => Task.FromResult(false);
}
