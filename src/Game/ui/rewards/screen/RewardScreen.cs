using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards.Perks;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>The one screen that presents reward sets: carousel, perk cards and summary over a background.</summary>
[ScreenController(typeof(RewardScreenController), TemplateNamespace = "UI.Screens.Common.Reward")]
public sealed class RewardScreen : BaseNavigationScreen
{
    public Image? Background { get; set; }

    public CarouselRewardsContainer? CarouselRewardsContainer { get; set; }

    public PerkRewardsContainer? PerkRewardsContainer { get; set; }

    public SummaryRewardContainer? SummaryRewardContainer { get; set; }
}
