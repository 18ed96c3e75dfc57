/*
 * Adds nothing to the base controller but its screen type.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Progression;

public sealed class LoginBonusScreenController : BaseNavigationScreenController<LoginBonusScreen>
{
}
