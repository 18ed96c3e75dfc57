using HollowOfThorns.App.User;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// For the scenarios whose first Play is an ordinary match: a new player's first Play of a side leads into that side's
/// tutorial, and the menu tutorials that follow it (the first-nickname screen, a finger on a completed mission) stop a
/// scripted walk of the menu. The scenario marks every tutorial passed through the user's tutorials section (the real
/// requests to the loopback backend), as for a player who has been through them, and presses Play once the user model
/// lists them. Call from the frame loop.
/// </summary>
internal sealed class PassedGameplayTutorials
{
    private static readonly TutorialType[] _all = Enum.GetValues<TutorialType>().Where(t => t != TutorialType.None).ToArray();

    private Task? _marking;

    /// <summary>True once every tutorial is passed; the first call sends the marks.</summary>
    public bool Ready(ClientApp app)
    {
        IUserTutorialsSection? tutorials = app.Container?.Resolve<IUserContext>().Tutorials;
        if (tutorials == null)
        {
            return false;
        }

        if (_all.All(tutorials.CheckPassed))
        {
            return true;
        }

        _marking ??= Task.WhenAll(_all.Select(tutorials.MarkPassedAsync));
        return false;
    }
}
