/*
 * Builds menu layouts in a scene that holds the texts the game ships, then checks that a caption
 * reads the right word in English and, after a language switch, in Russian. Both tests make the
 * scene, install a resource index, clear the usage stats, build and activate the view, step the
 * scene and leave the checks to AssertReads. The resource index is process-wide, so each test
 * resets it in a finally block and the class joins the process-wide collection.
 */
using System.Text.Json;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Characters;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>
/// Texts of the menu's layouts against the languages the game ships: every word they look up is found in English and
/// in Russian (a miss is reported as an error, and the player reads the layout's stand-in in every language).
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class ShippedEntryTextsTests
{
    [Fact]
    public void The_perk_grids_new_badge_reads_the_badge_word_of_both_shipped_languages()
    {
        using var scene = ShippedScene();
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            // Drops what was recorded before the layout is built, so the checks for empty stats in
            // AssertReads cover this layout alone.
            scene.Engine.SelectedRepository!.PopUsageStats();
            PoolablePerkItem item = PerkTemplates.GridItem(scene.View("Perks"));
            item.SceneObject.SetActive(true);
            item.TextIndicator!.SetActive(true);
            scene.Step(2);

            AssertReads(scene, item.TextIndicator.TextComponent!, "ButtonIndicator.Label.New");
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    [Fact]
    public void The_options_popups_community_entry_reads_its_caption_in_both_shipped_languages()
    {
        using var scene = ShippedScene();
        // This index reads the resources of the scene's own host, so the scene has to exist first.
        HollowOfThorns.Core.ZqEngineResourceIndex.Instance = new HollowOfThorns.Host.Client.DesktopResourceIndex(scene.Localization.Host.Host.Resources);
        try
        {
            scene.Engine.SelectedRepository!.PopUsageStats();
            var view = new SceneObject("Options").AddComponent<OptionsMainMenuScreen>();
            OptionsMainMenuTemplate.Build(scene.View("OptionsMainMenu"), view);
            view.CommunityButton!.SceneObject.SetActive(true);
            scene.Step(2);

            ZqTextComponent caption = view.CommunityButton.SceneObject.GetComponentInChildren<ZqTextComponent>()!;
            AssertReads(scene, caption, "OptionsMainMenuScreen.Community");
        }
        finally
        {
            HollowOfThorns.Core.ZqEngineResourceIndex.ResetForTests();
        }
    }

    private static void AssertReads(KitScene scene, ZqTextComponent text, string key)
    {
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats().Select(s => s.Key));
        Assert.Equal(Shipped("en")[key], text.LocalizedText);
        // The same component is read again after the switch and one step, without being rebuilt,
        // so a caption that was filled once and doesn't follow the language fails here.
        scene.Localization.Run(scene.Engine.ChangeLanguageAsync(ZqLanguage.Russian));
        scene.Step();
        Assert.Equal(Shipped("ru")[key], text.LocalizedText);
        Assert.Empty(scene.Engine.SelectedRepository!.PopUsageStats().Select(s => s.Key));
    }

    private static KitScene ShippedScene()
    {
        Dictionary<string, string> english = Shipped("en");
        Dictionary<string, string> russian = Shipped("ru");
        // Russian is looked up by the English keys, so a key it lacks throws KeyNotFoundException
        // while the scene is being made. A key found only in Russian is left out.
        return new KitScene(english.Keys.Select(k => (k, english[k], russian[k])).ToArray());
    }

    private static Dictionary<string, string> Shipped(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "ZQ_EMBEDDED", "localization", language + ".bytes");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonElement entry in document.RootElement.GetProperty("t").EnumerateArray())
        {
            // A repeated key keeps its last value, and an entry without k or v throws.
            texts[entry.GetProperty("k").GetString()!] = entry.GetProperty("v").GetString()!;
        }

        return texts;
    }
}
