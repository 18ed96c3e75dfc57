using HollowOfThorns.App.Services;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Social;

/// <summary>
/// The friends screen: the friend list and the received requests behind two tabs, the requests badge, the player's own
/// friend id with a copy button, and a field and button to invite a player by friend id.
/// </summary>
[ScreenController(typeof(FriendsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Friends")]
public sealed class FriendsScreen : BaseNavigationScreen, IFriendInviteHostScreen
{
    public FriendsScreenNavigation? Navigation { get; set; }

    public FriendsScreenButtonIndicatorsController? ButtonIndicatorsController { get; set; }

    public ZqTextComponent? GeneratedFriendIdText { get; set; }

    public ZqInputFieldComponent? FriendIdInputField { get; set; }

    public ButtonComponent? AddFriendButton { get; set; }

    public ButtonComponent? CopyFriendIdButton { get; set; }
}
