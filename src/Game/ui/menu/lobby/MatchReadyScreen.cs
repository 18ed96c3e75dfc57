using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(MatchReadyScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.MatchReady")]
public sealed class MatchReadyScreen : BaseNavigationScreen
{
}
