/*
 * Supplies the pass info screen's controller, with only inherited behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

public sealed class GoldenPassInfoScreenController : BaseNavigationScreenController<GoldenPassInfoScreen>
{
}
