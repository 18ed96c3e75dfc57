/*
 * Supplies the chest management screen's controller, with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

public sealed class ChestManagementScreenController : BaseNavigationScreenController<ChestManagementScreen>
{
}
