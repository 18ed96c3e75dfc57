/*
 * Checks that the shop's rewards badge follows the user's daily bonus progress. A changeable
 * progress object is served through a faked user context, and Initialize connects the controller
 * to it. The test then moves the progress between index -1, which hides the badge, and index 2,
 * which shows it, and switches the tab off and on between changes.
 */
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Game.Tests.Ui.Menu;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store;

public sealed class ShopScreenIndicatorsControllerTests
{
    private static DailyBonusLocalProgress Pending(int index) => new(index, 0, DateTime.MinValue);

    [Fact]
    public void The_rewards_badge_is_shown_in_red_while_a_daily_bonus_can_be_taken_and_follows_the_progress_while_enabled()
    {
        using var scene = new KitScene();
        var progress = new ZqChangeableObject<DailyBonusLocalProgress, DailyBonusLocalProgress>(Pending(-1));
        var dailyBonus = Fake<IUserDailyBonusSection>.Make();
        dailyBonus.Control.On["Progress"] = _ => progress;
        var user = Fake<IUserContext>.Make();
        user.Control.On["DailyBonus"] = _ => dailyBonus.Instance;
        var tab = new SceneObject("RewardsTab");
        var badges = tab.AddComponent<ButtonIndicatorsController>();
        badges.TextIndicatorComponent = Badge();
        var indicators = tab.AddComponent<ShopScreenIndicatorsController>();
        indicators.RewardsController = badges;
        // The badge has its own root object and is not a child of the tab, so ActiveSelf changes
        // only when the badge itself is switched.
        SceneObject badge = badges.TextIndicatorComponent.SceneObject;

        indicators.Initialize(user.Instance);
        Assert.False(badge.ActiveSelf);

        progress.Set(Pending(2));
        Assert.True(badge.ActiveSelf);
        Assert.Equal(ButtonIndicatorStyleApplierComponent.Colors[ButtonIndicatorStyle.RedAlert], badges.TextIndicatorComponent.StyleApplierComponent!.Background!.Color);

        // A disabled controller must not react: the progress goes back to -1 here, yet the badge
        // stays shown.
        tab.SetActive(false);
        progress.Set(Pending(-1));
        Assert.True(badge.ActiveSelf);

        // Enabling has to read the current progress again, because the change made while the tab
        // was off was not followed.
        tab.SetActive(true);
        Assert.False(badge.ActiveSelf);
    }

    private static ButtonIndicatorComponent Badge()
    {
        var root = new SceneObject("Badge");
        var applier = root.AddComponent<ButtonIndicatorStyleApplierComponent>();
        applier.Background = root.AddComponent<Image>();
        var badge = root.AddComponent<ButtonIndicatorComponent>();
        badge.StyleApplierComponent = applier;
        var text = new SceneObject("Badge-text");
        text.AddComponent<Text>();
        badge.TextComponent = text.AddComponent<ZqTextComponent>();
        root.SetActive(false);
        return badge;
    }
}
