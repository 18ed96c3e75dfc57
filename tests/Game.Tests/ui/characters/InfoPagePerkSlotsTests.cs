using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

public sealed class InfoPagePerkSlotsTests
{
    // The Info page's row as the program builds it: a slot's level badge is drawn in the maximum-level look from
    // level 3 on and in the in-progress look below it, and follows a level raised while the page is shown.
    [Fact]
    public void The_level_badge_of_an_info_page_slot_shows_whether_its_perk_is_at_the_maximum_level()
    {
        using var host = new HeadlessHost();
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            var root = new SceneObject("Canvas");
            var canvas = root.AddComponent<Canvas>();
            RectTransform row = PerkTemplates.Part("Row", canvas.RectTransform, 0f, 0f, 1f, 1f);
            var container = row.SceneObject.AddComponent<PerkSlotsContainerCharacterUpgradeInfo>();
            PerkSlotsInfoLayout.Build(row, container);

            var inProgress = new FakeSlot(0, true, PerkRarity.Common);
            inProgress.Equipped.Set(new FakePerk(PerkType.EscapeeHearing, PerkRarity.Common, true, true, level: 1));
            var max = new FakeSlot(1, true, PerkRarity.Common);
            max.Equipped.Set(new FakePerk(PerkType.EscapeeHearing, PerkRarity.Common, true, true, level: 3));
            container.Initialize(() => { });
            container.Setup(new ICharacterSlotIntegration[] { inProgress, max });

            PerkLevelView first = container.Slots[0].PerkLevel!;
            PerkLevelView second = container.Slots[1].PerkLevel!;
            Assert.NotNull(first.BackgroundImage);
            Assert.Equal("level-indicator/in-progress", first.ShownPath);
            Assert.Equal(PerkLevelView.InProgressStandIn, first.BackgroundImage!.Color);
            Assert.Equal("1", first.LevelText!.Text);
            Assert.Equal("level-indicator/max", second.ShownPath);
            Assert.Equal(PerkLevelView.MaxStandIn, second.BackgroundImage!.Color);
            Assert.Equal("3", second.LevelText!.Text);

            // The equipped perk changes to one at its maximum level: the first badge turns to the maximum look.
            inProgress.Equipped.Set(new FakePerk(PerkType.EscapeeHearing, PerkRarity.Common, true, true, level: 4));
            Assert.Equal(PerkLevelView.MaxStandIn, first.BackgroundImage.Color);
            Assert.Equal("4", first.LevelText.Text);
            root.Destroy();
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }
}
