namespace HollowOfThorns.App.Services;

/// <summary>Whether a menu tutorial is running; invitation dialogs wait while one is.</summary>
public interface IMenuTutorialManager
{
    bool IsRunning { get; }

    /// <summary>Starts the first due menu tutorial (<paramref name="type"/> first when it is one); true when one started.</summary>
    bool Run(HollowOfThorns.App.User.TutorialType type);
}
