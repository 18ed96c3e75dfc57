/*
 * Gives the leaderboard screen its controller and template namespace; the class declares no
 * members.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(LeaderboardScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Leaderboard")]
public sealed class LeaderboardScreen : BaseNavigationScreen
{
}
