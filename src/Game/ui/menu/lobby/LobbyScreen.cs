using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(LobbyScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Lobby")]
public sealed class LobbyScreen : BaseNavigationScreen
{
}
