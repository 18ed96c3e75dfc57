/*
 * Ties an empty offer view to its controller and template namespace by attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(OfferScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Offer")]
public sealed class OfferScreen : BaseNavigationScreen
{
}
