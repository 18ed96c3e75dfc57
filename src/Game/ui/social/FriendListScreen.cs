/*
 * Connects the friend list screen, distinct from FriendsScreen, to its own controller and template
 * namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(FriendListScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.FriendList")]
public sealed class FriendListScreen : BaseNavigationScreen
{
}
