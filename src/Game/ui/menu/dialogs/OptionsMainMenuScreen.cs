using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(OptionsMainMenuScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.OptionsMainMenu")]
public sealed class OptionsMainMenuScreen : BaseNavigationScreen
{
}
