using System.Threading.Tasks;

namespace HollowOfThorns.App.User;

/// <summary>The tutorials the user has passed.</summary>
public interface IUserTutorialsSection
{
    bool CheckPassed(TutorialType type);

    /// <summary>Whether every main-menu tutorial is passed.</summary>
    bool CheckMainMenuTutorialsPassed();

    /// <summary>Reports a passed tutorial; a failure is logged, not thrown.</summary>
    Task MarkPassedAsync(TutorialType type);
}
