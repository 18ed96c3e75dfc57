using HollowOfThorns.App.Startup;
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Store;

/// <summary>A compensation granted for one character or skin: the entity concerned, the reward and the claim button.</summary>
[ScreenController(typeof(CompensationRewardScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.RewardReplacement")]
public sealed class CompensationRewardScreen : BaseNavigationScreen, IPendingCompensationScreen
{
    public CompensationView Compensation { get; set; } = null!;

    public RewardsContainerCompensationScreen Rewards { get; set; } = null!;

    public ButtonComponent ClaimButton { get; set; } = null!;
}
