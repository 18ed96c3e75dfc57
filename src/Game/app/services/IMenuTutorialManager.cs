using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Services;

/// <summary>The menu tutorials of the main-menu scene: at most one runs at a time.</summary>
public interface IMenuTutorialManager
{
    /// <summary>The tutorial that runs, <see cref="TutorialType.None"/> while none does.</summary>
    IZqChangeableObject<TutorialType> CurrentRunningTutorialType { get; }

    /// <summary>Whether a menu tutorial is running; invitation and review prompts wait while one is.</summary>
    bool IsRunning => CurrentRunningTutorialType is { } type && type.Value != TutorialType.None;

    /// <summary>
    /// Asks for a tutorial: <see cref="TutorialType.None"/> for the first suited regular one, another type for the
    /// forced one of that type. True when a suited tutorial was handed over to run.
    /// </summary>
    bool Run(TutorialType type);

    /// <summary>Stops the tutorial that runs, closing its tips.</summary>
    void Stop();
}
