/*
 * Binds the team selector screen to its controller type and template namespace through an
 * attribute alone.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(TeamSelectorScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.TeamSelector")]
public sealed class TeamSelectorScreen : BaseNavigationScreen
{
}
