/*
 * Builds the Info page and checks that its upgrade button follows an observable LevelingInfo:
 * gloss and indicator are active for a ready level-up and inactive once the value changes. The
 * static resource index is installed before the layout is built and reset in a finally block.
 */
using HollowOfThorns.App.User.Upgrades;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// Keeps this test from running in parallel with others of the collection, since the resource index
/// is static.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InfoPageUpgradeButtonTests
{
    [Fact]
    public void The_upgrade_button_built_by_the_page_layout_glosses_while_a_level_up_is_ready_and_is_the_tutorials_accent()
    {
        using var scene = new KitScene();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            RectTransform pageRect = RectTransform.Create("Info", scene.View("CharactersScreen"));
            pageRect.FillParent();
            var page = pageRect.SceneObject.AddComponent<InfoCharacterUpgradePage>();
            InfoPageLayout.Build(pageRect, page);
            scene.Step();

            CharacterUpgradeButtonComponent button = page.UpgradeButton!;
            Assert.NotNull(button.Gloss);
            Assert.Same(button.SceneObject, page.UpgradesButtonAccent.Area?.SceneObject);

            // The two values differ only in the fourth argument, 5 against 1, and the seventh, 20
            // against 16.
            var ready = new LevelingInfo(10, true, 2, 5, 5, 100, 20, 0);
            var notReady = new LevelingInfo(10, true, 2, 1, 5, 100, 16, 0);
            var leveling = new ZqChangeableObject<LevelingInfo, LevelingInfo>(ready);
            button.Setup(leveling);
            scene.Step(2);
            Assert.True(button.Gloss!.SceneObject.ActiveSelf);
            Assert.True(button.UpgradeIndicator!.SceneObject.ActiveSelf);

            // No second Setup call: the button has to react to the observable it was given.
            leveling.Set(notReady);
            scene.Step();
            Assert.False(button.Gloss.SceneObject.ActiveSelf);
            Assert.False(button.UpgradeIndicator.SceneObject.ActiveSelf);
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
