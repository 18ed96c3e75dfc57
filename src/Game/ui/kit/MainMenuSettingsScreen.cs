/*
 * Declares the main menu settings screen; its attribute names the controller and template
 * namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

[ScreenController(typeof(MainMenuSettingsScreenController), TemplateNamespace = "UI.Screens.Common.Settings")]
public sealed class MainMenuSettingsScreen : BaseNavigationScreen
{
}
