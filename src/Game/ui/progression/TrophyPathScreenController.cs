/*
 * Binds the base controller to the trophy path view, adding no behaviour.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

public sealed class TrophyPathScreenController : BaseNavigationScreenController<TrophyPathScreen>
{
}
