/*
 * Supplies the match chest screen's controller, with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

public sealed class MatchChestInfoScreenController : BaseNavigationScreenController<MatchChestInfoScreen>
{
}
