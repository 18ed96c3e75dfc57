/*
 * An empty screen type whose attribute ties it to its controller and template namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

[ScreenController(typeof(LoginBonusScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.LoginBonus")]
public sealed class LoginBonusScreen : BaseNavigationScreen
{
}
