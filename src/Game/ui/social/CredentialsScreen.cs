/*
 * Links the credentials screen to its controller and template namespace; behaviour comes from the
 * base class.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(CredentialsScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Credentials")]
public sealed class CredentialsScreen : BaseNavigationScreen
{
}
