/*
 * Checks when the keyed texts of the match chest screen begin to look themselves up. The one test
 * builds the screen and a rarity row from their templates, in a scene that holds three known
 * texts, and reads the repository's usage stats for keys that were missed. It goes from no key
 * given, to the postfixes set, to the countdown shown. The stats are drained at each stage, so a
 * later check sees new lookups alone.
 */
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Store;

namespace HollowOfThorns.Game.Tests.Ui.Store.Chests;

[Collection(ProcessWideCollection.Name)]
public sealed class ChestScreenTextKeyTests
{
    [Fact]
    public void The_match_chest_screen_looks_its_keyed_texts_up_only_once_their_keys_are_given()
    {
        using var scene = new KitScene(
            ("MatchChestInfoScreen.Title.WoodenChest", "Wooden chest", "Деревянный сундук"),
            ("MatchChestInfoScreen.StartUnlockButton.StartUnlockText.StartUnlocking", "Begin unlocking", "Открыть"),
            ("MatchChestInfoScreen.UnlockingHeader", "Unlocking now", "Открывается"));
        var templates = new TemplateRegistry();
        ChestScreenTemplates.Register(templates);
        string path = ResourceLoaderScreenTemplateLoader.TemplateFolder + "/" + NavigationNodeFactory.GetTemplatePath(typeof(MatchChestInfoScreen), ScreenRegistration.Of(typeof(MatchChestInfoScreen)).Attribute);
        Assert.True(templates.TryGet(path, out Template? template));
        // Empties the stats gathered so far, so that what is read after the two steps comes from
        // the screen and the row.
        scene.Engine.SelectedRepository!.PopUsageStats();

        SceneObject root = template!.Instantiate(scene.Canvas.RectTransform.SceneObject.Transform);
        MatchChestInfoScreen view = root.GetComponent<MatchChestInfoScreen>()!;
        PerkRarityChanceRewardRenderer row = ChestScreenTemplates.CreateRarityRow();
        row.SceneObject.Transform.SetParent(root.Transform, keepWorld: false);
        scene.Step(2);

        // Before their keys come, these texts show their stand-ins and report nothing missing.
        string[] missed = scene.Engine.SelectedRepository!.PopUsageStats().Select(s => s.Key).ToArray();
        Assert.DoesNotContain(missed, k => k.EndsWith(".Title", System.StringComparison.Ordinal) || k.EndsWith(".Rarity", System.StringComparison.Ordinal)
            || k.EndsWith(".StartUnlockText", System.StringComparison.Ordinal) || k.EndsWith(".Delimiter", System.StringComparison.Ordinal));
        Assert.Equal(("Chest", "Start unlocking"), (view.TitleText!.LocalizedText, view.StartUnlockText!.LocalizedText));

        // The postfix joins the text's own key: MatchChestInfoScreen.Title with WoodenChest gives
        // the first key of the scene, hence "Wooden chest" below.
        view.TitleText.SetLocalizationPostfix("WoodenChest");
        view.StartUnlockText.SetLocalizationPostfix("StartUnlocking");
        scene.Step();
        Assert.Equal(("Wooden chest", "Begin unlocking"), (view.TitleText.LocalizedText, view.StartUnlockText.LocalizedText));
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());

        // The countdown's header is the screen's text, though it hangs under the timer.
        view.UnlockingTimer!.SceneObject.SetActive(true);
        scene.Step();
        // Inactive children are searched too, and Single also fails if a second text bears the
        // header's name.
        ZqTextComponent header = view.UnlockingTimer.SceneObject.GetComponentsInChildren<ZqTextComponent>(includeInactive: true).Single(t => t.Name == MatchChestInfoScreenTemplates.UnlockingHeaderName);
        Assert.Equal("Unlocking now", header.LocalizedText);
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats());
    }
}
