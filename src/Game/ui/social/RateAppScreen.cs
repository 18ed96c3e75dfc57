/*
 * Pairs the app-rating screen with its controller and template namespace, leaving the base screen
 * unchanged.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Social;

[ScreenController(typeof(RateAppScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.RateApp")]
public sealed class RateAppScreen : BaseNavigationScreen
{
}
