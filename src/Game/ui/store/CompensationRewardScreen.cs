/*
 * Ties an empty compensation view to its controller and the RewardReplacement template namespace.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Ui.Store;

[ScreenController(typeof(CompensationRewardScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.RewardReplacement")]
public sealed class CompensationRewardScreen : BaseNavigationScreen
{
}
