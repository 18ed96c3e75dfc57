using System;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Tutorial;

/// <summary>Reads of the menu tutorial manager's state.</summary>
public static class MenuTutorialManagerExtensions
{
    /// <summary>True while a menu tutorial runs.</summary>
    public static bool IsRunning(IMenuTutorialManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        return manager.CurrentRunningTutorialType.Value != TutorialType.None;
    }
}
