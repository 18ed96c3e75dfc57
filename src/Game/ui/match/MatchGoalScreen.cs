/*
 * Ties the match goal screen to its controller and template namespace, adding no members.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Match;

[ScreenController(typeof(MatchGoalScreenController), TemplateNamespace = "UI.Screens.GameplayScene.MatchGoal")]
public sealed class MatchGoalScreen : BaseNavigationScreen
{
}
