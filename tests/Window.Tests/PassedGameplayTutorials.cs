using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Host.Client;

namespace HollowOfThorns.Window.Tests;

/// <summary>
/// For the scenarios whose first Play is an ordinary match: a new player's first Play of a side leads into that side's
/// tutorial, so the scenario marks both sides' tutorials passed through the user's tutorials section (the real request
/// to the loopback backend) and presses Play once the user model lists them. Call from the frame loop.
/// </summary>
internal sealed class PassedGameplayTutorials
{
    private Task? _marking;

    /// <summary>True once both tutorials are passed; the first call sends the marks.</summary>
    public bool Ready(ClientApp app)
    {
        IUserTutorialsSection? tutorials = app.Container?.Resolve<IUserContext>().Tutorials;
        if (tutorials == null)
        {
            return false;
        }

        if (tutorials.CheckPassed(TutorialType.GameplayEscapee) && tutorials.CheckPassed(TutorialType.GameplayCatcher))
        {
            return true;
        }

        _marking ??= Task.WhenAll(tutorials.MarkPassedAsync(TutorialType.GameplayEscapee), tutorials.MarkPassedAsync(TutorialType.GameplayCatcher));
        return false;
    }
}
