/*
 * Pairs the user profile screen with its controller and template namespace, with an empty class
 * body.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(UserProfileScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.UserProfile")]
public sealed class UserProfileScreen : BaseNavigationScreen
{
}
