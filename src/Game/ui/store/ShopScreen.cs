/*
 * Ties an empty shop view to its controller and template namespace by attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(ShopScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Shop")]
public sealed class ShopScreen : BaseNavigationScreen
{
}
