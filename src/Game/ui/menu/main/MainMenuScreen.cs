using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(MainMenuScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.MainMenu")]
public sealed class MainMenuScreen : BaseNavigationScreen
{
}
