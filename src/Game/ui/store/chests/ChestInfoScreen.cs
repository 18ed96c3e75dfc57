/*
 * Passes one reward definition to two chance blocks, which each draw the rows they hold. The
 * controller calls RenderReward once the view is attached, and disabling the view clears both
 * blocks again. Parts left unset are skipped.
 */
using HollowOfThorns.Navigation;
using HollowOfThorns.Navigation.Screens;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;

namespace HollowOfThorns.Ui.Store;

/// <summary>A kind of chest: its picture and name, what it gives for sure and what it may give.</summary>
[ScreenController(typeof(ChestInfoScreenController), TemplateNamespace = "UI.Screens.MainMenuScene.Chests.ChestInfo")]
public class ChestInfoScreen : BaseNavigationScreen
{
    public ChestIcon? ChestIcon { get; set; }

    public ZqTextComponent? TitleText { get; set; }

    public ChestRewardsChancesContainer? GuaranteedRewardsChancesContainer { get; set; }

    public ChestRewardsChancesContainer? HighChanceRewardsChancesContainer { get; set; }

    public void RenderReward(ChestRewardDefinitionClientIntegration? definition)
    {
        Clear();
        GuaranteedRewardsChancesContainer?.Render(definition);
        HighChanceRewardsChancesContainer?.Render(definition);
    }

    /// <summary>
    /// Reaches only the blocks' perk lists; gold, gems, tokens and character texts stay until the
    /// next render.
    /// </summary>
    public void Clear()
    {
        GuaranteedRewardsChancesContainer?.Clear();
        HighChanceRewardsChancesContainer?.Clear();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }
}
