/*
 * Supplies the offer screen's controller, with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

public sealed class OfferScreenController : BaseNavigationScreenController<OfferScreen>
{
}
