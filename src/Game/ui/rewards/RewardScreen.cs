/*
 * Binds the reward screen to its controller and template namespace; behaviour is inherited.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Rewards;

[ScreenController(typeof(RewardScreenController), TemplateNamespace = "UI.Screens.Common.Reward")]
public sealed class RewardScreen : BaseNavigationScreen
{
}
