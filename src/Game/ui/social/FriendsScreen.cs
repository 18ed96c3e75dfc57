/*
 * Connects the friends screen to FriendsScreenController and its template namespace through the
 * attribute alone.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(FriendsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Friends")]
public sealed class FriendsScreen : BaseNavigationScreen
{
}
