/*
 * Binds the base controller to GameplaySettingsScreen without adding any logic.
 */
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Kit;

public sealed class GameplaySettingsScreenController : BaseNavigationScreenController<GameplaySettingsScreen>
{
}
