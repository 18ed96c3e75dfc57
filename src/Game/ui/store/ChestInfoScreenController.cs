/*
 * Supplies the chest info screen's controller, with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

public sealed class ChestInfoScreenController : BaseNavigationScreenController<ChestInfoScreen>
{
}
