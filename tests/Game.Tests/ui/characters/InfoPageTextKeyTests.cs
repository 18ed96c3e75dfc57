/*
 * Builds the Info page with InfoPageLayout inside a KitScene and checks what the upgrade button's
 * accent resolves to and which text keys the popups look up. Both tests install a resource index
 * in a static property before building and reset it in a finally block, so a failed assertion
 * doesn't leave it behind for the next test.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Characters;

namespace HollowOfThorns.Game.Tests.Ui.Characters;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other, which the static resource
/// index needs.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class InfoPageTextKeyTests
{
    [Fact]
    public void The_menu_tutorials_point_at_the_info_pages_upgrade_button()
    {
        using var scene = new KitScene();
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            RectTransform pageRect = RectTransform.Create("Info", scene.View("CharactersScreen"));
            pageRect.FillParent();
            var page = pageRect.SceneObject.AddComponent<InfoCharacterUpgradePage>();

            InfoPageLayout.Build(pageRect, page);

            RectTransform button = page.UpgradeButton!.SceneObject.GetComponent<RectTransform>()!;
            // Same compares references: the accent has to resolve to the button's own rectangle,
            // not to one of equal size.
            Assert.Same(button, page.UpgradesButtonAccent.ResolveArea(null));
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void The_info_popups_look_no_key_up_until_a_popup_gives_its_texts_theirs()
    {
        using var scene = new KitScene(("Abilities.Roll.Description", "The roll ability.", "Кувырок."), ("Abilities.Roll.Name", "Roll", "Кувырок"));
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            RectTransform pageRect = RectTransform.Create("Info", scene.View("CharactersScreen"));
            pageRect.FillParent();
            var page = pageRect.SceneObject.AddComponent<InfoCharacterUpgradePage>();
            // Discards the usage gathered so far, so the keys read below come from building the
            // page and the two frames after it.
            scene.Engine.SelectedRepository!.PopUsageStats();

            InfoPageLayout.Build(pageRect, page);
            scene.Step(2);

            // Their object names are no keys: looked up, they were reported missing ("Description - not found:2").
            string[] missed = scene.Engine.SelectedRepository!.PopUsageStats().Select(s => s.Key).ToArray();
            Assert.DoesNotContain("Description", missed);
            Assert.DoesNotContain("Title", missed);
            Assert.DoesNotContain("Name", missed);

            AbilityCharacterUpgradeInfoPagePopup popup = page.PopupController.AbilityPopup;
            // The folder and the key are joined with a dot: Abilities and "Roll.Name" find the
            // scene's "Abilities.Roll.Name".
            popup.AbilityName!.SetGlobalLocalization(LocalizationFolderType.Abilities, "Roll.Name");
            popup.AbilityDescription!.SetGlobalLocalization(LocalizationFolderType.Abilities, "Roll.Description");
            scene.Step();
            Assert.Equal(("Roll", "The roll ability."), (popup.AbilityName.LocalizedText, popup.AbilityDescription.LocalizedText));
            // The earlier pop took the build's entries, so an empty result covers just the two
            // lookups above, which both found their text.
            Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());
        }
        finally
        {
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
