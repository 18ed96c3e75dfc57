using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Menu;

/// <summary>The invitation into another player's lobby: the inviter's name, accept and decline.</summary>
[ScreenController(typeof(LobbyInviteDialogScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.LobbyInviteDialog")]
public sealed class LobbyInviteDialogScreen : BaseNavigationScreen
{
    public ButtonComponent? AcceptButton { get; set; }

    public ButtonComponent? DeclineButton { get; set; }

    public ZqTextComponent? Message { get; set; }
}
