/*
 * Binds the base controller to the season pass view, adding no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

public sealed class SeasonPassScreenController : BaseNavigationScreenController<SeasonPassScreen>
{
}
