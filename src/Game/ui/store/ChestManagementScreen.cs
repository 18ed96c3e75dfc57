/*
 * Ties an empty chest management view to its controller and template namespace by attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(ChestManagementScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.ChestManagement")]
public sealed class ChestManagementScreen : BaseNavigationScreen
{
}
