using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(GameModesScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.GameModes")]
public sealed class GameModesScreen : BaseNavigationScreen
{
}
