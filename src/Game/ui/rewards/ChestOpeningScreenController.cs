/*
 * Ties the inherited controller behaviour to ChestOpeningScreen, adding nothing itself.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Rewards;

public sealed class ChestOpeningScreenController : BaseNavigationScreenController<ChestOpeningScreen>
{
}
