/*
 * Gives the season-pass offer screen a controller with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

public sealed class SeasonPassOfferScreenController : BaseNavigationScreenController<SeasonPassOfferScreen>
{
}
