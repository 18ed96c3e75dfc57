/*
 * Ties the nickname-change screen to its controller and template namespace by attribute, with no
 * members of its own.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(ChangeNicknameScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.ChangeNickname")]
public sealed class ChangeNicknameScreen : BaseNavigationScreen
{
}
