/*
 * Declares the gameplay settings screen; its attribute names the controller and the template
 * namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

[ScreenController(typeof(GameplaySettingsScreenController), TemplateNamespace = "UI.Screens.Common.Settings")]
public sealed class GameplaySettingsScreen : BaseNavigationScreen
{
}
