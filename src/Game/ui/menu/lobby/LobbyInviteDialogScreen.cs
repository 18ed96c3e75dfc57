using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Menu;

[ScreenController(typeof(LobbyInviteDialogScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.LobbyInviteDialog")]
public sealed class LobbyInviteDialogScreen : BaseNavigationScreen
{
}
