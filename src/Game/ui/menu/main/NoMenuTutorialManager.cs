using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The menu tutorials while none is part of the build: none runs.</summary>
public sealed class NoMenuTutorialManager : IMenuTutorialManager
{
    public bool IsRunning => false;

    public bool Run(TutorialType type) => false;
}
