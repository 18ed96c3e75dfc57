/*
 * Builds the main menu from its template and checks the wiring that a glance at the screen
 * wouldn't reveal: localization scopes, the shop badge and the indicators controller. The tests
 * pass their asserts to Build, which makes the scene, runs the template, steps one frame and then
 * calls them. Build also swaps the process-wide resource index for a test one and resets it
 * afterwards, even when a check fails.
 */
using HollowOfThorns.App.Localization;
using HollowOfThorns.Core;
using HollowOfThorns.Game.Tests.TestSupport;
using HollowOfThorns.Game.Tests.Ui.Kit.Text;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Menu;

namespace HollowOfThorns.Game.Tests.Ui.Menu;

/// <summary>What the main menu's template puts on the screen besides its widgets' looks.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class MainMenuTemplateTests
{
    [Fact]
    public void The_game_mode_entry_is_a_key_scope_of_its_own_and_its_texts_keep_their_keys()
    {
        Build((view, _) =>
        {
            GameModeButton entry = view.GameModesButton!;
            IZqLocalizationComponentContextSection? section = entry.SceneObject.GetComponent<ZqContextBoundBehaviour>()?.Context?.GetLocalization();
            Assert.NotNull(section);
            // The entry opens a root key scope with an empty default text, so keys below it start
            // from this name and not from the screen's.
            Assert.Equal(("GamemodesButton", true, string.Empty), (section.Key, section.Value.IsRoot, section.Value.DefaultText));

            // The entry's button is under the entry, and the texts under the button read their own absolute keys.
            Assert.Same(entry.Transform, entry.Button!.Transform.Parent);
            Assert.Equal("MainMenuScreen.GameMode", entry.GameModeName!.Context?.GetLocalization()?.Key);
            // The badge's word reads under the badge's own root key, whatever entry it sits on.
            ZqTextComponent badge = entry.Indicator!.SceneObject.GetComponentInChildren<ZqTextComponent>(includeInactive: true)!;
            // The text itself must not be a root, since the root is the badge object above it;
            // that is what lets the badge read the same key under another entry.
            Assert.False(badge.IsRoot);
            IZqLocalizationComponentContextSection? badgeSection = entry.Indicator.SceneObject.GetComponent<ZqContextBoundBehaviour>()?.Context?.GetLocalization();
            Assert.NotNull(badgeSection);
            Assert.Equal(("ButtonIndicator", true), (badgeSection.Key, badgeSection.Value.IsRoot));
        });
    }

    [Fact]
    public void The_shop_entry_is_a_badged_button_whose_badge_is_the_entrys_own_and_shows_and_hides_with_it()
    {
        Build((view, _) =>
        {
            ShopButton entry = view.ShopButton!;
#pragma warning disable CS0618 // The shop entry's badged button kind.
            IndicatableButtonComponent button = Assert.IsType<IndicatableButtonComponent>(entry.Button);
            // The entry and its button must share one badge object. With two, SetIndicatorEnabled
            // below would switch one badge while the entry held the other.
            Assert.Same(entry.Indicator, button.Indicator);
            Assert.Same(button.Transform, button.Indicator!.Transform.Parent);

            button.SetIndicatorEnabled(true);
            Assert.True(entry.Indicator!.SceneObject.ActiveSelf);
            button.SetIndicatorEnabled(false);
            Assert.False(entry.Indicator.SceneObject.ActiveSelf);
#pragma warning restore CS0618
        });
    }

    [Fact]
    public void The_main_menu_screen_carries_its_indicators_controller()
    {
        Build((view, root) => Assert.NotNull(root.SceneObject.GetComponent<MainMenuScreenIndicatorsController>()));
    }

    /// <summary>
    /// Runs a check against a freshly built menu. The check has to finish inside the call, because
    /// the scene is disposed on return.
    /// </summary>
    private static void Build(Action<MainMenuScreen, RectTransform> check)
    {
        using var scene = new KitScene();
        // Set before the template runs, so that resource lookups during the build already go to
        // the test index.
        ZqEngineResourceIndex.Instance = new TestResourceIndex();
        try
        {
            RectTransform root = scene.View("MainMenuScreen");
            var view = root.SceneObject.AddComponent<MainMenuScreen>();
            MainMenuTemplate.Build(root, view);
            scene.Step();
            check(view, root);
        }
        finally
        {
            // The index is static, so leaving it in place would leak the test index into later
            // tests.
            ZqEngineResourceIndex.ResetForTests();
        }
    }
}
