/*
 * Binds the base controller to MainMenuSettingsScreen without adding any logic.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

public sealed class MainMenuSettingsScreenController : BaseNavigationScreenController<MainMenuSettingsScreen>
{
}
