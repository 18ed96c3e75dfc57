/*
 * Supplies the season pass offer's controller, with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

public sealed class SeasonPassOfferScreenController : BaseNavigationScreenController<SeasonPassOfferScreen>
{
}
