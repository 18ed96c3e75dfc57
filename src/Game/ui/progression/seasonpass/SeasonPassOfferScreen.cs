/*
 * Ties the season-pass offer screen to its controller and template namespace through an attribute.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

[ScreenController(typeof(SeasonPassOfferScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.SeasonPassOffer")]
public sealed class SeasonPassOfferScreen : BaseNavigationScreen
{
}
