using System.Threading.Tasks;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>The scripted tutorial of the tutorial match.</summary>
public interface IGameplayTutorialManager
{
    /// <summary>Cuts the running tutorial short: it ends as a failed one does, passed and back to the main menu.</summary>
    Task Debug_SkipAsync();

    /// <summary>Ends the tutorial at once: the player leaves to the main menu as after a finished match.</summary>
    Task ForceExitAsync();

    /// <summary>Prepares the tutorial scheme of the match.</summary>
    Task InitializeAsync();

    /// <summary>Runs the scheme; it goes on by itself once started.</summary>
    Task ExecuteAsync();
}
