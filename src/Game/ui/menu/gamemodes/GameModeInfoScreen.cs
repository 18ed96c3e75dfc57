using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(GameModeInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.GameModes")]
public sealed class GameModeInfoScreen : BaseNavigationScreen
{
}
