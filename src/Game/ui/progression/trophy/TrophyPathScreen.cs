using System;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The trophy path: the list of reward thresholds of the rating, with the home button. Opened from the menu.</summary>
[ScreenController(typeof(TrophyPathScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.TrophyPath")]
public sealed class TrophyPathScreen : BaseNavigationScreen
{
    public ButtonComponent? HomeButton { get; set; }

    public NodesContainerTrophyPath? NodesContainer { get; set; }

    /// <summary>True while a claim runs; the tutorials wait on it before pointing at a node.</summary>
    public Func<bool> IsClaimingReward { get; private set; } = static () => false;

    /// <summary>Closes the screen.</summary>
    public Action Exit { get; private set; } = static () => { };

    public void InitializeTutorial(Func<bool> isClaimingReward, Action exit)
    {
        IsClaimingReward = isClaimingReward ?? throw new ArgumentNullException(nameof(isClaimingReward));
        Exit = exit ?? throw new ArgumentNullException(nameof(exit));
    }
}
