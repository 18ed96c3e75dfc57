/*
 * Ties an empty chest info view to its controller and template namespace by attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(ChestInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Chests.ChestInfo")]
public sealed class ChestInfoScreen : BaseNavigationScreen
{
}
